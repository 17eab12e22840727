namespace Velmora.Game.Autoplay;

/// <summary>
/// One screen axis of the bot's aim: how far to drag this frame so that the target's screen point
/// approaches the centre, and a running measure of how the aim answers a drag.
/// </summary>
/// <remarks>
/// The turret answers a drag through an accumulator and a smoothed turn, so the screen moves a few frames
/// after the finger. The bot asks for a small fraction of the error each frame (well below what would
/// overshoot with that delay), clamped to a largest step. The size of the answer is taken from the
/// prior; its sign is checked against what the drags did to the error over the last second or so, and
/// flips only on clear evidence (the error growing while the bot drags to shrink it). Allocates nothing.
/// </remarks>
public struct AimAxis
{
    private const float Forget = 0.985f;

    private float _prior;
    private float _sign;
    private float _sumUU;
    private float _sumUE;
    private float _lastCommand;
    private float _lastError;
    private bool _hasLast;
    private int _holdOff;

    public AimAxis(float prior)
    {
        _prior = prior == 0f ? 1f : prior;
        _sign = 1f;
        _sumUU = _sumUE = _lastCommand = _lastError = 0f;
        _hasLast = false;
        _holdOff = 0;
    }

    /// <summary>The response the bot steers with now: screen pixels the error changes by per pixel of drag (signed).</summary>
    public readonly float Response => _prior * _sign;

    /// <summary>Times the sign was found the other way round.</summary>
    public int Flips { get; private set; }

    /// <summary>Sets how strongly the view answers a drag (screen pixels per pixel), keeping the sign found so far.</summary>
    public void SetStrength(float pixelsPerPixel)
    {
        if (!float.IsFinite(pixelsPerPixel) || pixelsPerPixel <= 0f) return;
        _prior = MathF.Sign(_prior) * pixelsPerPixel;
    }

    /// <summary>Forget what was measured (a new scene, a new target, the finger lifted).</summary>
    public void Reset()
    {
        _hasLast = false;
        _lastCommand = 0f;
    }

    /// <summary>
    /// The drag for this frame, in pixels, given the error (target's screen coordinate minus the centre);
    /// <paramref name="damping"/> weighs the error's change since the last frame.
    /// </summary>
    public float Step(float error, float gain, float maxStep, float damping = 0f)
    {
        if (_hasLast && _lastCommand != 0f)
        {
            float change = error - _lastError;
            _sumUU = _sumUU * Forget + _lastCommand * _lastCommand;
            _sumUE = _sumUE * Forget + _lastCommand * change;
            // Clear evidence that drags move the error the other way than steered for: turn round.
            float measured = _sumUU > 0f ? _sumUE / _sumUU : 0f;
            if (_holdOff > 0) _holdOff--;
            else if (_sumUU > 8000f && measured * Response < 0f && MathF.Abs(measured) > 0.1f * MathF.Abs(_prior))
            {
                _sign = -_sign;
                Flips++;
                _sumUU = _sumUE = 0f;
                // What was dragged the wrong way still arrives for a while: judge the new sign after it.
                _holdOff = 60;
            }
        }
        float response = Response;
        // The rate term brakes while the error is already closing (the view still catching up with earlier drags).
        float rate = _hasLast ? error - _lastError : 0f;
        float command = -(gain * error + damping * rate) / response;
        command = Math.Clamp(command, -maxStep, maxStep);
        _lastCommand = command;
        _lastError = error;
        _hasLast = true;
        return command;
    }
}

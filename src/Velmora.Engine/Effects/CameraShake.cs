using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Effects;

/// <summary>
/// Shakes its object (usually the camera) with smooth noise: <c>Shake(magnitude, roughness, fadeIn, fadeOut)</c>.
/// Several shakes add up; each fades in, then straight out, then is gone.
/// </summary>
/// <remarks>
/// The offsets are applied in <see cref="LateUpdate"/> on top of the rest pose and taken off again when the
/// last shake ends. Whatever another component writes into the transform during the frame becomes the new
/// rest pose, so a camera that follows something can shake too. Magnitude scales the offsets
/// (<see cref="PositionInfluence"/> units and <see cref="RotationInfluence"/> degrees at magnitude 1),
/// roughness the speed of the noise. At most <see cref="MaxShakes"/> run at once; a new one then replaces
/// the weakest. Nothing is allocated per shake or per frame.
/// </remarks>
public sealed class CameraShake : Component
{
    public const int MaxShakes = 16;

    /// <summary>Position offset per unit of magnitude, in local units per axis.</summary>
    public Vector3 PositionInfluence = new(0.15f, 0.15f, 0.15f);

    /// <summary>Rotation offset per unit of magnitude, in degrees per axis.</summary>
    public Vector3 RotationInfluence = new(1f, 1f, 1f);

    /// <summary>True: shakes run in real time and go on while the game is paused.</summary>
    public bool UseUnscaledTime;

    /// <summary>How much of every shake is played, 0 (none) to 1 (all): a player's reduced-motion setting.</summary>
    public float MotionScale
    {
        get => _strength;
        set => _strength = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    private float _strength = 1f;

    /// <summary>Magnitude of the small shake a vibration makes on desktop (0 leaves vibrations alone).</summary>
    public float VibrationNudge;

    private ShakeInstance[] _shakes = new ShakeInstance[MaxShakes];
    private int _count;
    private float _nextSeed = 17.3f;
    private bool _applied;
    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation = Quaternion.Identity;
    private Action<long>? _onVibrated;

    // The run's vibration this camera listens to, so it leaves the same one it joined.
    private VibrationState? _listening;

    public int ActiveShakes => _count;

    public bool IsShaking => _count > 0;

    /// <summary>The position offset applied this frame (local units).</summary>
    public Vector3 PositionOffset { get; private set; }

    /// <summary>The rotation offset applied this frame (degrees).</summary>
    public Vector3 RotationOffset { get; private set; }

    /// <summary>Starts a shake. Bad numbers are refused with a message; zero magnitude does nothing.</summary>
    public void Shake(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
    {
        if (!float.IsFinite(magnitude) || !float.IsFinite(roughness) || !float.IsFinite(fadeInTime) || !float.IsFinite(fadeOutTime))
        {
            Debug.LogError($"{Name}: shake ({magnitude}, {roughness}, {fadeInTime}, {fadeOutTime}) has a value that is not a number; no shake");
            return;
        }
        magnitude *= _strength;
        if (magnitude == 0f) return;

        int slot = _count;
        if (slot == MaxShakes)
        {
            slot = 0;
            for (int i = 1; i < _count; i++)
                if (Strength(i) < Strength(slot)) slot = i;
        }
        else _count++;

        _nextSeed += 113.7f;
        _shakes[slot] = new ShakeInstance
        {
            Magnitude = magnitude,
            Roughness = MathF.Abs(roughness),
            FadeInTime = MathF.Max(fadeInTime, 0f),
            FadeOutTime = MathF.Max(fadeOutTime, 0f),
            Fade = fadeInTime > 0f ? 0f : 1f,
            FadingOut = !(fadeInTime > 0f),
            Tick = 0f,
            Seed = _nextSeed,
        };
    }

    /// <summary>Ends every shake: at once, or by fading each out over its own fade-out time.</summary>
    public void StopAll(bool immediately = false)
    {
        if (immediately) { _count = 0; return; }
        for (int i = 0; i < _count; i++) _shakes[i].FadingOut = true;
    }

    private float Strength(int i) => MathF.Abs(_shakes[i].Magnitude) * _shakes[i].Fade;

    protected internal override void LateUpdate()
    {
        var t = Transform;
        if (_applied)
        {
            // Something else moved the object since our last write: that is its new rest pose.
            if (t.LocalPosition != _writtenPosition) _restPosition = t.LocalPosition;
            if (t.LocalRotation != _writtenRotation) _restRotation = t.LocalRotation;
        }
        else
        {
            _restPosition = t.LocalPosition;
            _restRotation = t.LocalRotation;
        }

        float dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Vector3 sum = Vector3.Zero;
        Vector3 rotationSum = Vector3.Zero;
        int i = 0;
        while (i < _count)
        {
            ref var s = ref _shakes[i];
            if (dt > 0f && !Advance(ref s, dt))
            {
                _shakes[i] = _shakes[--_count];
                continue;
            }
            float x = SmoothNoise.Sample(s.Seed + s.Tick);
            float y = SmoothNoise.Sample(s.Seed + 31.7f + s.Tick);
            float z = SmoothNoise.Sample(s.Seed + 67.1f + s.Tick);
            var n = new Vector3(x, y, z) * (s.Magnitude * s.Fade);
            sum += n;
            rotationSum += n;
            i++;
        }

        if (_count == 0)
        {
            PositionOffset = Vector3.Zero;
            RotationOffset = Vector3.Zero;
            if (_applied) Restore();
            return;
        }

        PositionOffset = sum * PositionInfluence;
        RotationOffset = rotationSum * RotationInfluence;
        t.LocalPosition = _restPosition + PositionOffset;
        t.LocalRotation = _restRotation * MathUtil.FromEulerDegrees(RotationOffset);
        _writtenPosition = t.LocalPosition;
        _writtenRotation = t.LocalRotation;
        _applied = true;
    }

    /// <summary>Moves one shake on by <paramref name="dt"/>; false once it has faded out.</summary>
    private static bool Advance(ref ShakeInstance s, float dt)
    {
        s.Tick += dt * s.Roughness;
        if (!s.FadingOut)
        {
            s.Fade += dt / s.FadeInTime;
            if (s.Fade >= 1f) { s.Fade = 1f; s.FadingOut = true; }
            return true;
        }
        if (s.FadeOutTime <= 0f) return false;
        s.Fade -= dt / s.FadeOutTime;
        return s.Fade > 0f;
    }

    private void Restore()
    {
        var t = Transform;
        t.LocalPosition = _restPosition;
        t.LocalRotation = _restRotation;
        _applied = false;
    }

    private void OnVibrated(long milliseconds)
    {
        // A pad that rumbles already carries the buzz; the nudge stands in for a motor only where there is none.
        if (Vibration.LastWentToGamepad) return;
        if (VibrationNudge > 0f) Shake(VibrationNudge, 12f, 0.02f, MathF.Max(milliseconds / 1000f, 0.08f));
    }

    protected internal override void OnEnable()
    {
        _onVibrated ??= OnVibrated;
        _listening = EngineHost.Current.Vibration;
        _listening.Vibrated += _onVibrated;
    }

    protected internal override void OnDisable()
    {
        if (_listening != null && _onVibrated != null) _listening.Vibrated -= _onVibrated;
        _listening = null;
        _count = 0;
        if (_applied) Restore();
        PositionOffset = RotationOffset = Vector3.Zero;
    }

    protected internal override void OnCopied(Component original)
    {
        _shakes = new ShakeInstance[MaxShakes];
        _count = 0;
        _applied = false;
        _onVibrated = null;
        _listening = null;
        PositionOffset = RotationOffset = Vector3.Zero;
    }
}

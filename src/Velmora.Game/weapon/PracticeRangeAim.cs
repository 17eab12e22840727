using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Game.Core;

namespace Velmora.Game.Weapon;

/// <summary>
/// Where the practice range's rifle points, in window pixels: under the mouse while the mouse was the
/// last thing used to aim, otherwise a point that the arrows / WASD and the pad's left stick move by rate.
/// The crosshair is drawn there and the rifle fires through it; the fire keys and buttons of play (F or
/// Ctrl, the right trigger or A) fire it without the mouse.
/// </summary>
/// <remarks>
/// <para>The mouse takes the aim back by moving or by a press of either button; the keys or the stick take
/// it by aiming (a stick pushed past its dead zone). Taking over starts from where the crosshair is, so it
/// never jumps, except to the mouse when the mouse takes it back. The point stays inside the window.</para>
/// <para>Rates are shares of the window's shorter side per second, so the crosshair crosses the view in the
/// same time at any window size; the pad-and-keys sensitivity scales them as it scales the turret's.</para>
/// <para>A fire key or button still held when this comes back on (the question before leaving closed with
/// A) does not fire until it is let go. Advanced once per frame, on first use, so readers in the same frame
/// see the same point whatever order they update in.</para>
/// </remarks>
public sealed class PracticeRangeAim : Component
{
    /// <summary>Share of the window's shorter side per second at full push of the stick.</summary>
    public float stickRate = 1f;

    /// <summary>Share of the stick's travel around centre that does nothing.</summary>
    public float stickDeadZone = 0.18f;

    /// <summary>Power of the stick's response past the dead zone (above 1: finer near centre).</summary>
    public float stickCurve = 2f;

    /// <summary>Share of the window's shorter side per second of a held aim key, once ramped up.</summary>
    public float keyRate = 0.7f;

    /// <summary>Seconds a held aim key takes to reach <see cref="keyRate"/> (from a third of it).</summary>
    public float keyRampSeconds = 0.35f;

    private Vector2 _point;
    private bool _placed;
    private bool _followPointer = true;
    private float _keyHeldSeconds;
    private bool _fireLatched;
    private bool _fireHeld;
    private int _advancedFrame = -1;

    /// <summary>The aim point this frame, in window pixels with the origin at the bottom left.</summary>
    public Vector2 ScreenPoint
    {
        get
        {
            Advance();
            return _point;
        }
    }

    /// <summary>The mouse moves the crosshair now (false: the keys or the stick do).</summary>
    public bool FollowsPointer
    {
        get
        {
            Advance();
            return _followPointer;
        }
    }

    /// <summary>A fire key or pad button is held this frame (the mouse's right button is the rifle's own).</summary>
    public bool FireHeld
    {
        get
        {
            Advance();
            return _fireHeld;
        }
    }

    protected override void OnEnable()
    {
        // Held over from whatever turned the aim back on: it must be let go first.
        _fireLatched = PlayControls.KeyOrPadFireHeld(EngineHost.Current.Input);
    }

    protected override void Update() => Advance();

    private void Advance()
    {
        if (_advancedFrame == Time.FrameCount) return;
        _advancedFrame = Time.FrameCount;

        var input = EngineHost.Current.Input;
        float width = input.ScreenWidth, height = input.ScreenHeight;
        if (!_placed)
        {
            _placed = true;
            _followPointer = input.LastDevice == InputDevice.Pointer;
            _point = _followPointer ? input.PointerPosition : new Vector2(width * 0.5f, height * 0.5f);
        }

        bool fire = PlayControls.KeyOrPadFireHeld(input);
        if (!fire) _fireLatched = false;
        _fireHeld = fire && !_fireLatched;

        var keys = PlayControls.KeyAim(input);
        float dt = Time.DeltaTime;
        if (keys == Vector2.Zero || dt <= 0f) _keyHeldSeconds = 0f;
        else _keyHeldSeconds += dt;
        var pad = input.Gamepad;
        var stick = PlayControls.StickAim(new Vector2(pad.Axis(GamepadAxis.LeftX), pad.Axis(GamepadAxis.LeftY)), stickDeadZone, stickCurve);

        // A real move of the mouse, or a press of either of its buttons, hands the aim back to it.
        bool pointerUsed = input.PointerDelta.LengthSquared() > 4f || input.PointerDown || input.SecondaryDown;
        if (pointerUsed) _followPointer = true;
        else if (keys != Vector2.Zero || stick != Vector2.Zero) _followPointer = false;

        if (_followPointer) _point = input.PointerPosition;
        else if (dt > 0f)
        {
            float ramp = keyRampSeconds > 0f ? MathF.Min(1f, (1f + 2f * _keyHeldSeconds / keyRampSeconds) / 3f) : 1f;
            var rate = stick * stickRate + keys * (keyRate * ramp);
            // Stick and keys together are no faster than the faster of them alone.
            float most = MathF.Max(stickRate, keyRate);
            if (rate.LengthSquared() > most * most) rate *= most / rate.Length();
            _point += rate * (MathF.Min(width, height) * dt * GameSettings.PadSensitivity);
        }
        if (float.IsFinite(_point.X) && float.IsFinite(_point.Y))
            _point = Vector2.Clamp(_point, Vector2.Zero, new Vector2(width, height));
        else _point = new Vector2(width * 0.5f, height * 0.5f);
    }
}

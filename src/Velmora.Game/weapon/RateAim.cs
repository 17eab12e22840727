using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.Core;

namespace Velmora.Game.Weapon;

/// <summary>
/// Aim by rate for the gamepad's left stick and the arrow / WASD keys: how far they are pushed sets how
/// fast the aim moves. Each frame of play the push becomes a drag of so many pixels, handed to the
/// <see cref="InputManager"/>'s accumulation as a finger's drag would be, so the turret's own limits and
/// smoothing apply unchanged. The player's pad-and-keys sensitivity (<see cref="GameSettings.PadSensitivity"/>)
/// scales it: the same value the options page shows, a damaged saved one counting as its default.
/// </summary>
/// <remarks>
/// Pushing up aims up and right aims right (the drag goes the other way up, as the turret tilts down for
/// an upward drag). Only in play and in scaled time: on the home screen, behind the settings panel and
/// during the tutorial's freeze the same keys move the focus or do nothing, and the aim stays put.
/// </remarks>
public sealed class RateAim : Component
{
    public InputManager? input;

    /// <summary>Pixels of drag per second at full push of the stick.</summary>
    public float stickRate;

    /// <summary>Share of the stick's travel around centre that does nothing.</summary>
    public float stickDeadZone;

    /// <summary>Power of the stick's response past the dead zone.</summary>
    public float stickCurve = 1f;

    /// <summary>Pixels of drag per second of a held aim key, once ramped up.</summary>
    public float keyRate;

    /// <summary>Seconds a held aim key takes to reach <see cref="keyRate"/> (from a third of it).</summary>
    public float keyRampSeconds;

    private bool _inPlay;
    private float _keyHeldSeconds;

    /// <summary>The drag handed on in the last frame, in pixels (tests read it).</summary>
    public Vector2 LastDrag { get; private set; }

    protected override void Awake()
    {
        GameController.onGameplay += OnGameplay;
        GameController.onHome += OnLeftPlay;
        GameController.onLevelComplete += OnLeftPlay;
        GameController.onLevelFail += OnLeftPlay;
    }

    protected override void Update()
    {
        LastDrag = Vector2.Zero;
        var engineInput = EngineHost.Current.Input;
        var keys = PlayControls.KeyAim(engineInput);
        float dt = Time.DeltaTime;
        if (keys == Vector2.Zero || dt <= 0f) _keyHeldSeconds = 0f;
        else _keyHeldSeconds += dt;
        if (!_inPlay || dt <= 0f || !Exists(input)) return;

        var pad = engineInput.Gamepad;
        var stick = PlayControls.StickAim(new Vector2(pad.Axis(Engine.Input.GamepadAxis.LeftX), pad.Axis(Engine.Input.GamepadAxis.LeftY)),
            stickDeadZone, stickCurve);
        float ramp = keyRampSeconds > 0f ? MathF.Min(1f, (1f + 2f * _keyHeldSeconds / keyRampSeconds) / 3f) : 1f;
        var rate = stick * stickRate + keys * (keyRate * ramp);
        if (rate == Vector2.Zero) return;
        // Stick and keys together are no faster than the faster of them alone.
        float most = MathF.Max(stickRate, keyRate);
        if (rate.LengthSquared() > most * most) rate *= most / rate.Length();

        var drag = new Vector2(rate.X, -rate.Y) * (dt * GameSettings.PadSensitivity);
        LastDrag = drag;
        input!.AddDrag(drag);
    }

    private void OnGameplay() => _inPlay = true;

    private void OnLeftPlay() => _inPlay = false;
}

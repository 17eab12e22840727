using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Weapon;

namespace Velmora.Game.Autoplay;

/// <summary>
/// The bot's hands on the keyboard or a gamepad: the intents of <see cref="BotHands"/> played with only
/// that device, through the input model as a player's would be. A tap on a control becomes moving the
/// focus onto it (Tab on the keyboard, the D-pad towards it on the pad) and activating it (Enter, A); a
/// drag becomes pushing the aim keys or the stick for the rate that moves the aim as far; holding to fire
/// is the fire key or the trigger; a missile is Space or the shoulder.
/// </summary>
/// <remarks>
/// <para>The stick is pushed exactly as far as the drag asks (the inverse of the aim's dead zone and
/// curve, read from the scene's <see cref="RateAim"/>). Keys are on or off: an aim key is held while the
/// drag asked for is at least half of what the key's slowest rate moves in a frame, so the aim settles
/// within a few pixels.</para>
/// <para>In play the focus is off (the same keys aim): the one control the bot taps there is the missile
/// button of the missile lesson, which the missile key or shoulder works.</para>
/// </remarks>
internal sealed class DeviceHands
{
    // A focus walk that has not reached its control by then gives up (the screen will be looked at again).
    private const int MaxWalkFrames = 90;

    private readonly BotInput _device;
    private InputState? _input;
    private UISelectable? _walkTarget;
    private int _walkFrames;
    private UISelectable? _lastFocus;
    private int _stuck;
    private int _turn;
    private bool _missileHeld;
    private RateAim? _rateAim;
    private Vector2 _owed;

    public DeviceHands(BotInput device) => _device = device;

    /// <summary>A focus walk is in progress.</summary>
    public bool Walking => _walkTarget != null;

    public void BeginFrame(InputState input)
    {
        _input = input;
        if (_device == BotInput.Pad && !input.Gamepad.Connected) input.Gamepad.SetConnected(true);
        if (_missileHeld)
        {
            if (_device == BotInput.Keys) input.SetKey(Key.Space, false);
            else input.Gamepad.SetButton(GamepadButton.RightShoulder, false);
            _missileHeld = false;
        }
    }

    /// <summary>Fire held (or let go); letting go also rests the aim unless <paramref name="rest"/> is false (a drag that holds fire back).</summary>
    public void SetFire(bool held, bool rest = true)
    {
        if (_input == null) return;
        if (_device == BotInput.Keys) _input.SetKey(Key.F, held);
        else _input.Gamepad.SetAxis(GamepadAxis.RightTrigger, held ? 1f : 0f);
        if (!held && rest)
        {
            _owed = Vector2.Zero;
            Push(Vector2.Zero);
        }
    }

    /// <summary>Pushes the keys or the stick so the aim moves by <paramref name="drag"/> pixels this frame, as a finger's drag would.</summary>
    public void Aim(Vector2 drag)
    {
        if (_input == null) return;
        // Found once per level scene: each load makes a new one.
        if (!Component.Exists(_rateAim)) _rateAim = EngineHost.Current.Scenes.FindFirstObjectByType<RateAim>();
        var rate = _rateAim;
        float dt = Time.DeltaTime;
        if (rate == null || dt <= 0f)
        {
            Push(Vector2.Zero);
            return;
        }
        float sensitivity = GameSettings.PadSensitivity;
        // The bot's drags are pointer pixels, which the aim scales for the mouse before adding them; rate
        // aim adds its pixels unscaled, so the same aim movement is the drag times that scale.
        var aim = ReferenceManager.Instance?.input;
        if (aim != null) drag *= aim.DragScale;
        // The rate that moves the aim by the drag in this frame, with y turned up (an upward push drags down).
        var wanted = new Vector2(drag.X, -drag.Y) / (dt * sensitivity);
        if (_device == BotInput.Pad)
        {
            float length = wanted.Length();
            if (!(length > 0f) || rate.stickRate <= 0f)
            {
                Push(Vector2.Zero);
                return;
            }
            float share = MathF.Min(1f, length / rate.stickRate);
            float push = rate.stickDeadZone + (1f - rate.stickDeadZone) * MathF.Pow(share, 1f / MathF.Max(1f, rate.stickCurve));
            Push(wanted / length * MathF.Min(push, 1f));
        }
        else
        {
            // Keys are on or off: the drag still owed is kept (what was asked, less what the keys moved last
            // frame), and a key is pressed while at least half a step of the slowest key rate is owed. Short
            // presses then give small moves, as a player taps an arrow to settle the aim.
            _owed += drag - rate.LastDrag;
            float step = rate.keyRate / 3f * dt * sensitivity;
            float most = rate.keyRate * dt * sensitivity * 10f;
            _owed = Vector2.Clamp(_owed, new Vector2(-most), new Vector2(most));
            float x = MathF.Abs(_owed.X) >= step * 0.5f ? MathF.Sign(_owed.X) : 0f;
            // The drag's y runs down where the keys' up runs up.
            float y = MathF.Abs(_owed.Y) >= step * 0.5f ? -MathF.Sign(_owed.Y) : 0f;
            Push(new Vector2(x, y));
        }
    }

    private void Push(Vector2 push)
    {
        if (_device == BotInput.Pad)
        {
            _input!.Gamepad.SetAxis(GamepadAxis.LeftX, push.X);
            _input.Gamepad.SetAxis(GamepadAxis.LeftY, push.Y);
            return;
        }
        _input!.SetKey(Key.Right, push.X > 0f);
        _input.SetKey(Key.Left, push.X < 0f);
        _input.SetKey(Key.Up, push.Y > 0f);
        _input.SetKey(Key.Down, push.Y < 0f);
    }

    /// <summary>Launches a missile: a one-frame press of Space or the right shoulder.</summary>
    public void FireMissile()
    {
        if (_input == null) return;
        if (_device == BotInput.Keys) _input.SetKey(Key.Space, true);
        else _input.Gamepad.SetButton(GamepadButton.RightShoulder, true);
        _missileHeld = true;
    }

    /// <summary>Starts working the control under <paramref name="point"/>: walk the focus to it, then activate it.</summary>
    public void Tap(Vector2 point)
    {
        SetFire(false);
        var ui = EngineHost.Current.UI;
        if (ui.Focus.Suspended)
        {
            // In play: the missile lesson's button, worked by the missile key.
            FireMissile();
            return;
        }
        _walkTarget = ControlAt(point);
        _walkFrames = 0;
        _stuck = 0;
        _lastFocus = ui.Focus.Current;
        if (_walkTarget != null) Step();
    }

    /// <summary>One more frame of the focus walk: one move, or the activation once the focus is on the control.</summary>
    public void Step()
    {
        if (_walkTarget == null || _input == null) return;
        var focus = EngineHost.Current.UI.Focus;
        if (!_walkTarget.IsAlive || !_walkTarget.IsInteractable() || focus.Suspended || ++_walkFrames > MaxWalkFrames)
        {
            if (_walkFrames > MaxWalkFrames) Debug.Log("Autoplay: the focus never reached " + _walkTarget.GameObject.Name);
            _walkTarget = null;
            return;
        }
        if (focus.Visible && ReferenceEquals(focus.Current, _walkTarget))
        {
            if (_device == BotInput.Keys) Tap(Key.Enter);
            else Tap(GamepadButton.A);
            _walkTarget = null;
            return;
        }
        if (ReferenceEquals(focus.Current, _lastFocus)) _stuck++;
        else _stuck = 0;
        _lastFocus = focus.Current;

        if (_device == BotInput.Keys)
        {
            Tap(Key.Tab);
            return;
        }
        Tap(Toward(focus, _walkTarget));
    }

    /// <summary>The D-pad button towards the control; when that way has stopped moving the focus, the others in turn.</summary>
    private GamepadButton Toward(UIFocusNavigator focus, UISelectable target)
    {
        if (focus.Current == null || !focus.Visible) return GamepadButton.DPadDown;
        var d = target.Rect.GetScreenRect().Center - focus.CurrentScreenRect.Center;
        GamepadButton main = MathF.Abs(d.Y) >= MathF.Abs(d.X)
            ? (d.Y > 0f ? GamepadButton.DPadUp : GamepadButton.DPadDown)
            : (d.X > 0f ? GamepadButton.DPadRight : GamepadButton.DPadLeft);
        if (_stuck < 2) return main;
        // Blocked that way (nothing lies straight there): try the other ways round, one after another.
        _turn = (_turn + 1) % 4;
        return _turn switch
        {
            0 => GamepadButton.DPadDown,
            1 => GamepadButton.DPadRight,
            2 => GamepadButton.DPadUp,
            _ => GamepadButton.DPadLeft,
        };
    }

    private void Tap(Key key)
    {
        _input!.SetKey(key, true);
        _input.SetKey(key, false);
    }

    private void Tap(GamepadButton button)
    {
        _input!.Gamepad.SetButton(button, true);
        _input.Gamepad.SetButton(button, false);
    }

    /// <summary>The control a finger at <paramref name="point"/> would press, if any.</summary>
    private static UISelectable? ControlAt(Vector2 point)
    {
        var hit = EngineHost.Current.UI.Raycast(point);
        for (Transform? t = hit?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UISelectable s && s.IsActiveAndEnabled) return s;
        }
        return null;
    }
}

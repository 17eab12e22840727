using System.Numerics;
using Velmora.Engine.Input;

namespace Velmora.Game.Autoplay;

/// <summary>
/// The bot's hands: the one place that turns what the bot means to do (tap a point, press to fire, drag
/// the aim by dx/dy, lift, fire a missile) into the frame's input. With the pointer (the default) they
/// work a finger or a mouse: held down it fires, moved while held it drags the aim, and a missile is the
/// Space key. With <see cref="BotInput.Keys"/> or <see cref="BotInput.Pad"/> they play with only that
/// device instead (see <see cref="DeviceHands"/>); the screens, the shop and the aiming policies only
/// speak these intents.
/// </summary>
/// <remarks>
/// Each frame starts with <see cref="BeginFrame"/> and sets the pointer exactly once (through one of the
/// intents); the missile key is pressed for one frame.
/// </remarks>
public sealed class BotHands
{
    private InputState? _input;
    private Vector2 _pointer = new(InputState.DefaultScreenWidth * 0.5f, InputState.DefaultScreenHeight * 0.5f);
    private bool _down;
    private bool _spaceHeld;
    private int _tapFramesLeft;
    private readonly DeviceHands? _device;

    public BotHands(BotInput device = BotInput.Pointer)
    {
        Device = device;
        if (device != BotInput.Pointer) _device = new DeviceHands(device);
    }

    /// <summary>The one device these hands play with.</summary>
    public BotInput Device { get; }

    /// <summary>Where the finger is (pixels, origin bottom left).</summary>
    public Vector2 Position => _pointer;

    /// <summary>The finger is down: the gun fires while it is over play.</summary>
    public bool FireHeld => _down;

    /// <summary>A tap is still holding the finger down, or the focus is still on its way to the control (see <see cref="ContinueTap"/>).</summary>
    public bool Tapping => _device != null ? _device.Walking : _tapFramesLeft > 0;

    /// <summary>Fraction of the screen at which a drag lifts the finger to put it back at the centre.</summary>
    public float EdgeMargin { get; set; } = 0.08f;

    public int ScreenWidth => _input?.ScreenWidth ?? InputState.DefaultScreenWidth;

    public int ScreenHeight => _input?.ScreenHeight ?? InputState.DefaultScreenHeight;

    public Vector2 ScreenCentre => new(ScreenWidth * 0.5f, ScreenHeight * 0.5f);

    /// <summary>The frame's input; the missile key of the last frame is let go.</summary>
    public void BeginFrame(InputState input)
    {
        _input = input;
        _device?.BeginFrame(input);
        if (_spaceHeld)
        {
            input.SetKey(Key.Space, false);
            _spaceHeld = false;
        }
    }

    /// <summary>The finger off the screen where it is (nothing is fired, the aim keeps its place).</summary>
    public void Lift() => Set(_pointer, false);

    /// <summary>The finger off the screen and rested at the centre, ready for the next press.</summary>
    public void LiftAndRecentre()
    {
        Set(_pointer, false);
        _pointer = ScreenCentre;
    }

    /// <summary>Puts the finger down at the centre to fire: its first frame drags nothing.</summary>
    public void PressToFire() => Set(ScreenCentre, true);

    /// <summary>
    /// Drags the aim by <paramref name="delta"/> pixels with the finger held (firing). Near the screen's
    /// edge the finger would run off: it is lifted instead (false) and put down at the centre by the next
    /// <see cref="PressToFire"/>; the turret keeps its aim across that. <paramref name="fire"/> is whether
    /// the player wants the gun to fire meanwhile: a finger cannot drag without firing, so the pointer
    /// ignores it; keys and a pad, which aim and fire apart, honour it.
    /// </summary>
    public bool Drag(Vector2 delta, bool fire = true)
    {
        if (_device != null)
        {
            // Keys and a stick aim and fire apart: the fire key or trigger follows the wish to fire, and the
            // aim never runs off the screen, so it is pushed for as long as it takes.
            _device.SetFire(fire, rest: false);
            _device.Aim(delta);
            return true;
        }
        Vector2 next = _pointer + delta;
        int w = ScreenWidth, h = ScreenHeight;
        float mx = EdgeMargin * w, my = EdgeMargin * h;
        if (next.X < mx || next.X > w - mx || next.Y < my || next.Y > h - my)
        {
            Set(_pointer, false);
            return false;
        }
        Set(next, true);
        return true;
    }

    /// <summary>Starts a tap at <paramref name="point"/>: down now, held for <paramref name="frames"/> frames, let go where it went down.</summary>
    public void Tap(Vector2 point, int frames)
    {
        if (_device != null)
        {
            _down = false;
            _device.Tap(point);
            return;
        }
        _tapFramesLeft = Math.Max(1, frames);
        Set(point, true);
    }

    /// <summary>One more frame of the tap in progress.</summary>
    public void ContinueTap()
    {
        if (_device != null)
        {
            _device.Step();
            return;
        }
        _tapFramesLeft--;
        Set(_pointer, _tapFramesLeft > 0);
    }

    /// <summary>Fires a missile (a one-frame press of its key); it flies to the aim point.</summary>
    public void FireMissile()
    {
        if (_device != null)
        {
            _device.FireMissile();
            return;
        }
        _input?.SetKey(Key.Space, true);
        _spaceHeld = true;
    }

    private void Set(Vector2 position, bool down)
    {
        _pointer = position;
        _down = down;
        if (_device != null) _device.SetFire(down);
        else _input?.SetPointer(position, down);
    }
}

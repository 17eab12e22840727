using System.Numerics;
using Velmora.Engine.Input;

namespace Velmora.Game.Autoplay;

/// <summary>
/// The bot's hands: the one place that turns what the bot means to do (tap a point, press to fire, drag
/// the aim by dx/dy, lift, fire a missile) into the frame's input. Today they work the pointer, as a
/// finger or a mouse: held down it fires, moved while held it drags the aim, and a missile is the Space
/// key. Playing through another device means another set of hands; the screens, the shop and the aiming
/// policies only speak these intents.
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

    /// <summary>Where the finger is (pixels, origin bottom left).</summary>
    public Vector2 Position => _pointer;

    /// <summary>The finger is down: the gun fires while it is over play.</summary>
    public bool FireHeld => _down;

    /// <summary>A tap is still holding the finger down (see <see cref="ContinueTap"/>).</summary>
    public bool Tapping => _tapFramesLeft > 0;

    /// <summary>Fraction of the screen at which a drag lifts the finger to put it back at the centre.</summary>
    public float EdgeMargin { get; set; } = 0.08f;

    public int ScreenWidth => _input?.ScreenWidth ?? InputState.DefaultScreenWidth;

    public int ScreenHeight => _input?.ScreenHeight ?? InputState.DefaultScreenHeight;

    public Vector2 ScreenCentre => new(ScreenWidth * 0.5f, ScreenHeight * 0.5f);

    /// <summary>The frame's input; the missile key of the last frame is let go.</summary>
    public void BeginFrame(InputState input)
    {
        _input = input;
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
    /// <see cref="PressToFire"/>; the turret keeps its aim across that.
    /// </summary>
    public bool Drag(Vector2 delta)
    {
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
        _tapFramesLeft = Math.Max(1, frames);
        Set(point, true);
    }

    /// <summary>One more frame of the tap in progress.</summary>
    public void ContinueTap()
    {
        _tapFramesLeft--;
        Set(_pointer, _tapFramesLeft > 0);
    }

    /// <summary>Fires a missile (a one-frame press of its key); it flies to the aim point.</summary>
    public void FireMissile()
    {
        _input?.SetKey(Key.Space, true);
        _spaceHeld = true;
    }

    private void Set(Vector2 position, bool down)
    {
        _pointer = position;
        _down = down;
        _input?.SetPointer(position, down);
    }
}

using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Feeds the window library's input and window state into the engine's <see cref="InputState"/> once a
/// frame: size, minimised and focus first (positions are converted with the new height), then real
/// touches, the mouse (or the first finger) as the primary pointer, the wheel, every mapped key and the
/// first gamepad.
/// Allocates nothing.
/// </summary>
/// <remarks>
/// The library keeps only the buttons' state at each poll, so a mouse press and release that both fall
/// between two polls (a touchpad tap, a quick or scripted click) would vanish; the system's own count of
/// button edges (<see cref="SystemButtonEdges"/>) puts such a click back through <see cref="ClickRecovery"/>.
/// That count is read after the library's poll and may run a poll ahead of it (a jump onto a button and a
/// click at once): the recovery waits for the library's next poll, so the click lands where the pointer went.
/// Keys come through the library's queue of presses, so even an instant key tap is seen.
/// </remarks>
internal sealed class RaylibInput : IDisposable
{
    private readonly TouchPoint[] _touches = new TouchPoint[InputState.MaxTouches];
    private readonly GamepadFeed _pad = new();
    private readonly ClickRecovery _clicks = new();
    private SystemButtonEdges? _edges;
    private bool _edgesOpened;

    /// <summary>Clicks put back that the library alone would have lost.</summary>
    public int RecoveredClicks => _clicks.Recovered;

    /// <param name="feedPointer">False while something else (the autoplay bot) drives the pointer: the mouse and touches are left out.</param>
    /// <param name="feedKeys">With <paramref name="feedPointer"/> false: whether the keyboard is still fed.</param>
    /// <param name="feedPad">With <paramref name="feedPointer"/> false: whether the gamepad is still fed.</param>
    public void Feed(InputState input, bool feedPointer = true, bool feedKeys = true, bool feedPad = true)
    {
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        input.SetScreenSize(w, h);
        // Hidden counts as minimised: either way the player cannot see the game, and it goes to the background.
        input.SetMinimized(RL.IsWindowMinimized() || RL.IsWindowHidden());
        input.SetFocused(RL.IsWindowFocused());

        // Mouse positions come in window coordinates; the drawing area can differ (fullscreen, high DPI).
        int sw = Math.Max(1, RL.GetScreenWidth()), sh = Math.Max(1, RL.GetScreenHeight());
        var toPixels = new Vector2((float)w / sw, (float)h / sh);

        if (!_edgesOpened)
        {
            // Opened after the window, on the first poll: its own connection to the same display.
            _edgesOpened = true;
            _edges = SystemButtonEdges.Create();
            Velmora.Engine.Core.Debug.Log(_edges != null
                ? "Input: quick clicks are counted through " + _edges.GetType().Name
                : "Input: no system count of button edges here; a click within one frame may be lost");
        }
        int presses = 0, releases = 0;
        _edges?.Drain(out presses, out releases);

        if (!feedPointer)
        {
            _clicks.Reset(false);
            // The bot that drives the pointer (or the keys, or a pad) owns the devices it plays with.
            if (feedKeys) FeedKeys(input);
            if (feedPad) _pad.Feed(input);
            return;
        }

        // With only a mouse the library reports no touches (it follows the mouse with touch 0 but counts 0).
        int count = Math.Min(RL.GetTouchPointCount(), _touches.Length);
        for (int i = 0; i < count; i++)
            _touches[i] = new TouchPoint(RL.GetTouchPointId(i), input.FromTopLeft(RL.GetTouchPosition(i) * toPixels));
        input.SetTouches(new ReadOnlySpan<TouchPoint>(_touches, 0, count));

        // The first finger, where there is one, also drives the pointer, so the UI works by touch.
        Vector2 mouse = RL.GetMousePosition() * toPixels;
        bool down = RL.IsMouseButtonDown(MouseButton.Left);
        if (count > 0)
        {
            _clicks.Reset(true);
            input.SetPointer(_touches[0].Position, true);
        }
        else
        {
            _clicks.AddSystemEdges(presses, releases);
            _clicks.Feed(input, input.FromTopLeft(mouse), down, RL.IsCursorOnScreen());
        }
        input.SetSecondaryButton(RL.IsMouseButtonDown(MouseButton.Right));
        input.AddScroll(RL.GetMouseWheelMove());
        FeedKeys(input);
        _pad.Feed(input);
    }

    public void Dispose() => _edges?.Dispose();

    private static void FeedKeys(InputState input)
    {
        // Presses queued since the last frame come first: a key pressed and released between two frames
        // (a quick tap, a key sent by a script) is then seen as down and up in this one frame.
        var back = KeyMap.FromLibrary;
        for (int code = RL.GetKeyPressed(); code > 0; code = RL.GetKeyPressed())
            if (code < back.Length && back[code] != Key.None) input.SetKey(back[code], true);

        var map = KeyMap.ToLibrary;
        for (int k = 1; k < map.Length; k++)
            if (map[k] != KeyboardKey.Null) input.SetKey((Key)k, RL.IsKeyDown(map[k]));
    }
}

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
/// The library samples buttons once a frame, so a mouse press and release that both fall between two
/// frames (an instant synthetic click) is not seen; a person's click or tap lasts several frames. Keys
/// also come through the library's queue of presses, so even an instant key tap is seen.
/// </remarks>
internal sealed class RaylibInput
{
    private readonly TouchPoint[] _touches = new TouchPoint[InputState.MaxTouches];
    private readonly GamepadFeed _pad = new();

    /// <param name="feedPointer">False while something else (the autoplay bot) drives the pointer: the mouse and touches are left out.</param>
    /// <param name="feedKeys">With <paramref name="feedPointer"/> false: whether the keyboard is still fed.</param>
    /// <param name="feedPad">With <paramref name="feedPointer"/> false: whether the gamepad is still fed.</param>
    public void Feed(InputState input, bool feedPointer = true, bool feedKeys = true, bool feedPad = true)
    {
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        input.SetScreenSize(w, h);
        input.SetMinimized(RL.IsWindowMinimized());
        input.SetFocused(RL.IsWindowFocused());

        // Mouse positions come in window coordinates; the drawing area can differ (fullscreen, high DPI).
        int sw = Math.Max(1, RL.GetScreenWidth()), sh = Math.Max(1, RL.GetScreenHeight());
        var toPixels = new Vector2((float)w / sw, (float)h / sh);

        if (!feedPointer)
        {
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
        if (count > 0) input.SetPointer(_touches[0].Position, true);
        else input.SetPointer(input.FromTopLeft(mouse), down);
        input.SetSecondaryButton(RL.IsMouseButtonDown(MouseButton.Right));
        input.AddScroll(RL.GetMouseWheelMove());
        FeedKeys(input);
        _pad.Feed(input);
    }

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

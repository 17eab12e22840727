using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Feeds the window library's input and window state into the engine's <see cref="InputState"/> once a
/// frame: size, minimised and focus first (positions are converted with the new height), then real
/// touches, the mouse (or the first finger) as the primary pointer, the wheel and every mapped key.
/// Allocates nothing.
/// </summary>
/// <remarks>
/// The library samples buttons and keys once a frame, so a press and release that both fall between two
/// frames (an instant synthetic click) is not seen; a person's click or tap lasts several frames.
/// </remarks>
internal sealed class RaylibInput
{
    private readonly TouchPoint[] _touches = new TouchPoint[InputState.MaxTouches];

    public void Feed(InputState input)
    {
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        input.SetScreenSize(w, h);
        input.SetMinimized(RL.IsWindowMinimized());
        input.SetFocused(RL.IsWindowFocused());

        // Mouse positions come in window coordinates; the drawing area can differ (fullscreen, high DPI).
        int sw = Math.Max(1, RL.GetScreenWidth()), sh = Math.Max(1, RL.GetScreenHeight());
        var toPixels = new Vector2((float)w / sw, (float)h / sh);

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

        var map = KeyMap.ToLibrary;
        for (int k = 1; k < map.Length; k++)
            if (map[k] != KeyboardKey.Null) input.SetKey((Key)k, RL.IsKeyDown(map[k]));
    }
}

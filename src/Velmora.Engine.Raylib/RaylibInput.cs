using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Feeds the window library's input and window state into the engine's <see cref="InputState"/> once a
/// frame: size, minimised and focus first (positions are converted with the new height), then the
/// mouse as the primary pointer, real touches, the wheel and every mapped key. Allocates nothing.
/// </summary>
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

        Vector2 mouse = RL.GetMousePosition() * toPixels;
        input.SetPointer(input.FromTopLeft(mouse), RL.IsMouseButtonDown(MouseButton.Left));
        input.SetSecondaryButton(RL.IsMouseButtonDown(MouseButton.Right));
        input.AddScroll(RL.GetMouseWheelMove());

        // With only a mouse the library reports no touches (it follows the mouse with touch 0 but counts 0).
        int count = Math.Min(RL.GetTouchPointCount(), _touches.Length);
        for (int i = 0; i < count; i++)
            _touches[i] = new TouchPoint(RL.GetTouchPointId(i), input.FromTopLeft(RL.GetTouchPosition(i) * toPixels));
        input.SetTouches(new ReadOnlySpan<TouchPoint>(_touches, 0, count));

        var map = KeyMap.ToLibrary;
        for (int k = 1; k < map.Length; k++)
            if (map[k] != KeyboardKey.Null) input.SetKey((Key)k, RL.IsKeyDown(map[k]));
    }
}

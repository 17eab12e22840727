using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// A short note the window shows for a moment in its bottom-left corner: the mute key's new state (a
/// phone shows its silent switch; a desktop has none), where F12 saved its picture. Kept clear of the
/// HUD: its caption and counters sit at the top centre, the missile button at the bottom right.
/// </summary>
internal sealed class ScreenNote
{
    private string _text = "";
    private long _shownAt;
    private double _seconds;

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/>, in place of any note before it.</summary>
    public void Show(string text, double seconds)
    {
        _text = text;
        _seconds = seconds;
        _shownAt = Stopwatch.GetTimestamp();
    }

    /// <summary>The height a note takes at most, in a window <paramref name="renderHeight"/> pixels high.</summary>
    public static float SlotHeight(int renderHeight) => TextSize(renderHeight) * 1.8f;

    private static float TextSize(int renderHeight) => MathF.Max(13f, renderHeight / 52f);

    /// <summary>Draws the note with its box's bottom edge at <paramref name="bottom"/> (pixels from the top).</summary>
    public void Draw(FontAtlasCache font, float bottom)
    {
        if (_shownAt == 0) return;
        double age = Stopwatch.GetElapsedTime(_shownAt).TotalSeconds;
        if (age > _seconds) { _shownAt = 0; return; }
        float fade = (float)Math.Clamp((_seconds - age) / 0.3, 0.0, 1.0);
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        float size = TextSize(h);
        float pad = size * 0.7f, margin = MathF.Max(6f, w / 60f);
        float tw = font.Measure(_text, size);
        // At most the left 70 %: the missile button holds the bottom-right corner.
        float room = w * HudClearance.NoteWidth - margin - 2f * pad;
        if (tw > room)
        {
            // A long file name shrinks to fit rather than running off the window.
            size *= room / tw;
            tw = room;
        }
        float boxH = SlotHeight(h) * size / TextSize(h);
        var box = new Rectangle(margin, bottom - boxH, tw + pad * 2f, boxH);
        RL.DrawRectangleRounded(box, 0.5f, 8, new Color(0, 0, 0, (int)(170 * fade)));
        font.Draw(_text, new Vector2(box.X + pad, box.Y + (boxH - font.LineHeight(size)) / 2f), size,
            new Color(255, 236, 200, (int)(255 * fade)));
    }
}

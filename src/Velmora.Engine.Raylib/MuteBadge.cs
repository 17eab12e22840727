using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// A short note at the top of the window when the mute key flips the device-mute switch, so the player
/// knows why the game went quiet (a phone shows its silent switch; a desktop has none).
/// </summary>
internal sealed class MuteBadge
{
    private const double ShowSeconds = 1.6;
    private const string MutedText = "Sound off  (M)";
    private const string UnmutedText = "Sound on  (M)";

    private long _shownAt;
    private bool _muted;

    public void Show(bool muted)
    {
        _muted = muted;
        _shownAt = Stopwatch.GetTimestamp();
    }

    public void Draw(FontAtlasCache font)
    {
        if (_shownAt == 0) return;
        double age = Stopwatch.GetElapsedTime(_shownAt).TotalSeconds;
        if (age > ShowSeconds) { _shownAt = 0; return; }
        float fade = (float)Math.Clamp((ShowSeconds - age) / 0.3, 0.0, 1.0);
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        float size = MathF.Max(14f, h / 40f);
        string text = _muted ? MutedText : UnmutedText;
        float tw = font.Measure(text, size);
        var box = new Rectangle((w - tw) / 2f - size, h * 0.06f, tw + size * 2f, size * 1.9f);
        RL.DrawRectangleRounded(box, 0.5f, 8, new Color(0, 0, 0, (int)(170 * fade)));
        font.Draw(text, new Vector2(box.X + size, box.Y + size * 0.4f), size, new Color(255, 236, 200, (int)(255 * fade)));
    }
}

using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Input;
using Velmora.Engine.Core;
using Velmora.Engine.Services;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Raylib;

/// <summary>
/// Draws the advertisement network's banner strip and its full-window advertisements above everything
/// the game draws: a card in the game's own style (a gun or an upgrade), an "Ad" badge, and the close
/// control in the top-right corner, which counts the seconds down until it can be used. A rewarded
/// advertisement shows its countdown to the reward under the card.
/// </summary>
/// <remarks>
/// Placement comes from <see cref="AdOverlayLayout"/>, the same one the close control's hit test reads.
/// Countdown digits are written into a fixed buffer, so nothing allocates per frame.
/// </remarks>
internal sealed class AdOverlayPainter
{
    private static readonly Color Backdrop = new(10, 12, 20, 246);
    private static readonly Color CardFace = new(30, 34, 50, 255);
    private static readonly Color Muted = new(168, 176, 196, 255);
    private static readonly Color White = new(244, 244, 248, 255);
    private static readonly Color StripFace = new(16, 18, 26, 255);
    private static readonly Color Disabled = new(88, 92, 108, 255);

    private readonly char[] _digits = new char[32];

    public void Draw(EngineHost host, FontAtlasCache bold, FontAtlasCache regular)
    {
        var network = AdNetwork.Attached;
        if (network == null) return;
        var layout = new AdOverlayLayout(RL.GetRenderWidth(), RL.GetRenderHeight());
        if (network.VisibleBanner is { } banner) DrawBanner(layout, banner.Creative, bold, regular);
        if (network.Overlay is { } overlay)
        {
            DrawOverlay(layout, overlay, bold, regular);
            // Played by keys or a pad, the close control is the one thing Enter or A presses: it shows the
            // focus ring while they would close it (not while a reward still counts down).
            bool accepts = overlay.CanClose && (!overlay.IsRewarded || overlay.Earned);
            if (host.Input.LastDevice != InputDevice.Pointer && accepts) DrawCloseFocus(layout.Close);
        }
    }

    private static void DrawCloseFocus(Vector4 close)
    {
        var centre = new Vector2(close.X + close.Z * 0.5f, close.Y + close.W * 0.5f);
        float r = close.Z * 0.5f;
        float pulse = 0.5f + 0.5f * MathF.Sin((float)RL.GetTime() * 5f);
        float gap = r * (0.12f + 0.06f * pulse), width = MathF.Max(3f, r * 0.14f);
        RL.DrawRing(centre, r + gap - 1f, r + gap + width + 1f, 0f, 360f, 48, new Color(20, 16, 8, 230));
        RL.DrawRing(centre, r + gap, r + gap + width, 0f, 360f, 48, new Color(255, 214, 64, 255));
    }

    // ---- banner -----------------------------------------------------------------------------------

    private static void DrawBanner(in AdOverlayLayout layout, AdCreative creative, FontAtlasCache bold, FontAtlasCache regular)
    {
        var strip = layout.Banner;
        RL.DrawRectangleRec(Rect(strip), StripFace);
        var card = layout.BannerCard;
        Color accent = Accent(creative.Accent, 255);
        RL.DrawRectangleRounded(Rect(card), 0.3f, 8, Accent(creative.Accent, 60));
        RL.DrawRectangleRoundedLinesEx(Rect(card), 0.3f, 8, MathF.Max(2f, card.W * 0.04f), accent);

        float h = card.W;
        float pad = h * 0.22f;
        float x = card.X + pad;
        // The emblem: the game's crosshair in the card's colour.
        float r = h * 0.3f;
        var centre = new Vector2(x + r, card.Y + h * 0.5f);
        DrawCrosshair(centre, r, accent, MathF.Max(2f, r * 0.16f));
        x += r * 2f + pad;

        float title = h * 0.34f;
        bold.Draw(creative.Title, new Vector2(x, card.Y + h * 0.12f), title, White);
        regular.Draw(creative.Call, new Vector2(x, card.Y + h * 0.52f), h * 0.26f, Muted);
        DrawBadge(new Vector2(card.X + card.Z - pad * 0.4f, card.Y + h * 0.14f), h * 0.26f, bold, alignRight: true);
    }

    // ---- full-window advertisements -------------------------------------------------------------------

    private void DrawOverlay(in AdOverlayLayout layout, AdOverlay overlay, FontAtlasCache bold, FontAtlasCache regular)
    {
        RL.DrawRectangle(0, 0, layout.Width, layout.Height, Backdrop);
        var creative = overlay.Creative;
        Color accent = Accent(creative.Accent, 255);
        var card = layout.Card;
        float w = card.Z;

        RL.DrawRectangleRounded(Rect(card), 0.08f, 12, CardFace);
        RL.DrawRectangleRoundedLinesEx(Rect(card), 0.08f, 12, MathF.Max(3f, w * 0.012f), accent);

        float pad = w * 0.08f;
        DrawBadge(new Vector2(card.X + pad, card.Y + pad * 0.8f), w * 0.05f, bold, alignRight: false);
        string kind = overlay.Format switch
        {
            AdFormat.Rewarded => "REWARDED",
            AdFormat.AppOpen => "WELCOME BACK",
            _ => "SPONSORED",
        };
        float kindSize = w * 0.042f;
        regular.Draw(kind, new Vector2(card.X + card.Z - pad - regular.Measure(kind, kindSize), card.Y + pad * 0.8f), kindSize, Muted);

        // The emblem: a large crosshair on a glowing disc.
        float r = w * 0.2f;
        var centre = new Vector2(card.X + w * 0.5f, card.Y + card.W * 0.3f);
        RL.DrawCircleV(centre, r * 1.25f, Accent(creative.Accent, 40));
        RL.DrawCircleV(centre, r, Accent(creative.Accent, 70));
        DrawCrosshair(centre, r * 0.8f, accent, MathF.Max(3f, r * 0.09f));

        float y = card.Y + card.W * 0.52f;
        float titleSize = w * 0.105f;
        DrawCentred(bold, creative.Title, card.X + w * 0.5f, y, titleSize, White);
        y += titleSize * 1.3f;
        float lineSize = w * 0.05f;
        DrawCentred(regular, creative.Line, card.X + w * 0.5f, y, lineSize, Muted);
        y += lineSize * 2.0f;

        // The call to action, as a button of the game's own style.
        float bw = w * 0.66f, bh = w * 0.13f;
        var button = new Rectangle(card.X + (w - bw) * 0.5f, y, bw, bh);
        RL.DrawRectangleRounded(button, 0.5f, 10, accent);
        DrawCentred(bold, creative.Call, card.X + w * 0.5f, y + (bh - w * 0.055f * 1.15f) * 0.5f, w * 0.055f, new Color(20, 20, 26, 255));

        if (overlay.IsRewarded) DrawRewardCountdown(card, overlay, accent, bold, regular);
        DrawClose(layout.Close, overlay, bold);
    }

    private void DrawRewardCountdown(Vector4 card, AdOverlay overlay, Color accent, FontAtlasCache bold, FontAtlasCache regular)
    {
        float w = card.Z;
        float barY = card.Y + card.W - w * 0.16f;
        float barX = card.X + w * 0.1f, barW = w * 0.8f, barH = w * 0.03f;
        RL.DrawRectangleRounded(new Rectangle(barX, barY, barW, barH), 1f, 6, new Color(60, 64, 82, 255));
        float done = overlay.WatchSeconds > 0 ? (float)Math.Clamp(overlay.Elapsed / overlay.WatchSeconds, 0, 1) : 1f;
        if (done > 0f) RL.DrawRectangleRounded(new Rectangle(barX, barY, barW * done, barH), 1f, 6, accent);

        float size = w * 0.05f;
        float textY = barY - size * 1.6f;
        if (overlay.Earned)
        {
            DrawCentred(bold, "Reward earned! Close to collect it.", card.X + w * 0.5f, textY, size, White);
            return;
        }
        int seconds = (int)Math.Ceiling(overlay.RewardCountdown);
        int n = Write(_digits, "Reward in ", seconds, " s");
        DrawCentred(bold, _digits.AsSpan(0, n), card.X + w * 0.5f, textY, size, White);
        DrawCentred(regular, "Closing now forfeits the reward", card.X + w * 0.5f, barY + barH * 2.2f, size * 0.75f, Muted);
    }

    private void DrawClose(Vector4 close, AdOverlay overlay, FontAtlasCache bold)
    {
        var centre = new Vector2(close.X + close.Z * 0.5f, close.Y + close.W * 0.5f);
        float r = close.Z * 0.5f;
        bool can = overlay.CanClose;
        RL.DrawCircleV(centre, r, can ? new Color(240, 240, 244, 235) : new Color(40, 44, 58, 235));
        RL.DrawRing(centre, r * 0.9f, r, 0f, 360f, 36, can ? White : Disabled);
        if (can)
        {
            float a = r * 0.38f, t = MathF.Max(2f, r * 0.14f);
            var ink = new Color(24, 24, 30, 255);
            RL.DrawLineEx(centre + new Vector2(-a, -a), centre + new Vector2(a, a), t, ink);
            RL.DrawLineEx(centre + new Vector2(-a, a), centre + new Vector2(a, -a), t, ink);
            return;
        }
        // The seconds until it can be closed, with a ring that fills as they pass.
        double total = overlay.CloseAfterSeconds;
        float done = total > 0 ? (float)Math.Clamp(overlay.Elapsed / total, 0, 1) : 1f;
        RL.DrawRing(centre, r * 0.72f, r * 0.86f, -90f, -90f + 360f * done, 36, White);
        int n = Write(_digits, "", (int)Math.Ceiling(overlay.CloseCountdown), "");
        float size = r * 0.9f;
        var text = _digits.AsSpan(0, n);
        bold.Draw(text, new Vector2(centre.X - bold.Measure(text, size) * 0.5f, centre.Y - size * 0.58f), size, White);
    }

    // ---- pieces ---------------------------------------------------------------------------------------

    private static void DrawBadge(Vector2 at, float size, FontAtlasCache bold, bool alignRight)
    {
        const string label = "Ad";
        float tw = bold.Measure(label, size);
        float padX = size * 0.45f, h = size * 1.35f;
        float x = alignRight ? at.X - tw - padX * 2f : at.X;
        var rect = new Rectangle(x, at.Y, tw + padX * 2f, h);
        RL.DrawRectangleRounded(rect, 0.4f, 6, new Color(246, 196, 64, 255));
        bold.Draw(label, new Vector2(x + padX, at.Y + (h - size * 1.15f) * 0.5f), size, new Color(24, 20, 10, 255));
    }

    private static void DrawCrosshair(Vector2 centre, float r, Color colour, float thick)
    {
        RL.DrawRing(centre, r - thick, r, 0f, 360f, 48, colour);
        RL.DrawRing(centre, r * 0.42f - thick * 0.5f, r * 0.42f + thick * 0.5f, 0f, 360f, 36, colour);
        float gap = r * 0.2f, reach = r * 1.18f;
        RL.DrawLineEx(centre + new Vector2(-reach, 0), centre + new Vector2(-gap, 0), thick, colour);
        RL.DrawLineEx(centre + new Vector2(gap, 0), centre + new Vector2(reach, 0), thick, colour);
        RL.DrawLineEx(centre + new Vector2(0, -reach), centre + new Vector2(0, -gap), thick, colour);
        RL.DrawLineEx(centre + new Vector2(0, gap), centre + new Vector2(0, reach), thick, colour);
        RL.DrawCircleV(centre, thick * 0.9f, colour);
    }

    private static void DrawCentred(FontAtlasCache font, ReadOnlySpan<char> text, float centreX, float top, float size, Color colour) =>
        font.Draw(text, new Vector2(centreX - font.Measure(text, size) * 0.5f, top), size, colour);

    private static int Write(char[] buffer, string before, int number, string after)
    {
        int n = 0;
        foreach (char c in before) buffer[n++] = c;
        number.TryFormat(buffer.AsSpan(n), out int written);
        n += written;
        foreach (char c in after) buffer[n++] = c;
        return n;
    }

    private static Rectangle Rect(Vector4 r) => new(r.X, r.Y, r.Z, r.W);

    private static Color Accent(uint rgb, byte alpha) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);
}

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
/// Texts, their fitted sizes and widths come from <see cref="AdOverlayTexts"/>, the same boxes the text-fit
/// check measures, so each is measured once a frame, while it is fitted; the countdowns' strings are made
/// once per second shown, so nothing allocates per frame.
/// </remarks>
internal sealed class AdOverlayPainter
{
    /// <summary>
    /// Alpha 246 of 255 lets only about 4% of the game show through.
    /// </summary>
    private static readonly Color Backdrop = new(10, 12, 20, 246);
    private static readonly Color CardFace = new(30, 34, 50, 255);
    private static readonly Color Muted = new(168, 176, 196, 255);
    private static readonly Color White = new(244, 244, 248, 255);
    private static readonly Color StripFace = new(16, 18, 26, 255);
    private static readonly Color Disabled = new(88, 92, 108, 255);

    private readonly List<AdOverlayText> _texts = new(8);
    private AtlasTextMeasurer? _fonts;

    public void Draw(EngineHost host, FontAtlasCache bold, FontAtlasCache regular)
    {
        var network = AdNetwork.Attached;
        if (network == null) return;
        _fonts ??= new AtlasTextMeasurer(bold, regular);
        var layout = new AdOverlayLayout(RL.GetRenderWidth(), RL.GetRenderHeight());
        if (network.VisibleBanner is { } banner) DrawBanner(layout, banner.Creative);
        if (network.Overlay is { } overlay)
        {
            DrawOverlay(layout, overlay);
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

    private void DrawBanner(in AdOverlayLayout layout, AdCreative creative)
    {
        var strip = layout.Banner;
        RL.DrawRectangleRec(Rect(strip), StripFace);
        var card = layout.BannerCard;
        Color accent = Accent(creative.Accent, 255);
        RL.DrawRectangleRounded(Rect(card), 0.3f, 8, Accent(creative.Accent, 60));
        RL.DrawRectangleRoundedLinesEx(Rect(card), 0.3f, 8, MathF.Max(2f, card.W * 0.04f), accent);

        float h = card.W;
        float pad = h * 0.22f;
        // The emblem: the game's crosshair in the card's colour.
        float r = h * 0.3f;
        var centre = new Vector2(card.X + pad + r, card.Y + h * 0.5f);
        DrawCrosshair(centre, r, accent, MathF.Max(2f, r * 0.16f));

        _texts.Clear();
        AdOverlayTexts.Banner(layout, creative, _fonts!, _texts, out var badge, out float badgeSize);
        DrawTexts(White, Muted);
        DrawBadge(badge, badgeSize);
    }

    // ---- full-window advertisements -------------------------------------------------------------------

    private void DrawOverlay(in AdOverlayLayout layout, AdOverlay overlay)
    {
        RL.DrawRectangle(0, 0, layout.Width, layout.Height, Backdrop);
        var creative = overlay.Creative;
        Color accent = Accent(creative.Accent, 255);
        var card = layout.Card;
        float w = card.Z;

        RL.DrawRectangleRounded(Rect(card), 0.08f, 12, CardFace);
        RL.DrawRectangleRoundedLinesEx(Rect(card), 0.08f, 12, MathF.Max(3f, w * 0.012f), accent);

        // Laid out now for the badge's place; the texts are drawn last, over the emblem and the button.
        _texts.Clear();
        AdOverlayTexts.Overlay(layout, overlay.Format, creative, overlay.Earned, overlay.RewardSecondsShown, _fonts!, _texts, out var badge, out float badgeSize);
        DrawBadge(badge, badgeSize);

        // The emblem: a large crosshair on a glowing disc.
        float r = w * 0.2f;
        var centre = new Vector2(card.X + w * 0.5f, card.Y + card.W * 0.3f);
        RL.DrawCircleV(centre, r * 1.25f, Accent(creative.Accent, 40));
        RL.DrawCircleV(centre, r, Accent(creative.Accent, 70));
        DrawCrosshair(centre, r * 0.8f, accent, MathF.Max(3f, r * 0.09f));

        // The call to action, as a button of the game's own style.
        RL.DrawRectangleRounded(Rect(AdOverlayTexts.CallButton(layout)), 0.5f, 10, accent);

        if (overlay.IsRewarded)
        {
            var bar = AdOverlayTexts.RewardBar(layout);
            RL.DrawRectangleRounded(Rect(bar), 1f, 6, new Color(60, 64, 82, 255));
            float done = overlay.WatchSeconds > 0 ? (float)Math.Clamp(overlay.Elapsed / overlay.WatchSeconds, 0, 1) : 1f;
            if (done > 0f) RL.DrawRectangleRounded(new Rectangle(bar.X, bar.Y, bar.Z * done, bar.W), 1f, 6, accent);
        }

        DrawTexts(White, Muted);
        DrawClose(layout.Close, overlay);
    }

    /// <summary>Each text in its box: titles, calls and countdowns in white, the rest muted; the call in ink on its button.</summary>
    private void DrawTexts(Color strong, Color muted)
    {
        foreach (var t in _texts)
        {
            var font = _fonts!.FontFor(t.Bold);
            float x = ((int)t.Alignment % 3) switch
            {
                0 => t.Box.X,
                1 => t.Box.X + (t.Box.Z - t.Width) * 0.5f,
                _ => t.Box.X + t.Box.Z - t.Width,
            };
            Color colour = t.Part switch
            {
                AdTextPart.Call => new Color(20, 20, 26, 255),
                AdTextPart.BannerTitle or AdTextPart.Title or AdTextPart.Countdown or AdTextPart.Earned => strong,
                _ => muted,
            };
            font.Draw(t.Text, new Vector2(x, t.Box.Y), t.Size, colour);
        }
    }

    private void DrawClose(Vector4 close, AdOverlay overlay)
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
        string text = AdOverlayTexts.SecondsText((int)Math.Ceiling(overlay.CloseCountdown));
        float size = r * 0.9f;
        var bold = _fonts!.FontFor(true);
        bold.Draw(text, new Vector2(centre.X - bold.Measure(text, size) * 0.5f, centre.Y - size * 0.58f), size, White);
    }

    // ---- pieces ---------------------------------------------------------------------------------------

    private void DrawBadge(Vector4 rect, float size)
    {
        RL.DrawRectangleRounded(Rect(rect), 0.4f, 6, new Color(246, 196, 64, 255));
        _fonts!.FontFor(true).Draw(AdOverlayTexts.BadgeLabel, new Vector2(rect.X + size * 0.45f, rect.Y + (rect.W - size * 1.15f) * 0.5f), size, new Color(24, 20, 10, 255));
    }

    /// <summary>
    /// The arms reach 1.18 r, beyond the outer ring, so callers need room around r. For r = 100 the
    /// inner ring is centred on radius 42 and each arm runs from 20 to 118, leaving a gap around
    /// the centre dot.
    /// </summary>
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

    private static Rectangle Rect(Vector4 r) => new(r.X, r.Y, r.Z, r.W);

    /// <summary>
    /// Unpacks a 0xRRGGBB value: each cast keeps the low eight bits, so 0x3366CC becomes 51, 102,
    /// 204. Bits above the red byte are dropped, and opacity comes only from alpha.
    /// </summary>
    private static Color Accent(uint rgb, byte alpha) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);
}

using System.Globalization;
using System.Numerics;
using Velmora.Engine.UI;

namespace Velmora.Engine.Services;

/// <summary>
/// Where the texts of the banner and of a full-window advertisement go and how large they are drawn:
/// each has a box that it must stay in, and its size is brought down (never below
/// <see cref="TextLayout.MinPixelSize"/>) until it fits the box in the font that draws it. The backend
/// paints these, the text-fit check measures these.
/// </summary>
/// <remarks>
/// Reuses its list and caches the countdown's strings, so drawing a frame allocates nothing once each
/// second's text has been made.
/// </remarks>
public static class AdOverlayTexts
{
    private static readonly string[] RewardIn = new string[61];
    private static readonly string[] Seconds = new string[61];

    public const string BadgeLabel = "Ad";
    public const string Earned = "Reward earned! Close to collect it.";
    public const string Forfeit = "Closing now forfeits the reward";

    /// <summary>The words over the card's top-right corner, by format.</summary>
    public static string KindLabel(AdFormat format) => format switch
    {
        AdFormat.Rewarded => "REWARDED",
        AdFormat.AppOpen => "WELCOME BACK",
        _ => "SPONSORED",
    };

    /// <summary>The "Ad" badge of the banner, right-aligned at the card's corner: (x, y, width, height) and its text size.</summary>
    public static Vector4 BannerBadge(in AdOverlayLayout layout, ITextMeasurer font, out float size)
    {
        var card = layout.BannerCard;
        float h = card.W, pad = h * 0.22f;
        size = h * 0.26f;
        float width = font.Measure(BadgeLabel, size, true) + size * 0.9f;
        return new Vector4(card.X + card.Z - pad * 0.4f - width, card.Y + h * 0.14f, width, size * 1.35f);
    }

    /// <summary>The "Ad" badge of a full-window card, at its top-left corner.</summary>
    public static Vector4 OverlayBadge(in AdOverlayLayout layout, ITextMeasurer font, out float size)
    {
        var card = layout.Card;
        float w = card.Z, pad = w * 0.08f;
        size = w * 0.05f;
        float width = font.Measure(BadgeLabel, size, true) + size * 0.9f;
        return new Vector4(card.X + pad, card.Y + pad * 0.8f, width, size * 1.35f);
    }

    /// <summary>The banner's title and call to action, right of its emblem and left of its badge (<paramref name="badge"/>, <see cref="BannerBadge"/>).</summary>
    public static void Banner(in AdOverlayLayout layout, AdCreative creative, ITextMeasurer font, List<AdOverlayText> into,
        out Vector4 badge, out float badgeSize)
    {
        var card = layout.BannerCard;
        float h = card.W, pad = h * 0.22f;
        float x = card.X + pad + h * 0.6f + pad;
        badge = BannerBadge(layout, font, out badgeSize);
        float titleRight = badge.X - pad * 0.4f;
        float callRight = card.X + card.Z - pad * 0.5f;
        Add(into, font, AdTextPart.BannerTitle, creative.Title, x, card.Y + h * 0.12f, titleRight - x, h * 0.34f, true, TextAlignment.UpperLeft);
        Add(into, font, AdTextPart.BannerCall, creative.Call, x, card.Y + h * 0.52f, callRight - x, h * 0.26f, false, TextAlignment.UpperLeft);
    }

    /// <summary>
    /// The texts of a full-window card: its kind, title, line, the call on its button and, for a rewarded
    /// one, the countdown (<paramref name="rewardSecondsLeft"/>, or the earned note when <paramref name="earned"/>).
    /// <paramref name="badge"/> is the "Ad" badge they make room for (<see cref="OverlayBadge"/>).
    /// </summary>
    public static void Overlay(in AdOverlayLayout layout, AdFormat format, AdCreative creative, bool earned, int rewardSecondsLeft,
        ITextMeasurer font, List<AdOverlayText> into, out Vector4 badge, out float badgeSize)
    {
        var card = layout.Card;
        float w = card.Z, pad = w * 0.08f;
        badge = OverlayBadge(layout, font, out badgeSize);
        float kindLeft = badge.X + badge.Z + pad * 0.5f;
        Add(into, font, AdTextPart.Kind, KindLabel(format), kindLeft, card.Y + pad * 0.8f, card.X + w - pad - kindLeft, w * 0.042f, false, TextAlignment.UpperRight);

        float y = card.Y + card.W * 0.52f;
        float inner = w - 2f * pad;
        float titleSize = w * 0.105f;
        Add(into, font, AdTextPart.Title, creative.Title, card.X + pad, y, inner, titleSize, true, TextAlignment.UpperCenter);
        y += titleSize * 1.3f;
        float lineSize = w * 0.05f;
        Add(into, font, AdTextPart.Line, creative.Line, card.X + pad, y, inner, lineSize, false, TextAlignment.UpperCenter);

        var button = CallButton(layout);
        float callWidth = button.Z - button.W * 0.7f;
        // Fitted first: its size sets where on the button it sits.
        float callSize = TextLayout.FitOneLine(font, true, creative.Call, w * 0.055f, callWidth, out float callMeasured);
        float callY = button.Y + (button.W - TextLayout.LineHeight(callSize)) * 0.5f;
        into.Add(new AdOverlayText(AdTextPart.Call, creative.Call, new Vector4(button.X + button.W * 0.35f, callY, callWidth, TextLayout.LineHeight(callSize)),
            callSize, callMeasured, true, TextAlignment.UpperCenter));

        if (format != AdFormat.Rewarded) return;
        var bar = RewardBar(layout);
        float size = w * 0.05f;
        float textY = bar.Y - size * 1.6f;
        if (earned)
        {
            Add(into, font, AdTextPart.Earned, Earned, card.X + pad, textY, inner, size, true, TextAlignment.UpperCenter);
            return;
        }
        Add(into, font, AdTextPart.Countdown, RewardInText(rewardSecondsLeft), card.X + pad, textY, inner, size, true, TextAlignment.UpperCenter);
        Add(into, font, AdTextPart.Forfeit, Forfeit, card.X + pad, bar.Y + bar.W * 2.2f, inner, size * 0.75f, false, TextAlignment.UpperCenter);
    }

    /// <summary>The call-to-action button under the card's line.</summary>
    public static Vector4 CallButton(in AdOverlayLayout layout)
    {
        var card = layout.Card;
        float w = card.Z;
        float y = card.Y + card.W * 0.52f + w * 0.105f * 1.3f + w * 0.05f * 2.0f;
        float bw = w * 0.66f, bh = w * 0.13f;
        return new Vector4(card.X + (w - bw) * 0.5f, y, bw, bh);
    }

    /// <summary>The rewarded card's progress bar.</summary>
    public static Vector4 RewardBar(in AdOverlayLayout layout)
    {
        var card = layout.Card;
        float w = card.Z;
        return new Vector4(card.X + w * 0.1f, card.Y + card.W - w * 0.16f, w * 0.8f, w * 0.03f);
    }

    /// <summary>"Reward in N s", made once per number.</summary>
    public static string RewardInText(int seconds)
    {
        if ((uint)seconds >= (uint)RewardIn.Length) return "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
        return RewardIn[seconds] ??= "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
    }

    /// <summary>A whole number of seconds as text, made once per number.</summary>
    public static string SecondsText(int seconds)
    {
        if ((uint)seconds >= (uint)Seconds.Length) return seconds.ToString(CultureInfo.InvariantCulture);
        return Seconds[seconds] ??= seconds.ToString(CultureInfo.InvariantCulture);
    }

    private static void Add(List<AdOverlayText> into, ITextMeasurer font, AdTextPart part, string text, float x, float y, float width, float size, bool bold, TextAlignment alignment)
    {
        float fitted = TextLayout.FitOneLine(font, bold, text, size, width, out float measured);
        into.Add(new AdOverlayText(part, text, new Vector4(x, y, width, TextLayout.LineHeight(fitted)), fitted, measured, bold, alignment));
    }
}

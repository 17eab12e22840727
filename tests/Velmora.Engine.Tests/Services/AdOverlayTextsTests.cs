using System.Numerics;
using Velmora.Engine.Services;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Services;

/// <summary>
/// The texts of the advertisements as the painter receives them: which line each is (it colours them by
/// that), and the width each was fitted at, which it centres and right-aligns by without measuring again.
/// </summary>
public sealed class AdOverlayTextsTests
{
    /// <summary>
    /// A font whose glyphs come from rasterised steps (widths jump at each whole 3 px of size) and bold is
    /// wider: a width taken at any other size than the one drawn is off, and the fit's guess of the size
    /// that fits is not exact.
    /// </summary>
    private sealed class SteppedFont : ITextMeasurer
    {
        public float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold) =>
            text.Length * (MathF.Floor(pixelSize / 3f) * 3f + pixelSize * 0.1f) * (bold ? 0.62f : 0.55f);
    }

    private static readonly SteppedFont Font = new();

    private static readonly AdCreative[] Creatives =
    {
        new("SHOTGUN", "A wall of pellets for the beetles up close.", "Unlock at level 15", 0xD0603A),
        // Too long for any box at a readable size: every text of it ends at the smallest size.
        new(new string('W', 120), new string('m', 200), new string('M', 150), 0x4FB3E0),
    };

    private static readonly (int W, int H)[] Windows = { (270, 480), (540, 960), (1280, 720), (1080, 1920) };

    [Theory]
    // size asked, box width: fits at once; shrinks to fit; cannot fit even at the smallest size; asked below it
    [InlineData(30f, 1000f)]
    [InlineData(30f, 180f)]
    [InlineData(30f, 20f)]
    [InlineData(5f, 500f)]
    public void The_fitted_width_is_the_lines_width_at_the_size_it_was_fitted_to(float size, float box)
    {
        const string text = "Unlock at level 20";

        float fitted = TextLayout.FitOneLine(Font, true, text, size, box, out float measured);

        Assert.Equal(TextLayout.FitOneLine(Font, true, text, size, box), fitted);
        Assert.Equal(Font.Measure(text, fitted, true), measured);
    }

    [Fact]
    public void Every_advertisement_text_carries_its_line_and_the_width_it_is_drawn_at()
    {
        var texts = new List<AdOverlayText>();
        foreach (var (w, h) in Windows)
        {
            var layout = new AdOverlayLayout(w, h);
            foreach (var creative in Creatives)
            {
                texts.Clear();
                AdOverlayTexts.Banner(layout, creative, Font, texts, out var bannerBadge, out float bannerBadgeSize);
                Assert.Equal(new[] { AdTextPart.BannerTitle, AdTextPart.BannerCall }, Parts(texts));
                Assert.Equal(AdOverlayTexts.BannerBadge(layout, Font, out float expectedBannerSize), bannerBadge);
                Assert.Equal(expectedBannerSize, bannerBadgeSize);
                AssertWidths(texts, $"banner at {w}x{h}");

                var card = new[] { AdTextPart.Kind, AdTextPart.Title, AdTextPart.Line, AdTextPart.Call };
                var cases = new (AdFormat Format, bool Earned, AdTextPart[] Parts)[]
                {
                    (AdFormat.Interstitial, false, card),
                    (AdFormat.AppOpen, false, card),
                    (AdFormat.Rewarded, false, [.. card, AdTextPart.Countdown, AdTextPart.Forfeit]),
                    (AdFormat.Rewarded, true, [.. card, AdTextPart.Earned]),
                };
                foreach (var (format, earned, parts) in cases)
                {
                    texts.Clear();
                    AdOverlayTexts.Overlay(layout, format, creative, earned, rewardSecondsLeft: 4, Font, texts, out var badge, out float badgeSize);
                    Assert.Equal(parts, Parts(texts));
                    Assert.Equal(AdOverlayTexts.OverlayBadge(layout, Font, out float expectedSize), badge);
                    Assert.Equal(expectedSize, badgeSize);
                    AssertWidths(texts, $"{format}{(earned ? " earned" : "")} at {w}x{h}");
                }
            }
        }
    }

    private static AdTextPart[] Parts(List<AdOverlayText> texts)
    {
        var parts = new AdTextPart[texts.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = texts[i].Part;
        return parts;
    }

    private static void AssertWidths(List<AdOverlayText> texts, string where)
    {
        foreach (var t in texts)
        {
            float drawn = Font.Measure(t.Text, t.Size, t.Bold);
            Assert.True(drawn == t.Width, $"{t.Part} of the {where}: width {t.Width} kept, {drawn} at its size {t.Size}");
            // Sized for its box (or at the smallest size when nothing smaller is readable).
            Assert.True(t.Width <= t.Box.Z || t.Size == TextLayout.MinPixelSize, $"{t.Part} of the {where} is wider than its box");
        }
    }
}

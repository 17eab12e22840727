/*
 * Checks the colour difference formula against published pairs, then uses that measure, through a
 * simulation of each kind of colour vision, to compare the colours that players must tell apart.
 * Neighbours lists those pairs for a given palette; one test requires them all to be far enough
 * apart with the matching palette on, and another shows that some are too close with it off. The
 * last test switches the setting in a running level and checks that the images on screen follow
 * it, there and back.
 */
using Velmora.Engine.Rendering;
using Velmora.Game.Art.Insects;
using Velmora.Game.Art.Palette;
using Velmora.Game.Art.Sprites;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Tests.Settings;
using Velmora.Game.UI;
using Velmora.TestSupport;

namespace Velmora.Game.Tests.Art;

/// <summary>
/// The colour-vision palettes: under a simulation of each kind of colour vision, every colour whose
/// meaning is read by colour stays at least 20 CIEDE2000 apart from what it must be told from; and the
/// chosen palette reaches the screen.
/// </summary>
public sealed class ColourVisionPaletteTests
{
    /// <summary>
    /// The limit itself passes: only a difference strictly below 20 is reported as too close.
    /// </summary>
    private const double Apart = 20;

    // Sharma, Wu and Dalal (2005), the published CIEDE2000 test data: L*a*b* pairs and their differences.
    public static TheoryData<double, double, double, double, double, double, double> SharmaPairs => new()
    {
        { 50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425 }, { 50, 3.1571, -77.2803, 50, 0, -82.7485, 2.8615 },
        { 50, 2.8361, -74.0200, 50, 0, -82.7485, 3.4412 }, { 50, -1.3802, -84.2814, 50, 0, -82.7485, 1.0000 },
        { 50, -1.1848, -84.8006, 50, 0, -82.7485, 1.0000 }, { 50, -0.9009, -85.5211, 50, 0, -82.7485, 1.0000 },
        { 50, 0, 0, 50, -1, 2, 2.3669 }, { 50, -1, 2, 50, 0, 0, 2.3669 },
        { 50, 2.4900, -0.0010, 50, -2.4900, 0.0009, 7.1792 }, { 50, 2.4900, -0.0010, 50, -2.4900, 0.0010, 7.1792 },
        { 50, 2.4900, -0.0010, 50, -2.4900, 0.0011, 7.2195 }, { 50, 2.4900, -0.0010, 50, -2.4900, 0.0012, 7.2195 },
        { 50, -0.0010, 2.4900, 50, 0.0009, -2.4900, 4.8045 }, { 50, -0.0010, 2.4900, 50, 0.0010, -2.4900, 4.8045 },
        { 50, -0.0010, 2.4900, 50, 0.0011, -2.4900, 4.7461 }, { 50, 2.5, 0, 50, 0, -2.5, 4.3065 },
        { 50, 2.5, 0, 73, 25, -18, 27.1492 }, { 50, 2.5, 0, 61, -5, 29, 22.8977 },
        { 50, 2.5, 0, 56, -27, -3, 31.9030 }, { 50, 2.5, 0, 58, 24, 15, 19.4535 },
        { 50, 2.5, 0, 50, 3.1736, 0.5854, 1.0000 }, { 50, 2.5, 0, 50, 3.2972, 0, 1.0000 },
        { 50, 2.5, 0, 50, 1.8634, 0.5757, 1.0000 }, { 50, 2.5, 0, 50, 3.2592, 0.3350, 1.0000 },
        { 60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644 }, { 63.0109, -31.0961, -5.8663, 62.8187, -29.7946, -4.0864, 1.2630 },
        { 61.2901, 3.7196, -5.3901, 61.4292, 2.2480, -4.9620, 1.8731 }, { 35.0831, -44.1164, 3.7933, 35.0232, -40.0716, 1.5901, 1.8645 },
        { 22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373 }, { 36.4612, 47.8580, 18.3852, 36.2715, 50.5065, 21.2231, 1.4146 },
        { 90.8027, -2.0831, 1.4410, 91.1528, -1.6435, 0.0447, 1.4441 }, { 90.9257, -0.5406, -0.9208, 88.6381, -0.8985, -0.7239, 1.5381 },
        { 6.7747, -0.2908, -2.4247, 5.8714, -0.0985, -2.2286, 0.6377 }, { 2.0776, 0.0795, -1.1350, 0.9033, -0.0636, -0.5514, 0.9082 },
    };

    /// <summary>
    /// Each row holds two L*a*b* triples and then their expected difference. Several rows sit on
    /// either side of a jump in the formula: for nearly opposite hues, moving b from 0.0010 to
    /// 0.0011 takes the result from 7.1792 to 7.2195, because the mean hue flips to the other side.
    /// </summary>
    [Theory]
    [MemberData(nameof(SharmaPairs))]
    public void Ciede2000_matches_the_published_test_pairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        // Four decimals is the precision of the published values, and is fine enough to tell those
        // neighbouring rows apart.
        Assert.Equal(expected, ColourDifference.Ciede2000(new CieLab(l1, a1, b1), new CieLab(l2, a2, b2)), 4);
        // The same pair with its colours swapped must give the same difference, which catches a
        // hue difference or mean that depends on the order.
        Assert.Equal(expected, ColourDifference.Ciede2000(new CieLab(l2, a2, b2), new CieLab(l1, a1, b1)), 4);
    }

    // The colours each palette colour is seen against, beside the palette's own neighbours.
    private static readonly Color32 InsectTrail = new(255, 226, 170), InsectBack = new(16, 12, 10), BarBack = new(0, 0, 0);
    private static readonly Color32 CoinButton = new(58, 156, 72);

    /// <summary>Every pair whose colours must stay apart, with what it is, under <paramref name="palette"/>.</summary>
    private static IEnumerable<(string What, Color32 First, Color32 Second)> Neighbours(int palette)
    {
        // The three zones are compared in all three combinations, since the needle's reading
        // depends on telling each zone from both others.
        Color32 z2 = RewardSprites.ZoneColour(2, palette), z3 = RewardSprites.ZoneColour(3, palette), z4 = RewardSprites.ZoneColour(4, palette);
        yield return ("needle zones 2x / 3x", z2, z3);
        yield return ("needle zones 3x / 4x", z3, z4);
        yield return ("needle zones 2x / 4x", z2, z4);
        // The middle argument is the game's own colour for the role, the counterpart of the
        // designer colour in the screen test below. One fill has to stand apart from three
        // colours: the trail and the backs of both bars.
        var fill = ColourVisionPalette.Pick(PaletteRole.HealthFill, new Color32(226, 58, 40), palette);
        yield return ("health fill / trail", fill, InsectTrail);
        yield return ("health fill / insect bar", fill, InsectBack);
        yield return ("health fill / player bar", fill, BarBack);
        yield return ("ad badge / coin button", ColourVisionPalette.Pick(PaletteRole.AdBadge, new Color32(255, 214, 64), palette), CoinButton);

        // The shipped content is read here, so a new insect variant or level ground joins the
        // check without a change to this list.
        var content = ContentLoader.Load(ContentLoader.DefaultDirectory);
        var flash = ColourVisionPalette.Pick(PaletteRole.HitFlash, new Color32(255, 244, 236), palette);
        foreach (var kind in content.Insects)
            foreach (var variant in kind.Variants)
                yield return ($"hit flash / {kind.Id} {variant.Name}", flash, variant.Body);
        var pointer = ColourVisionPalette.Pick(PaletteRole.Pointer, new Color32(0xC7, 0x26, 0x1B), palette);
        foreach (var level in content.Levels)
            yield return ($"off-screen pointer / {level.Name} ground", pointer, level.Ground.Color);
    }

    [Theory]
    [InlineData(ColourVisionPalette.Protan, ColourVisionKind.Protan)]
    [InlineData(ColourVisionPalette.Deutan, ColourVisionKind.Deutan)]
    [InlineData(ColourVisionPalette.Tritan, ColourVisionKind.Tritan)]
    public void With_its_palette_on_every_neighbouring_colour_stays_apart_for_that_colour_vision(int palette, ColourVisionKind kind)
    {
        // Every pair that is too close is gathered before the assertion, so one failure names them
        // all, each with its difference to one decimal.
        var close = Neighbours(palette)
            .Select(p => (p.What, Difference: ColourVisionSimulation.Difference(p.First, p.Second, kind)))
            .Where(p => p.Difference < Apart)
            .Select(p => $"{p.What}: {p.Difference:0.0}")
            .ToList();
        Assert.True(close.Count == 0, $"{kind}: {string.Join("; ", close)}");
    }

    /// <summary>
    /// A control for the test above: at least one pair must fall below 10, half the required
    /// distance, when the palette is off. If the game's own colours were changed to pass by
    /// themselves, this would fail.
    /// </summary>
    [Fact]
    public void Without_a_palette_the_games_own_colours_run_together_for_red_green_colour_vision()
    {
        // Why the palettes exist: the red pointer on the grass and the zones are lost for protan vision.
        Assert.Contains(Neighbours(ColourVisionPalette.Off), p => ColourVisionSimulation.Difference(p.First, p.Second, ColourVisionKind.Protan) < 10);
    }

    [Fact]
    public void The_chosen_palette_reaches_the_bars_the_badges_the_dial_and_the_pointer_at_once()
    {
        using var level = new SettingsLevel().Load();
        var tints = new List<PaletteTint>();
        // Inactive children are included, so tints on hidden panels count towards the presence
        // checks below. The colour checks after a switch look only at tints that are active and
        // enabled.
        foreach (var root in level.Registry.mainUIManager!.GameObject.Scene!.RootObjects)
        {
            var found = new List<PaletteTint>();
            root.GetComponentsInChildren(found, includeInactive: true);
            tints.AddRange(found);
        }
        // These three checks keep the loops below from passing merely because no tints were found.
        Assert.Contains(tints, t => t.role == PaletteRole.HealthFill);
        Assert.Contains(tints, t => t.role == PaletteRole.AdBadge);
        Assert.Contains(tints, t => t.sprites != null);

        // The setting changes while the level runs, with no reload, so tints that already exist
        // have to notice it within two steps.
        GameSettings.ColourVision = ColourVisionPalette.Deutan;
        level.Host.Step(2);
        foreach (var t in tints.Where(t => t.IsActiveAndEnabled))
        {
            // A tint either recolours its image or swaps its sprite. Assert.Same needs
            // DialSpriteFor to return the same object each time for one palette, not an equal
            // copy.
            if (t.tint) Assert.Equal(ColourVisionPalette.Pick(t.role, t.designer, ColourVisionPalette.Deutan), t.image!.Color);
            else Assert.Same(RewardSprites.DialSpriteFor(ColourVisionPalette.Deutan), t.image!.Sprite);
        }
        // The pointer is checked through its art and not in the scene: the palette must yield a
        // different object from the ordinary one.
        Assert.NotSame(OffScreenPointerArt.FacingRight, OffScreenPointerArt.Facing(false, ColourVisionPalette.Deutan));

        GameSettings.ColourVision = ColourVisionPalette.Off;
        level.Host.Step(2);
        // Switching off must bring back the exact designer colour, so a tint has to keep that
        // colour apart from the one it currently shows. Were it overwritten, the image would stay
        // in the last palette.
        foreach (var t in tints.Where(t => t.IsActiveAndEnabled && t.tint)) Assert.Equal(t.designer, t.image!.Color);
    }
}

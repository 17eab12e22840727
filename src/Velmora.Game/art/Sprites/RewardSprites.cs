using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Art.Palette;

namespace Velmora.Game.Art.Sprites;

/// <summary>
/// The level-complete screen's own sprite: the reward dial with its 2x / 3x / 4x zones. Made once, on
/// first use; deterministic.
/// </summary>
public static class RewardSprites
{
    public const int DialWidth = 512;
    public const int DialHeight = 280;

    /// <summary>The dial's centre (the needle's hub) in the dial sprite's pixels, from the top left.</summary>
    public static readonly Vector2 DialCentre = new(256f, 268f);

    public const float DialInner = 150f;
    public const float DialOuter = 250f;

    /// <summary>The dial's zones, left to right: their edges in degrees (0 up, positive right) and multipliers.</summary>
    public static readonly float[] ZoneEdges = [-70f, -42f, -14f, 14f, 42f, 70f];
    public static readonly int[] ZoneMultipliers = [2, 3, 4, 3, 2];

    private static readonly Lazy<Sprite>[] s_dials =
    [
        Dial(0), Dial(1), Dial(2), Dial(3),
    ];

    public static Sprite DialSprite => s_dials[0].Value;

    /// <summary>The dial with its zones in colour-vision palette <paramref name="palette"/> (0 off).</summary>
    public static Sprite DialSpriteFor(int palette) => s_dials[(uint)palette < (uint)s_dials.Length ? palette : 0].Value;

    private static Lazy<Sprite> Dial(int palette) =>
        new(() => new Sprite(palette == 0 ? "reward_dial" : "reward_dial_" + palette, Dial(palette, 0)), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Color32 s_zone2 = Color32.FromRgb(0x3C8CE0), s_zone3 = Color32.FromRgb(0x3FB559), s_zone4 = Color32.FromRgb(0xFFB22E);

    /// <summary>The colour of a zone under a palette; the scene's own with the palette off.</summary>
    public static Color32 ZoneColour(int multiplier, int palette) => multiplier switch
    {
        2 => ColourVisionPalette.Pick(PaletteRole.Zone2, s_zone2, palette),
        3 => ColourVisionPalette.Pick(PaletteRole.Zone3, s_zone3, palette),
        _ => ColourVisionPalette.Pick(PaletteRole.Zone4, s_zone4, palette),
    };

    public static TextureData Dial() => Dial(0, 0);

    // The second argument only tells this overload apart from the lazy one above.
    private static TextureData Dial(int palette, int _)
    {
        var c = new SpriteCanvas(DialWidth, DialHeight);
        float mid = (DialInner + DialOuter) * 0.5f, half = (DialOuter - DialInner) * 0.5f;
        float first = ZoneEdges[0], last = ZoneEdges[^1];
        c.Shadow(p => Sector(p, first - 2f, last + 2f, mid, half + 8f), new Vector2(0, 6), 12, 0.45f);
        c.Fill(p => Sector(p, first - 2f, last + 2f, mid, half + 8f), Color32.FromRgb(0x141A22));           // rim
        for (int z = 0; z < ZoneMultipliers.Length; z++)
        {
            float a0 = ZoneEdges[z] + 0.8f, a1 = ZoneEdges[z + 1] - 0.8f;
            var colour = ZoneColour(ZoneMultipliers[z], palette);
            c.Fill(p => Sector(p, a0, a1, mid, half), p => Radial(p, colour));
        }
        // A thin light line round the inside edge.
        c.Fill(p => Sector(p, first, last, DialInner + 4f, 1.5f), new Color32(255, 255, 255, 90));
        return c.ToTexture(palette == 0 ? "sprite_reward_dial" : "sprite_reward_dial_" + palette);
    }

    /// <summary>Signed distance to an annular sector between angles a0 and a1 (degrees), radius mid ± half.</summary>
    private static float Sector(Vector2 p, float a0, float a1, float mid, float half)
    {
        Vector2 d = p - DialCentre;
        float r = d.Length();
        float angle = MathF.Atan2(d.X, -d.Y) * (180f / MathF.PI);
        float centre = (a0 + a1) * 0.5f, span = (a1 - a0) * 0.5f;
        float angular = (MathF.Abs(angle - centre) - span) * (MathF.PI / 180f) * r;
        return MathF.Max(MathF.Abs(r - mid) - half, angular);
    }

    private static Vector4 Radial(Vector2 p, Color32 baseColour)
    {
        float r = Vector2.Distance(p, DialCentre);
        float t = Math.Clamp((r - DialInner) / (DialOuter - DialInner), 0f, 1f);
        // Lighter towards the outer edge, a little darker inside: the zones read as a raised band.
        return Color32.Lerp(Color32.Lerp(baseColour, Color32.Black, 0.25f), Color32.Lerp(baseColour, Color32.White, 0.25f), t).ToVector4();
    }
}

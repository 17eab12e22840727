using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Art.Palette;
using Velmora.Game.Art.Sprites;

namespace Velmora.Game.Art.Insects;

/// <summary>
/// The off-screen pointer's picture: a red arrow badge pointing right with a small beetle on it, and its
/// mirror image for the left side of the screen. Painted once on first use and shared.
/// </summary>
public static class OffScreenPointerArt
{
    public const int Width = 160;
    public const int Height = 112;

    private static readonly Lazy<Sprite> s_right = new(() => new Sprite("offscreen_pointer_right", Paint(mirrored: false)));
    private static readonly Lazy<Sprite> s_left = new(() => new Sprite("offscreen_pointer_left", Paint(mirrored: true)));

    public static Sprite FacingRight => s_right.Value;
    public static Sprite FacingLeft => s_left.Value;

    // The pictures of the colour-vision palettes 1-3, right then left.
    private static readonly Lazy<Sprite>[] s_palettes =
    [
        Palette(1, false), Palette(1, true), Palette(2, false), Palette(2, true), Palette(3, false), Palette(3, true),
    ];

    /// <summary>The picture facing the given way in colour-vision palette <paramref name="palette"/> (0 off: the scene's own red).</summary>
    public static Sprite Facing(bool left, int palette)
    {
        if (palette < 1 || palette > 3) return left ? FacingLeft : FacingRight;
        return s_palettes[(palette - 1) * 2 + (left ? 1 : 0)].Value;
    }

    private static Lazy<Sprite> Palette(int palette, bool mirrored) =>
        new(() => new Sprite($"offscreen_pointer_{(mirrored ? "left" : "right")}_{palette}", Paint(mirrored, palette)));

    /// <summary>Width over height of the picture, for sizing the pointer image.</summary>
    public static float Aspect => (float)Width / Height;

    public static TextureData Paint(bool mirrored) => Paint(mirrored, 0);

    private static TextureData Paint(bool mirrored, int palette)
    {
        // The arrow's face shades from a lighter top to a darker bottom of its colour.
        var top = Color32.FromRgb(0xFF6A3D);
        var bottom = Color32.FromRgb(0xC7261B);
        if (palette != 0)
        {
            var colour = ColourVisionPalette.Pick(PaletteRole.Pointer, bottom, palette);
            top = Color32.Lerp(colour, Color32.White, 0.15f);
            bottom = Color32.Lerp(colour, Color32.Black, 0.15f);
        }
        var c = new SpriteCanvas(Width, Height);
        Func<Vector2, Vector2> m = p => mirrored ? new Vector2(Width - p.X, p.Y) : p;
        Vector2[] arrow =
        [
            new(14, 22), new(104, 22), new(148, 56), new(104, 90), new(14, 90),
        ];
        Vector2[] inner =
        [
            new(22, 30), new(101, 30), new(136, 56), new(101, 82), new(22, 82),
        ];
        c.Shadow(p => Sdf.Polygon(m(p), arrow) - 4f, new Vector2(0, 5), 10, 0.4f);
        c.Fill(p => Sdf.Polygon(m(p), arrow) - 4f, Color32.FromRgb(0x2A0E0A));                      // dark rim
        c.Fill(p => Sdf.Polygon(m(p), inner) - 3f, p =>
        {
            float t = Math.Clamp((m(p).Y - 30f) / 52f, 0f, 1f);
            return Vector4.Lerp(top.ToVector4(), bottom.ToVector4(), t);
        });
        // A beetle seen from above, heading the arrow's way, in white.
        c.Fill(q =>
        {
            var p = m(q);
            float d = Sdf.Ellipse(p, new Vector2(64, 56), new Vector2(22, 15));
            d = Sdf.Union(d, Sdf.Circle(p, new Vector2(91, 56), 8));
            for (int side = -1; side <= 1; side += 2)
                for (int k = 0; k < 3; k++)
                {
                    var hip = new Vector2(50 + k * 14, 56 + side * 10);
                    var foot = new Vector2(44 + k * 18, 56 + side * 24);
                    d = Sdf.Union(d, Sdf.Capsule(p, hip, foot, 3.5f));
                }
            return d;
        }, Color32.White);
        string name = mirrored ? "sprite_offscreen_pointer_left" : "sprite_offscreen_pointer_right";
        return c.ToTexture(palette == 0 ? name : name + "_" + palette);
    }
}

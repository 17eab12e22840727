using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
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

    /// <summary>Width over height of the picture, for sizing the pointer image.</summary>
    public static float Aspect => (float)Width / Height;

    public static TextureData Paint(bool mirrored)
    {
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
            return Vector4.Lerp(Color32.FromRgb(0xFF6A3D).ToVector4(), Color32.FromRgb(0xC7261B).ToVector4(), t);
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
        return c.ToTexture(mirrored ? "sprite_offscreen_pointer_left" : "sprite_offscreen_pointer_right");
    }
}

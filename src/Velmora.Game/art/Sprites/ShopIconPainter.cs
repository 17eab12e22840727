using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art.Sprites;

/// <summary>
/// The upgrade shop's icons, white for tinting like the other icons: the character track (a soldier's
/// head and shoulders), the speed track (a lightning bolt), the power track (a bullet) and the
/// advertisement offer (a film screen with a play mark).
/// </summary>
public static class ShopIconPainter
{
    private const int Size = SpritePainter.IconSize;
    private static readonly Color32 s_white = Color32.White;

    public static TextureData Character()
    {
        var c = new SpriteCanvas(Size, Size);
        Func<Vector2, float> figure = p => Sdf.Union(
            Sdf.Union(Sdf.Circle(p, new Vector2(64, 46), 24),                                    // head
                Sdf.Intersect(Sdf.Ellipse(p, new Vector2(64, 122), new Vector2(48, 44)), p.Y - 114f)), // shoulders
            Sdf.RoundedBox(p, new Vector2(64, 26), new Vector2(28, 8), 6));                      // helmet brim
        c.Shadow(figure, new Vector2(0, 4), 8, 0.35f);
        c.Fill(figure, s_white);
        return c.ToTexture("icon_shop_character");
    }

    public static TextureData Speed()
    {
        var c = new SpriteCanvas(Size, Size);
        var bolt = new Vector2[] { new(76, 10), new(30, 72), new(60, 72), new(48, 118), new(98, 52), new(68, 52), new(84, 10) };
        c.Shadow(p => Sdf.Polygon(p, bolt) - 2f, new Vector2(0, 4), 8, 0.35f);
        c.Fill(p => Sdf.Polygon(p, bolt) - 2f, s_white);
        return c.ToTexture("icon_shop_speed");
    }

    public static TextureData Power()
    {
        var c = new SpriteCanvas(Size, Size);
        // A bullet standing up: a pointed head on a case with a rim.
        Func<Vector2, float> bullet = p => Sdf.Union(
            Sdf.Union(
                Sdf.Intersect(Sdf.Ellipse(p, new Vector2(64, 52), new Vector2(20, 40)), p.Y - 56f),   // head
                Sdf.RoundedBox(p, new Vector2(64, 82), new Vector2(20, 28), 3)),                       // case
            Sdf.RoundedBox(p, new Vector2(64, 112), new Vector2(24, 6), 3));                           // rim
        c.Shadow(bullet, new Vector2(0, 4), 8, 0.35f);
        c.Fill(bullet, s_white);
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(64, 58), new Vector2(21, 2.5f), 1), new Color32(0, 0, 0, 90)); // where head meets case
        return c.ToTexture("icon_shop_power");
    }

    public static TextureData Advertisement()
    {
        var c = new SpriteCanvas(Size, Size);
        var o = new Vector2(64, 64);
        c.Fill(p => Sdf.Subtract(Sdf.RoundedBox(p, o, new Vector2(52, 38), 12), Sdf.RoundedBox(p, o, new Vector2(42, 28), 6)), s_white);
        var tri = new Vector2[] { new(54, 46), new(82, 64), new(54, 82) };
        c.Fill(p => Sdf.Polygon(p, tri) - 3f, s_white);
        return c.ToTexture("icon_shop_ad");
    }
}

using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Game.Weapon;

namespace Velmora.Game.Art.Sprites;

/// <summary>
/// Side views of the six guns for the shop's gun cards, muzzle to the right, on a 256 × 128 canvas
/// (y down). Each gun is a light steel body with darker details and a dark outline, so it reads on the
/// cards' dark faces and still shows its shape when a locked card dims it.
/// </summary>
public static class GunSilhouettePainter
{
    public const int Width = 256;
    public const int Height = 128;

    private static readonly Color32 s_outline = new(10, 14, 18, 235);
    private static readonly Color32 s_dark = Color32.FromRgb(0x4A5560);
    private static readonly Color32 s_woodDark = Color32.FromRgb(0x6E4220);

    public static TextureData Paint(GunType gun) => gun switch
    {
        GunType.DoubleUzi => DoubleUzi(),
        GunType.LMG => Lmg(),
        GunType.ShotGun => ShotGun(),
        GunType.MachineGun => MachineGun(),
        GunType.Thompson => Thompson(),
        _ => M4(),
    };

    public static TextureData M4()
    {
        var c = new SpriteCanvas(Width, Height);
        Func<Vector2, float> metal = p => U(
            Box(p, 112, 56, 44, 12),                                        // receiver
            Box(p, 170, 54, 24, 8),                                         // handguard
            Sdf.Capsule(p, new Vector2(190, 53), new Vector2(238, 53), 5),  // barrel
            Box(p, 238, 50, 3, 7),                                          // front sight
            Box(p, 98, 38, 22, 5),                                          // carry handle
            Sdf.Polygon(p, new Vector2[] { new(70, 48), new(24, 56), new(20, 80), new(30, 82), new(70, 66) }), // stock
            Sdf.Polygon(p, new Vector2[] { new(92, 66), new(108, 66), new(100, 96), new(86, 96) }),           // grip
            Sdf.Polygon(p, new Vector2[] { new(122, 66), new(142, 66), new(150, 104), new(134, 108) }));      // magazine
        Draw(c, metal, 0xE1E7EC, 0x8E9AA6);
        c.Fill(p => Box(p, 170, 54, 20, 2), s_dark);                         // handguard slot
        return c.ToTexture("gun_card_m4");
    }

    public static TextureData DoubleUzi()
    {
        var c = new SpriteCanvas(Width, Height);
        // The second pistol sits behind and above the first, a shade darker.
        Func<Vector2, float> back = p => Uzi(p, new Vector2(22, -18));
        Func<Vector2, float> front = p => Uzi(p, new Vector2(-18, 14));
        Draw(c, back, 0xA9B4BE, 0x5F6B77);
        Draw(c, front, 0xE1E7EC, 0x8E9AA6);
        return c.ToTexture("gun_card_double_uzi");
    }

    public static TextureData Lmg()
    {
        var c = new SpriteCanvas(Width, Height);
        Func<Vector2, float> metal = p => U(
            Box(p, 104, 54, 44, 13),                                        // receiver
            Sdf.Capsule(p, new Vector2(140, 52), new Vector2(244, 52), 8),  // heavy barrel
            Box(p, 176, 52, 20, 7),                                         // barrel jacket
            Sdf.Capsule(p, new Vector2(104, 34), new Vector2(136, 34), 7),  // carry handle
            Sdf.Polygon(p, new Vector2[] { new(62, 46), new(14, 50), new(14, 78), new(62, 68) }),             // stock
            Sdf.Polygon(p, new Vector2[] { new(78, 66), new(94, 66), new(88, 96), new(72, 96) }),             // grip
            Sdf.Capsule(p, new Vector2(212, 58), new Vector2(198, 100), 5),                                   // bipod legs
            Sdf.Capsule(p, new Vector2(212, 58), new Vector2(228, 100), 5));
        Draw(c, metal, 0xD9E0E6, 0x7E8A96);
        // The ammunition box under the receiver.
        Func<Vector2, float> box = p => Sdf.RoundedBox(p, new Vector2(118, 82), new Vector2(18, 16), 4);
        c.Fill(p => box(p) - 3f, s_outline);
        c.Fill(box, Color32.FromRgb(0x6B7B4A));
        return c.ToTexture("gun_card_lmg");
    }

    public static TextureData ShotGun()
    {
        var c = new SpriteCanvas(Width, Height);
        Func<Vector2, float> metal = p => U(
            Box(p, 104, 58, 28, 11),                                        // receiver
            Sdf.Capsule(p, new Vector2(124, 52), new Vector2(244, 52), 8),  // barrel
            Sdf.Capsule(p, new Vector2(124, 66), new Vector2(226, 66), 8)); // magazine tube
        Draw(c, metal, 0xD9E0E6, 0x7E8A96);
        Func<Vector2, float> wood = p => U(
            Sdf.RoundedBox(p, new Vector2(168, 67), new Vector2(24, 9), 4),                                   // pump
            Sdf.Polygon(p, new Vector2[] { new(80, 50), new(16, 62), new(14, 88), new(26, 90), new(82, 70) })); // stock
        c.Fill(p => wood(p) - 3f, s_outline);
        c.Fill(wood, p => Vertical(p, 48, 90, 0xC07C3C, 0x7A4A22));
        for (int i = 0; i < 4; i++)
        {
            float x = 152 + i * 10;
            c.Fill(p => Sdf.Capsule(p, new Vector2(x, 61), new Vector2(x, 73), 2.5f), s_woodDark);            // pump grooves
        }
        return c.ToTexture("gun_card_shotgun");
    }

    public static TextureData MachineGun()
    {
        var c = new SpriteCanvas(Width, Height);
        // The rotary gun: a fat motor housing, a drum clamp and three barrels showing from the side.
        Func<Vector2, float> metal = p => U(
            Sdf.RoundedBox(p, new Vector2(82, 62), new Vector2(40, 24), 10),    // housing
            Sdf.RoundedBox(p, new Vector2(134, 62), new Vector2(10, 22), 4),    // front clamp
            Sdf.RoundedBox(p, new Vector2(210, 62), new Vector2(6, 18), 3),     // muzzle clamp
            Sdf.Capsule(p, new Vector2(140, 48), new Vector2(240, 48), 7),      // barrels
            Sdf.Capsule(p, new Vector2(140, 62), new Vector2(244, 62), 7),
            Sdf.Capsule(p, new Vector2(140, 76), new Vector2(240, 76), 7),
            Sdf.Capsule(p, new Vector2(64, 34), new Vector2(110, 34), 8),       // top handle
            Sdf.Capsule(p, new Vector2(70, 34), new Vector2(70, 42), 6),
            Sdf.Capsule(p, new Vector2(104, 34), new Vector2(104, 42), 6));
        Draw(c, metal, 0xD4DBE2, 0x76828E);
        c.Fill(p => Sdf.Circle(p, new Vector2(82, 62), 11), s_dark);                                           // motor cap
        Func<Vector2, float> belt = p => Sdf.RoundedBox(p, new Vector2(40, 96), new Vector2(22, 14), 3);
        c.Fill(p => belt(p) - 3f, s_outline);
        c.Fill(belt, Color32.FromRgb(0x6B7B4A));                                                               // ammunition box
        return c.ToTexture("gun_card_machine_gun");
    }

    public static TextureData Thompson()
    {
        var c = new SpriteCanvas(Width, Height);
        Func<Vector2, float> metal = p => U(
            Box(p, 120, 54, 36, 11),                                        // receiver
            Sdf.Capsule(p, new Vector2(150, 52), new Vector2(240, 52), 6),  // barrel
            Box(p, 204, 52, 22, 7));                                        // finned barrel
        Draw(c, metal, 0xD9E0E6, 0x7E8A96);
        for (int i = 0; i < 6; i++)
        {
            float x = 186 + i * 7;
            c.Fill(p => Sdf.Capsule(p, new Vector2(x, 45), new Vector2(x, 59), 2f), s_dark);                   // cooling fins
        }
        Func<Vector2, float> wood = p => U(
            Sdf.Polygon(p, new Vector2[] { new(86, 48), new(18, 56), new(16, 84), new(28, 86), new(88, 66) }), // stock
            Sdf.Polygon(p, new Vector2[] { new(96, 64), new(110, 64), new(106, 94), new(90, 94) }),             // rear grip
            Sdf.Polygon(p, new Vector2[] { new(160, 60), new(174, 60), new(172, 88), new(158, 88) }));          // front grip
        c.Fill(p => wood(p) - 3f, s_outline);
        c.Fill(wood, p => Vertical(p, 48, 94, 0xC07C3C, 0x7A4A22));
        // The drum magazine.
        var drum = new Vector2(136, 84);
        c.Fill(p => Sdf.Circle(p, drum, 22) - 3f, s_outline);
        c.Fill(p => Sdf.Circle(p, drum, 22), p => Vertical(p, 62, 106, 0x8E9AA6, 0x4A5560));
        c.Fill(p => Sdf.Ring(p, drum, 13, 3), Color32.FromRgb(0x2E3740));
        c.Fill(p => Sdf.Circle(p, drum, 4), Color32.FromRgb(0xC9D3DC));
        return c.ToTexture("gun_card_thompson");
    }

    // ---- helpers ----------------------------------------------------------------------------------

    /// <summary>One small pistol with its magazine in the grip, moved by <paramref name="offset"/>.</summary>
    private static float Uzi(Vector2 p, Vector2 offset)
    {
        p -= offset;
        return U(
            Sdf.RoundedBox(p, new Vector2(118, 58), new Vector2(42, 13), 4),       // body
            Sdf.Capsule(p, new Vector2(158, 56), new Vector2(182, 56), 6),         // barrel
            Sdf.Polygon(p, new Vector2[] { new(112, 68), new(130, 68), new(128, 112), new(110, 112) }), // grip and magazine
            Sdf.Capsule(p, new Vector2(80, 52), new Vector2(64, 52), 5));          // folded stock
    }

    /// <summary>A shape with a dark outline, then filled steel shaded from top to bottom.</summary>
    private static void Draw(SpriteCanvas c, Func<Vector2, float> shape, uint top, uint bottom)
    {
        c.Shadow(shape, new Vector2(0, 4), 8, 0.35f);
        c.Fill(p => shape(p) - 3f, s_outline);
        c.Fill(shape, p => Vertical(p, 30, 110, top, bottom));
    }

    private static float Box(Vector2 p, float cx, float cy, float hx, float hy) =>
        Sdf.RoundedBox(p, new Vector2(cx, cy), new Vector2(hx, hy), 3);

    private static float U(params float[] d)
    {
        float best = float.MaxValue;
        for (int i = 0; i < d.Length; i++) best = MathF.Min(best, d[i]);
        return best;
    }

    private static Vector4 Vertical(Vector2 p, float top, float bottom, uint topRgb, uint bottomRgb) =>
        Color32.Lerp(Color32.FromRgb(topRgb), Color32.FromRgb(bottomRgb), Math.Clamp((p.Y - top) / (bottom - top), 0f, 1f)).ToVector4();
}

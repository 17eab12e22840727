using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Weapon;

namespace Velmora.Game.Art.Sprites;

/// <summary>
/// The level-complete screen's own sprites: the reward dial (2x / 3x / 4x zones) and side views of the
/// guns a player unlocks. Gun pictures are painted in their own colours; tinted dark, the same picture
/// is the lock drawn over it. Made once, on first use; deterministic.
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

    private static readonly Lazy<Sprite> s_dial = new(() => new Sprite("reward_dial", Dial()), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite>[] s_guns = MakeGuns();

    public static Sprite DialSprite => s_dial.Value;

    /// <summary>The picture of <paramref name="gun"/> (a number outside the guns gives the best gun).</summary>
    public static Sprite Gun(int gun) => s_guns[Math.Clamp(gun, 0, s_guns.Length - 1)].Value;

    public const int GunWidth = 256;
    public const int GunHeight = 128;

    private static Lazy<Sprite>[] MakeGuns()
    {
        var guns = new Lazy<Sprite>[6];
        for (int i = 0; i < guns.Length; i++)
        {
            int gun = i;
            guns[i] = new Lazy<Sprite>(() => new Sprite("gun_" + ((GunType)gun).ToString().ToLowerInvariant(), GunPicture((GunType)gun)), LazyThreadSafetyMode.ExecutionAndPublication);
        }
        return guns;
    }

    private static uint ZoneColour(int multiplier) => multiplier switch
    {
        2 => 0x3C8CE0,
        3 => 0x3FB559,
        _ => 0xFFB22E,
    };

    public static TextureData Dial()
    {
        var c = new SpriteCanvas(DialWidth, DialHeight);
        float mid = (DialInner + DialOuter) * 0.5f, half = (DialOuter - DialInner) * 0.5f;
        float first = ZoneEdges[0], last = ZoneEdges[^1];
        c.Shadow(p => Sector(p, first - 2f, last + 2f, mid, half + 8f), new Vector2(0, 6), 12, 0.45f);
        c.Fill(p => Sector(p, first - 2f, last + 2f, mid, half + 8f), Color32.FromRgb(0x141A22));           // rim
        for (int z = 0; z < ZoneMultipliers.Length; z++)
        {
            float a0 = ZoneEdges[z] + 0.8f, a1 = ZoneEdges[z + 1] - 0.8f;
            uint colour = ZoneColour(ZoneMultipliers[z]);
            c.Fill(p => Sector(p, a0, a1, mid, half), p => Radial(p, colour));
        }
        // A thin light line round the inside edge.
        c.Fill(p => Sector(p, first, last, DialInner + 4f, 1.5f), new Color32(255, 255, 255, 90));
        return c.ToTexture("sprite_reward_dial");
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

    private static Vector4 Radial(Vector2 p, uint rgb)
    {
        float r = Vector2.Distance(p, DialCentre);
        float t = Math.Clamp((r - DialInner) / (DialOuter - DialInner), 0f, 1f);
        var baseColour = Color32.FromRgb(rgb);
        // Lighter towards the outer edge, a little darker inside: the zones read as a raised band.
        return Color32.Lerp(Color32.Lerp(baseColour, Color32.Black, 0.25f), Color32.Lerp(baseColour, Color32.White, 0.25f), t).ToVector4();
    }

    // ---- guns ---------------------------------------------------------------------------------

    private static readonly uint Steel = 0x5A6570;
    private static readonly uint SteelLight = 0x9AA8B4;
    private static readonly uint Dark = 0x23282E;
    private static readonly uint Wood = 0x8A5A2B;
    private static readonly uint WoodLight = 0xB57A3E;

    /// <summary>A side view of <paramref name="gun"/>, muzzle to the right.</summary>
    public static TextureData GunPicture(GunType gun)
    {
        var c = new SpriteCanvas(GunWidth, GunHeight);
        switch (gun)
        {
            case GunType.DoubleUzi:
                Uzi(c, new Vector2(-26, -14), 0.85f, 0.55f);
                Uzi(c, new Vector2(10, 10), 1f, 0f);
                break;
            case GunType.LMG:
                Box(c, 20, 52, 150, 72, Steel, SteelLight);                                         // receiver
                Box(c, 150, 58, 244, 66, Dark, Steel);                                             // long barrel
                Box(c, 222, 50, 232, 58, Dark, Dark);                                              // front sight
                Poly(c, Wood, WoodLight, new(4, 54), new(24, 56), new(24, 72), new(4, 86));         // stock
                Box(c, 84, 72, 118, 104, Dark, Steel);                                             // box magazine
                Poly(c, Dark, Dark, new(44, 72), new(60, 72), new(56, 100), new(42, 100));          // grip
                c.Fill(p => Sdf.Capsule(p, new Vector2(196, 68), new Vector2(184, 112), 3), Color32.FromRgb(Dark)); // bipod
                c.Fill(p => Sdf.Capsule(p, new Vector2(196, 68), new Vector2(212, 112), 3), Color32.FromRgb(Dark));
                Box(c, 60, 44, 120, 52, Dark, Steel);                                              // carry rail
                break;
            case GunType.ShotGun:
                Poly(c, Wood, WoodLight, new(4, 56), new(60, 52), new(60, 70), new(8, 90));         // stock
                Box(c, 60, 50, 118, 70, Steel, SteelLight);                                        // receiver
                Box(c, 118, 50, 246, 59, Dark, Steel);                                             // barrel
                Box(c, 118, 61, 232, 69, Dark, Steel);                                             // tube
                Box(c, 140, 59, 196, 74, Wood, WoodLight);                                         // pump
                Poly(c, Wood, Wood, new(64, 70), new(80, 70), new(74, 94), new(60, 94));            // grip
                break;
            case GunType.MachineGun:
                Box(c, 30, 40, 120, 84, Steel, SteelLight);                                        // housing
                for (int i = 0; i < 3; i++)
                {
                    float y = 48 + i * 12;
                    Box(c, 120, y, 238, y + 7, Dark, SteelLight);                                   // barrels
                }
                Box(c, 150, 42, 160, 86, Dark, Steel);                                             // barrel clamps
                Box(c, 214, 42, 224, 86, Dark, Steel);
                c.Fill(p => Sdf.Circle(p, new Vector2(74, 62), 14), Color32.FromRgb(Dark));        // motor
                Poly(c, Dark, Steel, new(14, 50), new(30, 50), new(30, 74), new(14, 74));           // back grip
                Box(c, 60, 84, 96, 108, Steel, Dark);                                              // ammo box
                break;
            case GunType.Thompson:
                Poly(c, Wood, WoodLight, new(4, 50), new(56, 52), new(56, 66), new(6, 84));         // stock
                Box(c, 56, 48, 150, 64, Steel, SteelLight);                                        // receiver
                Box(c, 150, 52, 208, 60, Dark, Steel);                                             // barrel with fins
                for (int i = 0; i < 5; i++) Box(c, 154 + i * 9, 49, 158 + i * 9, 63, Dark, Dark);
                Box(c, 208, 50, 246, 60, Dark, Steel);
                c.Fill(p => Sdf.Circle(p, new Vector2(116, 84), 24), p => Vertical(p, 60, 108, Steel, Dark)); // drum
                c.Fill(p => Sdf.Circle(p, new Vector2(116, 84), 8), Color32.FromRgb(SteelLight));
                Poly(c, Wood, Wood, new(66, 64), new(82, 64), new(76, 94), new(62, 94));            // grip
                Poly(c, Wood, WoodLight, new(150, 64), new(172, 64), new(168, 88), new(154, 88));   // fore grip
                break;
            default:
                Box(c, 40, 50, 150, 70, Steel, SteelLight);
                Box(c, 150, 54, 236, 62, Dark, Steel);
                Poly(c, Dark, Steel, new(6, 52), new(40, 52), new(40, 70), new(10, 86));
                Box(c, 96, 70, 114, 104, Dark, Steel);
                Poly(c, Dark, Dark, new(54, 70), new(70, 70), new(66, 96), new(52, 96));
                break;
        }
        return c.ToTexture("sprite_gun_" + gun.ToString().ToLowerInvariant());
    }

    private static void Uzi(SpriteCanvas c, Vector2 at, float scale, float shade)
    {
        Vector2 P(float x, float y) => at + new Vector2(60, 30) + (new Vector2(x, y) - new Vector2(60, 30)) * scale;
        uint body = Mix(Steel, Dark, shade), light = Mix(SteelLight, Steel, shade);
        Quad(c, body, light, P(60, 40), P(170, 40), P(170, 62), P(60, 62));                       // body
        Quad(c, Dark, body, P(170, 46), P(206, 46), P(206, 56), P(170, 56));                       // barrel
        Quad(c, Dark, body, P(104, 62), P(122, 62), P(120, 112), P(102, 112));                     // grip and magazine
        Quad(c, Dark, Dark, P(70, 62), P(84, 62), P(84, 72), P(70, 72));                           // trigger guard
    }

    private static uint Mix(uint a, uint b, float t)
    {
        var m = Color32.Lerp(Color32.FromRgb(a), Color32.FromRgb(b), t);
        return ((uint)m.R << 16) | ((uint)m.G << 8) | m.B;
    }

    private static void Box(SpriteCanvas c, float x0, float y0, float x1, float y1, uint bottom, uint top)
    {
        var centre = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var halfSize = new Vector2((x1 - x0) * 0.5f, (y1 - y0) * 0.5f);
        float radius = MathF.Min(3f, MathF.Min(halfSize.X, halfSize.Y) * 0.5f);
        c.Fill(p => Sdf.RoundedBox(p, centre, halfSize, radius), p => Vertical(p, y0, y1, top, bottom));
    }

    private static void Poly(SpriteCanvas c, uint bottom, uint top, params Vector2[] points)
    {
        float y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var q in points) { y0 = MathF.Min(y0, q.Y); y1 = MathF.Max(y1, q.Y); }
        c.Fill(p => Sdf.Polygon(p, points), p => Vertical(p, y0, y1, top, bottom));
    }

    private static void Quad(SpriteCanvas c, uint bottom, uint top, Vector2 a, Vector2 b, Vector2 d, Vector2 e) => Poly(c, bottom, top, a, b, d, e);

    private static Vector4 Vertical(Vector2 p, float top, float bottom, uint topRgb, uint bottomRgb) =>
        Color32.Lerp(Color32.FromRgb(topRgb), Color32.FromRgb(bottomRgb), Math.Clamp((p.Y - top) / MathF.Max(1f, bottom - top), 0f, 1f)).ToVector4();
}

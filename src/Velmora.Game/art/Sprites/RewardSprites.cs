using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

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

    private static readonly Lazy<Sprite> s_dial = new(() => new Sprite("reward_dial", Dial()), LazyThreadSafetyMode.ExecutionAndPublication);

    public static Sprite DialSprite => s_dial.Value;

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
}

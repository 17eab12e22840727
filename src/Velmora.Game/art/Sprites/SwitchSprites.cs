using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;

namespace Velmora.Game.Art.Sprites;

/// <summary>
/// The settings switches' pictures, painted once on first use: an amber track for a feature that is on
/// and a dusky purple one for a feature that is off, and a cream knob with a tick (on) or a grey one
/// with a cross (off). Track and knob are painted at the size they are laid out at (184 × 100, 84).
/// </summary>
public static class SwitchSprites
{
    public const int TrackWidth = 184;
    public const int TrackHeight = 100;
    public const int KnobSize = 84;

    private static readonly Lazy<Sprite> s_yellow = Make("switch_track_on", () => Track(new Vector3(1f, 0.71f, 0.18f), "switch_track_on"));
    private static readonly Lazy<Sprite> s_purple = Make("switch_track_off", () => Track(new Vector3(0.36f, 0.27f, 0.55f), "switch_track_off"));
    private static readonly Lazy<Sprite> s_knobOn = Make("switch_knob_on", () => Knob(on: true));
    private static readonly Lazy<Sprite> s_knobOff = Make("switch_knob_off", () => Knob(on: false));

    /// <summary>Track of a switch that is on.</summary>
    public static Sprite TrackOn => s_yellow.Value;

    /// <summary>Track of a switch that is off.</summary>
    public static Sprite TrackOff => s_purple.Value;

    public static Sprite KnobOn => s_knobOn.Value;

    public static Sprite KnobOff => s_knobOff.Value;

    private static Lazy<Sprite> Make(string name, Func<TextureData> paint) =>
        new(() => new Sprite(name, paint()), LazyThreadSafetyMode.ExecutionAndPublication);

    private static TextureData Track(Vector3 colour, string name)
    {
        var c = new SpriteCanvas(TrackWidth, TrackHeight);
        var centre = new Vector2(TrackWidth * 0.5f, TrackHeight * 0.5f);
        var half = new Vector2(TrackWidth * 0.5f, TrackHeight * 0.5f);
        float radius = TrackHeight * 0.5f;
        // An ink rim, then the face: darker at the top as if pressed in, a little lighter below.
        c.Fill(p => Sdf.RoundedBox(p, centre, half, radius), new Color32(12, 16, 20));
        c.Fill(p => Sdf.RoundedBox(p, centre, half - new Vector2(5f), radius - 5f), p =>
        {
            float v = p.Y / TrackHeight;
            float shade = 0.72f + 0.28f * v;
            return new Vector4(colour * shade, 1f);
        });
        return c.ToTexture(name);
    }

    private static TextureData Knob(bool on)
    {
        var c = new SpriteCanvas(KnobSize, KnobSize);
        var o = new Vector2(KnobSize * 0.5f);
        float r = KnobSize * 0.5f - 3f;
        c.Shadow(p => Sdf.Circle(p, o, r - 2f), new Vector2(0f, 3f), 6f, 0.45f);
        var face = on ? new Vector3(0.97f, 0.93f, 0.84f) : new Vector3(0.78f, 0.76f, 0.82f);
        c.Fill(p => Sdf.Circle(p, o, r), p =>
        {
            float v = p.Y / KnobSize;
            return new Vector4(face * (1.04f - 0.16f * v), 1f);
        });
        var ink = new Color32(12, 16, 20);
        if (on)
            c.Fill(p => Sdf.Union(Sdf.Capsule(p, new Vector2(26, 43), new Vector2(37, 54), 8), Sdf.Capsule(p, new Vector2(37, 54), new Vector2(58, 31), 8)), new Color32(44, 120, 56));
        else
            c.Fill(p => Sdf.Union(Sdf.Capsule(p, new Vector2(29, 29), new Vector2(55, 55), 8), Sdf.Capsule(p, new Vector2(55, 29), new Vector2(29, 55), 8)), ink);
        return c.ToTexture(on ? "switch_knob_on" : "switch_knob_off");
    }
}

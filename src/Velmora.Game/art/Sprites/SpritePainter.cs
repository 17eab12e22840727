/*
 * Paints each UI sprite from geometry instead of loading an image. A painting method makes its own
 * SpriteCanvas, lays shapes on it from back to front and returns the result of ToTexture, so the
 * order of the Fill and Shadow calls decides what covers what. Shapes are lambdas giving a signed
 * distance at a pixel centre, with y growing downwards; the private helpers supply shared
 * outlines, gradient colours, rotation and point lists. Calls share only constants, and
 * SpriteLibrary wraps these methods in Lazy values that run them on first use.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art.Sprites;

/// <summary>
/// Paints each UI sprite of the game. Icons are white so that a UI image's colour tints them; the coin,
/// the missile and the lock carry their own colours. Deterministic: the same pixels on every run.
/// </summary>
public static class SpritePainter
{
    /// <summary>
    /// ShopIconPainter sizes its canvases with this too. The shapes use literal coordinates laid
    /// out for 128 px, with the centre at (64, 64), so another value would crop the icons or leave
    /// them off centre; it would not scale them.
    /// </summary>
    public const int IconSize = 128;

    private static readonly Color32 s_white = Color32.White;

    public static TextureData Coin()
    {
        var c = new SpriteCanvas(IconSize, IconSize);
        var o = new Vector2(64, 64);
        // The shadow fades to nothing 4 px outside the shape, half its softness. Its lowest point
        // is 64 + 4 + 56 + 4 = 128, exactly the canvas edge, so a larger rim or offset would be
        // cut off.
        c.Shadow(p => Sdf.Circle(p, o, 56), new Vector2(0, 4), 8, 0.35f);
        c.Fill(p => Sdf.Circle(p, o, 56), Color32.FromRgb(0xB8760E));                       // dark rim
        c.Fill(p => Sdf.Circle(p, o, 52), p => Vertical(p, 8, 120, 0xFFE15A, 0xE79A12));       // face
        c.Fill(p => Sdf.Ring(p, o, 42, 4), Color32.FromRgb(0xC98214));                         // inner ring
        c.Fill(p => Sdf.Polygon(p, Star(o, 26, 11, 5)), p => Vertical(p, 36, 92, 0xFFF3B0, 0xF2B125));
        // Taking a circle shifted down and right from one shifted up and left leaves a crescent.
        // The centres are about 14 px apart, so it is 46 + 14 - 50, about 10 px, at its thickest.
        c.Fill(p => Sdf.Subtract(Sdf.Circle(p, o + new Vector2(-4, -4), 46), Sdf.Circle(p, o + new Vector2(6, 6), 50)),
            new Color32(255, 255, 255, 110));                                                   // glint
        return c.ToTexture("sprite_coin");
    }

    public static TextureData Missile()
    {
        var c = new SpriteCanvas(IconSize, IconSize);
        // Painted pointing up, then the whole sprite leans 45° by rotating the sample point.
        var o = new Vector2(64, 64);
        // Turning the sample point clockwise turns the picture the other way, so the nose tip
        // drawn at (64, 8) lands near (24, 24), at the upper left. Shapes and gradients must both
        // go through lean, or the shading would stay upright while the missile tilts.
        Func<Vector2, Vector2> lean = p => Rotate(p, o, MathF.PI / 4f);
        // The flame and fins come before the body, which then covers their inner edges: the flame
        // starts at y = 92 and the body reaches down to 94.
        c.Fill(p => Sdf.Polygon(lean(p), new Vector2[] { new(56, 92), new(72, 92), new(70, 112), new(64, 124), new(58, 112) }),
            p => Vertical(lean(p), 92, 124, 0xFFE066, 0xFF5A1F));                             // flame
        c.Fill(p => Sdf.Polygon(lean(p), new Vector2[] { new(52, 70), new(40, 96), new(52, 92) }), Color32.FromRgb(0xC62828));
        c.Fill(p => Sdf.Polygon(lean(p), new Vector2[] { new(76, 70), new(88, 96), new(76, 92) }), Color32.FromRgb(0xC62828));
        c.Fill(p => Sdf.RoundedBox(lean(p), new Vector2(64, 62), new Vector2(12, 32), 6),
            p => Horizontal(lean(p), 52, 76, 0xFFFFFF, 0x9AA5B1));                             // body
        // The term Y - 40 is negative above y = 40, so the intersection keeps just the upper part
        // of the ellipse. The body starts at y = 30, so the nose has to be painted after it to
        // cover its top 10 px.
        c.Fill(p => Sdf.Intersect(Sdf.Ellipse(lean(p), new Vector2(64, 34), new Vector2(12, 26)), lean(p).Y - 40f),
            Color32.FromRgb(0xE53935));                                                         // nose
        c.Fill(p => Sdf.Circle(lean(p), new Vector2(64, 56), 5), Color32.FromRgb(0x37474F));  // window
        return c.ToTexture("sprite_missile");
    }

    public static TextureData Lock()
    {
        var c = new SpriteCanvas(IconSize, IconSize);
        c.Shadow(p => Sdf.RoundedBox(p, new Vector2(64, 80), new Vector2(40, 32), 10), new Vector2(0, 4), 8, 0.35f);
        // The cut at y = 60 drops the lower part of the ring and leaves the shackle. The case,
        // painted next, starts at y = 48 and hides the cut ends.
        c.Fill(p => Sdf.Intersect(Sdf.Ring(p, new Vector2(64, 48), 24, 11), p.Y - 60f), Color32.FromRgb(0xB0BEC5));
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(64, 80), new Vector2(40, 32), 10), p => Vertical(p, 48, 112, 0xFFD54F, 0xE08A00));
        c.Fill(p => Sdf.Union(Sdf.Circle(p, new Vector2(64, 74), 8), Sdf.Capsule(p, new Vector2(64, 76), new Vector2(64, 94), 7)),
            Color32.FromRgb(0x5D3A00));
        return c.ToTexture("sprite_lock");
    }

    public static TextureData Play()
    {
        var c = new SpriteCanvas(IconSize, IconSize);
        // The 6 px offset below also grows the triangle outwards, so it covers 36 to 108 across
        // and 20 to 108 down. Allow for that when moving a corner.
        var tri = new Vector2[] { new(42, 26), new(102, 64), new(42, 102) };
        c.Fill(p => Sdf.Polygon(p, tri) - 6f, s_white); // the offset rounds the corners
        return c.ToTexture("icon_play");
    }

    public static TextureData Settings()
    {
        var c = new SpriteCanvas(IconSize, IconSize);
        var o = new Vector2(64, 64);
        c.Fill(p =>
        {
            float body = Sdf.Circle(p, o, 38);
            float teeth = float.MaxValue;
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.Tau / 8f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // Each tooth starts on the body's edge, so no gap opens between them. Its round
                // cap adds half the width, reaching 50 + 9 = 59 px from the centre, which leaves 5
                // px to the canvas edge.
                teeth = MathF.Min(teeth, Sdf.Capsule(p, o + dir * 38, o + dir * 50, 18));
            }
            return Sdf.Subtract(Sdf.Union(body, teeth), Sdf.Circle(p, o, 17));
        }, s_white);
        return c.ToTexture("icon_settings");
    }

    public static TextureData Sound()
    {
        var c = new SpriteCanvas(IconSize, IconSize);
        c.Fill(p => Sdf.Polygon(p, new Vector2[] { new(18, 48), new(40, 48), new(66, 24), new(66, 104), new(40, 80), new(18, 80) }) - 3f, s_white);
        for (int i = 0; i < 2; i++)
        {
            // The two waves have radii 22 and 40 around the speaker's right edge. ArcCut trims
            // each ring to 0.8 radians above and below the horizontal, so both open by the same
            // angle.
            float r = 22 + i * 18;
            c.Fill(p => Sdf.Intersect(Sdf.Ring(p, new Vector2(66, 64), r, 8), ArcCut(p, new Vector2(66, 64), 0.8f)), s_white);
        }
        return c.ToTexture("icon_sound");
    }

    public static TextureData Music()
    {
        var c = new SpriteCanvas(IconSize, IconSize);
        // The slanted beam runs from x = 48 to 108, the outer edges of the 8 px stems at 52 and
        // 104. Moving a stem means moving the beam's corners as well.
        c.Fill(p => Sdf.Union(
            Sdf.Union(Sdf.Ellipse(p, new Vector2(38, 96), new Vector2(16, 12)), Sdf.Ellipse(p, new Vector2(90, 84), new Vector2(16, 12))),
            Sdf.Union(
                Sdf.Union(Sdf.Capsule(p, new Vector2(52, 94), new Vector2(52, 30), 8), Sdf.Capsule(p, new Vector2(104, 82), new Vector2(104, 20), 8)),
                Sdf.Polygon(p, new Vector2[] { new(48, 26), new(108, 12), new(108, 30), new(48, 44) }))), s_white);
        return c.ToTexture("icon_music");
    }

    public static TextureData Vibration()
    {
        var c = new SpriteCanvas(IconSize, IconSize);
        var o = new Vector2(64, 64);
        // The inner box is shifted up by 3 px, so the frame is 8 px thick at the top, 7 px at the
        // sides and 14 px at the bottom.
        c.Fill(p => Sdf.Subtract(Sdf.RoundedBox(p, o, new Vector2(22, 40), 8), Sdf.RoundedBox(p, o + new Vector2(0, -3), new Vector2(15, 29), 3)), s_white);
        c.Fill(p => Sdf.Circle(p, new Vector2(64, 98), 3.5f), s_white);
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 2; i++)
            {
                // The marks stand 34 and 48 px from the centre on both sides. Zigzag bends a
                // further 6 px outwards, and side gives the direction, so left and right mirror
                // each other.
                float x = 64 + side * (34 + i * 14);
                int s = side;
                c.Fill(p => Zigzag(p, x, s), s_white);
            }
        return c.ToTexture("icon_vibration");
    }

    public static TextureData Home()
    {
        var c = new SpriteCanvas(IconSize, IconSize);
        // The roof's lower edge, grown to y = 65, overlaps the walls that begin at 54, so no seam
        // shows. The door reaches y = 116, past the wall's bottom at 114, so it opens through the
        // lower edge and leaves no strip under it.
        c.Fill(p => Sdf.Union(
            Sdf.Polygon(p, new Vector2[] { new(64, 16), new(116, 62), new(12, 62) }) - 3f,
            Sdf.Subtract(Sdf.RoundedBox(p, new Vector2(64, 84), new Vector2(34, 30), 4), Sdf.RoundedBox(p, new Vector2(64, 98), new Vector2(10, 18), 3))), s_white);
        return c.ToTexture("icon_home");
    }

    public static TextureData Retry()
    {
        var c = new SpriteCanvas(IconSize, IconSize);
        var o = new Vector2(64, 68);
        // The polygon cuts a wedge from straight up to about 53° clockwise, leaving an open ring.
        // The arrow head is centred on y = 32, the middle of the band at the top (68 - 36), and
        // points into that gap.
        c.Fill(p => Sdf.Subtract(Sdf.Ring(p, o, 36, 14), Sdf.Polygon(p, new Vector2[] { new(64, 68), new(64, 0), new(128, 0), new(128, 20) })), s_white);
        c.Fill(p => Sdf.Polygon(p, new Vector2[] { new(62, 12), new(92, 32), new(62, 52) }) - 2f, s_white);
        return c.ToTexture("icon_retry");
    }

    public static TextureData Check()
    {
        var c = new SpriteCanvas(IconSize, IconSize);
        // Both strokes share the point (52, 92), where their round caps merge into a smooth
        // corner.
        c.Fill(p => Sdf.Union(Sdf.Capsule(p, new Vector2(26, 66), new Vector2(52, 92), 18), Sdf.Capsule(p, new Vector2(52, 92), new Vector2(104, 36), 18)), s_white);
        return c.ToTexture("icon_check");
    }

    /// <summary>The aim mark: a thin ring with four ticks pointing at a clear centre, white for tinting.</summary>
    public static TextureData Crosshair()
    {
        var c = new SpriteCanvas(IconSize, IconSize);
        var o = new Vector2(64, 64);
        // A dark halo first, so the white mark reads over sky and grass alike.
        c.Fill(p => CrosshairShape(p, o) - 3f, new Color32(0, 0, 0, 110));
        // The same outline without the 3 px offset covers the inside of the halo, so a dark border
        // 3 px wide stays visible.
        c.Fill(p => CrosshairShape(p, o), s_white);
        c.Fill(p => Sdf.Circle(p, o, 4f), s_white);
        return c.ToTexture("icon_crosshair");
    }

    /// <summary>The hit marker: four short diagonal strokes around the aim point, white for tinting.</summary>
    public static TextureData HitMarker()
    {
        var c = new SpriteCanvas(IconSize, IconSize);
        var o = new Vector2(64, 64);
        c.Fill(p => HitMarkerShape(p, o) - 3f, new Color32(0, 0, 0, 120));
        c.Fill(p => HitMarkerShape(p, o), s_white);
        return c.ToTexture("icon_hit_marker");
    }

    /// <summary>A fat arrow pointing down, white for tinting: "tap here".</summary>
    public static TextureData ArrowDown()
    {
        var c = new SpriteCanvas(IconSize, IconSize);
        // The shaft ends at y = 64 and the head, grown by 4 px, starts at 58, so they overlap.
        // Shadow and fill use the same delegate, which keeps their outlines matched.
        Func<Vector2, float> arrow = p => Sdf.Union(
            Sdf.RoundedBox(p, new Vector2(64, 38), new Vector2(18, 26), 6),
            Sdf.Polygon(p, new Vector2[] { new(22, 62), new(106, 62), new(64, 112) }) - 4f);
        c.Shadow(arrow, new Vector2(0, 4), 8, 0.35f);
        c.Fill(p => arrow(p), s_white);
        return c.ToTexture("icon_arrow_down");
    }

    /// <summary>A red heart with a soft shine: the player's health.</summary>
    public static TextureData Heart()
    {
        var c = new SpriteCanvas(IconSize, IconSize);
        Func<Vector2, float> heart = p => Sdf.Union(
            Sdf.Union(Sdf.Circle(p, new Vector2(44, 48), 26), Sdf.Circle(p, new Vector2(84, 48), 26)),
            Sdf.Polygon(p, new Vector2[] { new(20, 58), new(108, 58), new(64, 110) }) - 4f);
        c.Shadow(heart, new Vector2(0, 4), 8, 0.35f);
        c.Fill(p => heart(p), Color32.FromRgb(0x8E1B1B));
        // Adding to a distance moves the outline inwards, so the lighter red stops about 5 px
        // short and the dark red beneath shows as a border.
        c.Fill(p => heart(p) + 5f, p => Vertical(p, 22, 106, 0xFF6B6B, 0xD32F2F));
        c.Fill(p => Sdf.Ellipse(p, new Vector2(44, 42), new Vector2(11, 7)), new Color32(255, 255, 255, 150));
        return c.ToTexture("sprite_heart");
    }

    /// <summary>A white rounded square; the UI stretches its middle and keeps its corners (borders 24 px).</summary>
    public static TextureData RoundedPanel()
    {
        var c = new SpriteCanvas(64, 64);
        // The box fills the canvas and its outermost pixel centres lie 0.5 px inside, so the
        // straight sides are fully opaque. The radius has to agree with the 24 px borders, which
        // leave 64 - 48 = 16 px in the middle to stretch.
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(32, 32), new Vector2(32, 32), 24), s_white);
        return c.ToTexture("sprite_panel");
    }

    /// <summary>A loading or health bar's fill: white with a bright top and a soft gloss band, to be tinted.</summary>
    public static TextureData BarFill()
    {
        var c = new SpriteCanvas(256, 48);
        c.Fill(p => Sdf.RoundedBox(p, new Vector2(128, 24), new Vector2(128, 24), 20), p =>
        {
            float v = p.Y / 48f;
            float shade = 1f - 0.35f * v;                               // darker towards the bottom
            float gloss = v < 0.42f ? 0.25f * (1f - v / 0.42f) : 0f;    // a glossy top band
            // The sum passes 1 near the top, so the cap keeps pure white down to about y = 13. It
            // then falls to 0.85 where the gloss ends near y = 20, and to about 0.65 at the
            // bottom.
            float s = MathF.Min(1f, shade + gloss);
            return new Vector4(s, s, s, 1f);
        });
        return c.ToTexture("sprite_bar_fill");
    }

    /// <summary>
    /// A beetle seen from above, head up (or turned clockwise by <paramref name="heading"/> radians):
    /// body, head, six jointed legs and antennae.
    /// </summary>
    public static TextureData Insect(float heading = 0f)
    {
        var c = new SpriteCanvas(IconSize, IconSize);
        var o = new Vector2(64, 64);
        c.Fill(q =>
        {
            // The sample point is turned back by the heading, which turns the picture clockwise by
            // it; π / 2 makes the head point right. Everything below can then be laid out head up.
            Vector2 p = Rotate(q, o, -heading);
            float d = Sdf.Ellipse(p, new Vector2(64, 74), new Vector2(24, 34));
            d = Sdf.Union(d, Sdf.Ellipse(p, new Vector2(64, 38), new Vector2(15, 12)));
            d = Sdf.Union(d, Sdf.Circle(p, new Vector2(64, 24), 9));
            for (int side = -1; side <= 1; side += 2)
            {
                for (int k = 0; k < 3; k++)
                {
                    // The leg joints spread with k. On the right, the front leg runs (80, 52),
                    // (104, 40), (114, 30) and slants forwards, while the rear one runs (80, 88),
                    // (104, 88), (114, 98) and slants back.
                    var hip = new Vector2(64 + side * 16, 52 + k * 18);
                    var knee = new Vector2(64 + side * 40, 40 + k * 24);
                    var foot = new Vector2(64 + side * 50, 30 + k * 34);
                    d = Sdf.Union(d, Sdf.Union(Sdf.Capsule(p, hip, knee, 6), Sdf.Capsule(p, knee, foot, 4.5f)));
                }
                d = Sdf.Union(d, Sdf.Union(Sdf.Capsule(p, new Vector2(64 + side * 5, 18), new Vector2(64 + side * 14, 6), 3),
                    Sdf.Capsule(p, new Vector2(64 + side * 14, 6), new Vector2(64 + side * 26, 4), 3)));
            }
            return d;
        }, s_white);
        return c.ToTexture(heading == 0f ? "sprite_insect" : "sprite_insect_turned");
    }

    /// <summary>A soft round speck of dust or light, brightest in the middle.</summary>
    public static TextureData Dot()
    {
        var c = new SpriteCanvas(32, 32);
        c.Fill(p => Sdf.Circle(p, new Vector2(16, 16), 16), p =>
        {
            float r = Vector2.Distance(p, new Vector2(16, 16)) / 16f;
            // Squaring makes the fade steeper near the middle: halfway out the alpha is 0.25. It
            // reaches 0 at the radius, so the circle's own edge does not show.
            float a = MathF.Max(0f, 1f - r);
            return new Vector4(1f, 1f, 1f, a * a);
        });
        return c.ToTexture("sprite_dot");
    }

    /// <summary>A tall backdrop: deep blue-green dusk at the top, a warm amber haze near the bottom.</summary>
    public static TextureData Backdrop()
    {
        const int w = 64, h = 256;
        var c = new SpriteCanvas(w, h);
        // A constant distance far below zero gives full coverage at every pixel, so the gradient
        // fills the canvas with no soft edge.
        c.Fill(_ => -1000f, p =>
        {
            float v = p.Y / h;
            var top = new Vector3(0.05f, 0.09f, 0.12f);
            var mid = new Vector3(0.09f, 0.16f, 0.15f);
            var low = new Vector3(0.33f, 0.2f, 0.08f);
            // Both branches give mid at v = 0.6, about y = 154, so the two gradients meet without
            // a step.
            Vector3 col = v < 0.6f ? Vector3.Lerp(top, mid, v / 0.6f) : Vector3.Lerp(mid, low, (v - 0.6f) / 0.4f);
            float dx = (p.X - w * 0.5f) / (w * 0.5f);
            col *= 1f - 0.35f * dx * dx; // darker towards the sides
            return new Vector4(col, 1f);
        });
        return c.ToTexture("sprite_backdrop");
    }

    // ---- helpers ----------------------------------------------------------------------------------

    private static float CrosshairShape(Vector2 p, Vector2 o)
    {
        // The ring covers 31 to 37 px from the centre. With their caps the ticks run from 16.5 to
        // 61.5 px, so they cross the ring and leave the middle open.
        float d = Sdf.Ring(p, o, 34, 6);
        d = Sdf.Union(d, Sdf.Capsule(p, o + new Vector2(0, -58), o + new Vector2(0, -20), 7));
        d = Sdf.Union(d, Sdf.Capsule(p, o + new Vector2(0, 20), o + new Vector2(0, 58), 7));
        d = Sdf.Union(d, Sdf.Capsule(p, o + new Vector2(-58, 0), o + new Vector2(-20, 0), 7));
        return Sdf.Union(d, Sdf.Capsule(p, o + new Vector2(20, 0), o + new Vector2(58, 0), 7));
    }

    /// <summary>
    /// Joins four strokes at 45°, 135°, 225° and 315°. Their round caps add 5.5 px, so they cover
    /// 16.5 to 57.5 px from the centre. The maximum value is a neutral start for Union, which takes
    /// the smaller distance.
    /// </summary>
    private static float HitMarkerShape(Vector2 p, Vector2 o)
    {
        float d = float.MaxValue;
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI / 4f + i * MathF.PI / 2f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            d = Sdf.Union(d, Sdf.Capsule(p, o + dir * 22, o + dir * 52, 11));
        }
        return d;
    }


    /// <summary>
    /// Blends by how far y lies between top and bottom: with 8 and 120, y = 64 gives 0.5. The two
    /// must differ, and a y outside them gives a factor outside 0 to 1, which Color32.Lerp receives
    /// as it is.
    /// </summary>
    private static Vector4 Vertical(Vector2 p, float top, float bottom, uint topRgb, uint bottomRgb) =>
        Color32.Lerp(Color32.FromRgb(topRgb), Color32.FromRgb(bottomRgb), (p.Y - top) / (bottom - top)).ToVector4();

    /// <summary>
    /// The same blend along x. The missile passes its leaned point, so the shading runs across the
    /// body and not across the canvas.
    /// </summary>
    private static Vector4 Horizontal(Vector2 p, float left, float right, uint leftRgb, uint rightRgb) =>
        Color32.Lerp(Color32.FromRgb(leftRgb), Color32.FromRgb(rightRgb), (p.X - left) / (right - left)).ToVector4();

    /// <summary>
    /// With y downwards a positive angle turns clockwise on screen: a quarter turn takes the offset
    /// (1, 0) to (0, 1). Applied to a sample point, it turns the drawn shape the opposite way.
    /// </summary>
    private static Vector2 Rotate(Vector2 p, Vector2 centre, float angle)
    {
        float s = MathF.Sin(angle), c = MathF.Cos(angle);
        Vector2 d = p - centre;
        return centre + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    /// <summary>
    /// Alternates outer and inner corners at equal angles, starting straight up. Five points give
    /// 10 corners 36° apart: for the coin, (64, 38) and then about (70.5, 55.1).
    /// </summary>
    private static Vector2[] Star(Vector2 centre, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    /// <summary>Keeps the part of a ring to the right of its centre within ±<paramref name="halfAngle"/> radians.</summary>
    private static float ArcCut(Vector2 p, Vector2 centre, float halfAngle)
    {
        Vector2 d = p - centre;
        float a = MathF.Atan2(d.Y, d.X);
        // Multiplying the excess angle by the distance from the centre turns radians into pixels
        // of arc, so the cut edge is equally sharp at each radius. Straight below the centre at 22
        // px this gives (1.57 - 0.8) × 22, about 17 px outside.
        return (MathF.Abs(a) - halfAngle) * d.Length();
    }

    /// <summary>
    /// Each pass goes from x out by 6 px and back over 16 px of height, starting where the last one
    /// ended. Three passes cover y = 40 to 88, centred on 64, and the round caps close the corners.
    /// </summary>
    private static float Zigzag(Vector2 p, float x, int side)
    {
        float d = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float y0 = 40 + i * 16;
            d = MathF.Min(d, Sdf.Capsule(p, new Vector2(x, y0), new Vector2(x + side * 6, y0 + 8), 5));
            d = MathF.Min(d, Sdf.Capsule(p, new Vector2(x + side * 6, y0 + 8), new Vector2(x, y0 + 16), 5));
        }
        return d;
    }
}

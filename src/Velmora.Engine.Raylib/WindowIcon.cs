/*
 * Computes a 64 by 64 icon pixel by pixel and hands it to the window. Paint measures each pixel's
 * distance to the disc, ring, ticks and beetle. The smaller of two distances joins two shapes, and
 * Cover turns a distance into 0..1 coverage that blends the ink and sets the alpha. Apply needs an
 * open window, since it passes the painted pixels straight to the library.
 */
using System.Numerics;
using Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>
/// The window's icon, painted in code: a dark beetle caught in a turret's crosshair on an amber disc.
/// 64 × 64 RGBA with soft edges (each shape by its distance from the pixel).
/// </summary>
internal static unsafe class WindowIcon
{
    public const int Size = 64;

    /// <summary>The icon's pixels, RGBA, row 0 at the top.</summary>
    public static byte[] Paint()
    {
        var px = new byte[Size * Size * 4];
        var c = new Vector2(Size / 2f, Size / 2f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Samples at pixel centres: the icon's centre (32, 32) lies between pixels 31 and
                // 32, so distances mirror on both sides.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float r = Vector2.Distance(p, c);
                // Alpha is full up to r = 30 and fades to 0 at r = 31.
                float disc = Cover(r - 30.5f);
                // amber, darker towards the rim, a little lighter up-left
                float t = r / 30f;
                // At t = 1 the factor runs from about 1.25 up-left to 0.75 down-right.
                float light = 1f - 0.25f * Math.Clamp(Vector2.Dot(Vector2.Normalize(p - c + new Vector2(1e-3f)), new Vector2(0.7f, 0.7f)), -1f, 1f) * t;
                var bg = new Vector3(0.98f - 0.4f * t, 0.66f - 0.32f * t, 0.14f - 0.06f * t) * light;
                var rim = new Vector3(0.35f, 0.2f, 0.05f);
                bg = Vector3.Lerp(bg, rim, Math.Clamp((r - 27.5f) / 1.5f, 0f, 1f)); // a dark rim

                float cross = MathF.Min(Ring(r, 20f, 2.6f), Ticks(p - c));
                float beetle = Beetle(p - c);
                float ink = MathF.Max(Cover(cross), Cover(beetle));
                var col = Vector3.Lerp(bg, new Vector3(0.1f, 0.07f, 0.04f), ink);

                int i = (y * Size + x) * 4;
                px[i] = ToByte(col.X);
                px[i + 1] = ToByte(col.Y);
                px[i + 2] = ToByte(col.Z);
                px[i + 3] = ToByte(disc);
            }
        return px;
    }

    /// <summary>Sets the icon of the open window (the library copies the pixels).</summary>
    public static void Apply()
    {
        byte[] px = Paint();
        // Pinned so the garbage collector cannot move the array while native code reads it through
        // the pointer.
        fixed (byte* p = px)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib_cs.Raylib.SetWindowIcon(image);
        }
    }

    // ---- shapes as signed distances in pixels (negative inside) ----

    private static float Cover(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static float Ring(float r, float radius, float width) => MathF.Abs(r - radius) - width * 0.5f;

    /// <summary>
    /// Round ends add half the width, so the ticks span 12.5 to 29.5 from the centre, within the
    /// opaque disc.
    /// </summary>
    private static float Ticks(Vector2 d)
    {
        float best = float.MaxValue;
        best = MathF.Min(best, Segment(d, new Vector2(0, -28), new Vector2(0, -14), 3f));
        best = MathF.Min(best, Segment(d, new Vector2(0, 14), new Vector2(0, 28), 3f));
        best = MathF.Min(best, Segment(d, new Vector2(-28, 0), new Vector2(-14, 0), 3f));
        best = MathF.Min(best, Segment(d, new Vector2(14, 0), new Vector2(28, 0), 3f));
        return best;
    }

    private static float Beetle(Vector2 d)
    {
        // Scales the ellipse to a unit circle, then back by the smaller radius. Exact sideways but
        // short lengthways: 2 pixels below the body gives (11 / 9 - 1) * 6.5 = 1.44.
        float body = (new Vector2(d.X / 6.5f, (d.Y - 3f) / 9f).Length() - 1f) * 6.5f;
        float head = Vector2.Distance(d, new Vector2(0, -8.5f)) - 4f;
        float best = MathF.Min(body, head);
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 3; k++)
            {
                var hip = new Vector2(side * 4f, -1f + k * 5f);
                var foot = new Vector2(side * 11f, -5f + k * 7.5f);
                best = MathF.Min(best, Segment(d, hip, foot, 1.8f));
            }
        best = MathF.Min(best, Segment(d, new Vector2(-1.5f, -12f), new Vector2(-5f, -16f), 1.4f));
        best = MathF.Min(best, Segment(d, new Vector2(1.5f, -12f), new Vector2(5f, -16f), 1.4f));
        return best;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        Vector2 pa = p - a, ba = b - a;
        // Fraction from a to b of the nearest point; clamping rounds the ends. The endpoints must
        // differ, or this divides 0 by 0.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - width * 0.5f;
    }

    /// <summary>
    /// The cast truncates, so adding 0.5 rounds: 0.5 becomes 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}

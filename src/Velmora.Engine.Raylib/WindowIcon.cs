using Raylib_cs;

namespace Velmora.Engine.Raylib;

/// <summary>
/// The window's icon, painted in code: a turret's crosshair over a dark amber disc, with a beetle
/// silhouette in its centre. 64 × 64 RGBA.
/// </summary>
internal static unsafe class WindowIcon
{
    public const int Size = 64;

    /// <summary>The icon's pixels, RGBA, row 0 at the top.</summary>
    public static byte[] Paint()
    {
        var px = new byte[Size * Size * 4];
        float c = Size / 2f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float disc = Math.Clamp(30.5f - r, 0f, 1f);
                // background: amber to brown, darker to the rim
                float t = r / 30f;
                float cr = 0.96f - 0.45f * t, cg = 0.62f - 0.35f * t, cb = 0.12f - 0.05f * t;
                float a = disc;
                // crosshair ring and ticks
                float ring = Math.Clamp(1.6f - MathF.Abs(r - 21f), 0f, 1f);
                bool tick = (MathF.Abs(dx) < 1.6f && r > 14f && r < 29f) || (MathF.Abs(dy) < 1.6f && r > 14f && r < 29f);
                float line = MathF.Max(ring, tick ? 1f : 0f);
                // beetle: an oval body and a round head
                float body = (dx * dx) / (7f * 7f) + ((dy - 2f) * (dy - 2f)) / (10f * 10f);
                float head = (dx * dx + (dy + 10f) * (dy + 10f)) / (5f * 5f);
                float beetle = body < 1f || head < 1f ? 1f : 0f;
                float ink = MathF.Max(line, beetle);
                cr = cr * (1f - ink) + 0.12f * ink;
                cg = cg * (1f - ink) + 0.08f * ink;
                cb = cb * (1f - ink) + 0.05f * ink;
                int i = (y * Size + x) * 4;
                px[i] = (byte)(Math.Clamp(cr, 0f, 1f) * 255);
                px[i + 1] = (byte)(Math.Clamp(cg, 0f, 1f) * 255);
                px[i + 2] = (byte)(Math.Clamp(cb, 0f, 1f) * 255);
                px[i + 3] = (byte)(a * 255);
            }
        return px;
    }

    /// <summary>Sets the icon of the open window (the library copies the pixels).</summary>
    public static void Apply()
    {
        byte[] px = Paint();
        fixed (byte* p = px)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib_cs.Raylib.SetWindowIcon(image);
        }
    }
}

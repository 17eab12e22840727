using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art.Sprites;

/// <summary>
/// A square or rectangular RGBA canvas that sprites are painted on at build time: shapes given as
/// signed distances (<see cref="Sdf"/>) are laid over each other with anti-aliased edges.
/// </summary>
public sealed class SpriteCanvas
{
    private readonly Vector4[] _px; // straight (not premultiplied) RGBA in 0..1

    public SpriteCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints <paramref name="shape"/> in one colour.</summary>
    public void Fill(Func<Vector2, float> shape, Color32 colour) => Fill(shape, _ => colour.ToVector4());

    /// <summary>Paints <paramref name="shape"/> with a colour that depends on the pixel (gradients, shading).</summary>
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Vector4> colour)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = Math.Clamp(0.5f - shape(p), 0f, 1f);
                if (coverage <= 0f) continue;
                Vector4 c = colour(p);
                Blend(ref _px[y * Width + x], c with { W = c.W * coverage });
            }
    }

    /// <summary>A soft drop shadow of <paramref name="shape"/>, offset and blurred by distance.</summary>
    public void Shadow(Func<Vector2, float> shape, Vector2 offset, float softness, float opacity)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float d = shape(new Vector2(x + 0.5f, y + 0.5f) - offset);
                float a = Math.Clamp(1f - (d + softness * 0.5f) / softness, 0f, 1f);
                if (a <= 0f) continue;
                Blend(ref _px[y * Width + x], new Vector4(0f, 0f, 0f, a * a * opacity));
            }
    }

    public Color32 GetPixel(int x, int y)
    {
        Vector4 c = _px[y * Width + x];
        return Color32.FromFloats(c.X, c.Y, c.Z, c.W);
    }

    public TextureData ToTexture(string name, bool smooth = true)
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < _px.Length; i++)
        {
            Vector4 c = _px[i];
            // Fully transparent pixels keep the colour of their shape's edge white, so bilinear
            // filtering of a tinted sprite does not bleed dark fringes.
            if (c.W <= 0f) c = new Vector4(1f, 1f, 1f, 0f);
            bytes[i * 4] = ToByte(c.X);
            bytes[i * 4 + 1] = ToByte(c.Y);
            bytes[i * 4 + 2] = ToByte(c.Z);
            bytes[i * 4 + 3] = ToByte(c.W);
        }
        return new TextureData(name, Width, Height, bytes, repeat: false, smooth: smooth);
    }

    private static void Blend(ref Vector4 dst, Vector4 src)
    {
        float a = src.W + dst.W * (1f - src.W);
        if (a <= 1e-6f) { dst = Vector4.Zero; return; }
        Vector3 rgb = (new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - src.W)) / a;
        dst = new Vector4(rgb, a);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}

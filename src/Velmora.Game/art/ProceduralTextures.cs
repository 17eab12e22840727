using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>
/// Tileable RGBA textures made from noise at start-up: no image files to ship or lose.
/// Sizes are powers of two from 4 to 1024 for the GPU's sake.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>Greyscale fractal noise between <paramref name="dark"/> and <paramref name="light"/>.</summary>
    public static TextureData Noise(int size, int cells, int octaves, int seed, Color32 dark, Color32 light, string name = "noise")
    {
        CheckSize(size);
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float n = ValueNoise.Fractal((float)x / size, (float)y / size, cells, octaves, seed);
                Put(px, size, x, y, Color32.Lerp(dark, light, n));
            }
        }
        return new TextureData(name, size, size, px);
    }

    /// <summary>Grass: mottled greens with lighter blade flecks. Multiply with a tint for dry or lush levels.</summary>
    public static TextureData Grass(int size = 128, int seed = 1)
    {
        CheckSize(size);
        var px = new byte[size * size * 4];
        Color32 deep = new(58, 98, 40), mid = new(86, 134, 54), light = new(128, 170, 74);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                float patches = ValueNoise.Fractal(u, v, 4, 3, seed);
                Color32 c = Color32.Lerp(deep, mid, patches * 1.3f - 0.15f);
                // Sparse bright pixels read as blade tips at a distance.
                float fleck = ValueNoise.Hash(x, y, seed + 7);
                if (fleck > 0.93f) c = Color32.Lerp(c, light, (fleck - 0.93f) / 0.07f);
                Put(px, size, x, y, c);
            }
        }
        return new TextureData("grass", size, size, px);
    }

    /// <summary>Dirt: brown noise with darker pebbles.</summary>
    public static TextureData Dirt(int size = 128, int seed = 2)
    {
        CheckSize(size);
        var px = new byte[size * size * 4];
        Color32 dark = new(92, 70, 48), light = new(146, 116, 80), pebble = new(70, 60, 52);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                Color32 c = Color32.Lerp(dark, light, ValueNoise.Fractal(u, v, 6, 4, seed));
                float spots = ValueNoise.Sample(u * 24f, v * 24f, 24, seed + 3);
                if (spots > 0.8f) c = Color32.Lerp(c, pebble, (spots - 0.8f) * 4f);
                Put(px, size, x, y, c);
            }
        }
        return new TextureData("dirt", size, size, px);
    }

    /// <summary>
    /// Stripes of <paramref name="a"/> and <paramref name="b"/>, <paramref name="count"/> pairs across the tile,
    /// diagonal when <paramref name="diagonal"/> (hazard markings), horizontal bands otherwise (wasp abdomens).
    /// </summary>
    public static TextureData Stripes(int size, int count, Color32 a, Color32 b, bool diagonal = false)
    {
        CheckSize(size);
        if (count < 1 || count > size / 2) throw new ArgumentOutOfRangeException(nameof(count), $"1..{size / 2} stripe pairs for a {size}-pixel tile");
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int along = diagonal ? (x + y) % size : y;
                bool first = along * count * 2 / size % 2 == 0;
                Put(px, size, x, y, first ? a : b);
            }
        }
        return new TextureData(diagonal ? "hazard-stripes" : "stripes", size, size, px);
    }

    private static void Put(byte[] px, int size, int x, int y, Color32 c)
    {
        int i = (y * size + x) * 4;
        px[i] = c.R;
        px[i + 1] = c.G;
        px[i + 2] = c.B;
        px[i + 3] = c.A;
    }

    private static void CheckSize(int size)
    {
        if (size < 4 || size > 1024 || (size & (size - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, "a power of two from 4 to 1024");
    }
}

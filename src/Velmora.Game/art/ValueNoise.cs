namespace Velmora.Game.Art;

/// <summary>
/// Seeded 2D value noise on an integer lattice that wraps every <c>period</c> cells, so textures made
/// from it tile without seams. Same seed, same picture: the art is deterministic.
/// </summary>
public static class ValueNoise
{
    /// <summary>Noise in 0..1 at (x, y), in lattice cells; the lattice repeats every <paramref name="period"/> cells.</summary>
    public static float Sample(float x, float y, int period, int seed)
    {
        if (period < 1) period = 1;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3f - 2f * fx), sy = fy * fy * (3f - 2f * fy); // smoothstep hides the lattice
        float a = Lattice(x0, y0, period, seed), b = Lattice(x0 + 1, y0, period, seed);
        float c = Lattice(x0, y0 + 1, period, seed), d = Lattice(x0 + 1, y0 + 1, period, seed);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    /// <summary>
    /// Sum of <paramref name="octaves"/> layers, each twice as fine and half as strong, normalised to 0..1.
    /// (u, v) in 0..1 over one tile; <paramref name="cells"/> lattice cells across the tile at the first octave.
    /// </summary>
    public static float Fractal(float u, float v, int cells, int octaves, int seed)
    {
        float sum = 0f, weight = 1f, total = 0f;
        int period = Math.Max(1, cells);
        for (int o = 0; o < Math.Max(1, octaves); o++)
        {
            sum += Sample(u * period, v * period, period, seed + o * 1013) * weight;
            total += weight;
            weight *= 0.5f;
            period *= 2;
        }
        return sum / total;
    }

    /// <summary>A hash of an integer point to 0..1.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static float Lattice(int x, int y, int period, int seed)
    {
        x %= period; if (x < 0) x += period;
        y %= period; if (y < 0) y += period;
        return Hash(x, y, seed);
    }
}

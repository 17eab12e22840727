namespace Velmora.Engine.Effects;

/// <summary>One-dimensional gradient (Perlin) noise: smooth, repeatable, in about [-1, 1].</summary>
internal static class SmoothNoise
{
    internal static float Sample(float x)
    {
        float floor = MathF.Floor(x);
        int i = (int)floor;
        float f = x - floor;
        float g0 = Gradient(i);
        float g1 = Gradient(i + 1);
        float u = f * f * f * (f * (f * 6f - 15f) + 10f);
        // Each lattice point contributes its slope times the distance to it; 2 stretches the range to about ±1.
        return 2f * (g0 * f + (g1 * (f - 1f) - g0 * f) * u);
    }

    private static float Gradient(int i)
    {
        unchecked
        {
            uint h = (uint)i * 0x27d4eb2du;
            h ^= h >> 15;
            h *= 0x85ebca6bu;
            h ^= h >> 13;
            return (h & 0xffff) / 32767.5f - 1f;
        }
    }
}

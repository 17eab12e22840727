/*
 * Tests the generated textures and the noise function. Make builds one texture per kind from a
 * seed, so the theory can compare two runs with the same seed and one with another. The remaining
 * tests cover the wrap at the tile edge, the stripe pattern and the refusal of bad sizes.
 */
using Velmora.Engine.Rendering;
using Velmora.Game.Art;

namespace Velmora.Game.Tests.Art;

public class ProceduralTexturesTests
{
    public static TheoryData<string> Kinds => new() { "grass", "dirt", "noise" };

    private static TextureData Make(string kind, int seed) => kind switch
    {
        "grass" => ProceduralTextures.Grass(64, seed),
        "dirt" => ProceduralTextures.Dirt(64, seed),
        _ => ProceduralTextures.Noise(64, 4, 3, seed, Color32.Black, Color32.White),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Textures_are_deterministic_per_seed_and_vary_between_seeds(string kind)
    {
        TextureData a = Make(kind, 5), b = Make(kind, 5), c = Make(kind, 6);
        // Four bytes per pixel.
        Assert.Equal(64 * 64 * 4, a.Pixels.Length);
        Assert.True(a.Pixels.SequenceEqual(b.Pixels));
        Assert.False(a.Pixels.SequenceEqual(c.Pixels));
        Assert.True(a.Pixels.ToArray().Distinct().Count() > 8, "a flat texture is no texture");
    }

    [Fact]
    public void Noise_wraps_so_repeated_tiles_have_no_seam()
    {
        // The step of 1/16 is exact in binary, so the loop visits 16 points from 0 to 0.9375
        // without drift.
        for (float v = 0f; v < 1f; v += 0.0625f)
        {
            Assert.Equal(ValueNoise.Fractal(0f, v, 4, 3, 9), ValueNoise.Fractal(1f, v, 4, 3, 9), 4);
            Assert.Equal(ValueNoise.Fractal(v, 0f, 4, 3, 9), ValueNoise.Fractal(v, 1f, 4, 3, 9), 4);
        }
        // Stays in range, also for negative coordinates.
        for (float x = -3f; x < 3f; x += 0.37f) Assert.InRange(ValueNoise.Sample(x, -x * 0.5f, 8, 1), 0f, 1f);
    }

    [Fact]
    public void Stripes_alternate_in_equal_bands()
    {
        Color32 yellow = new(240, 200, 0), black = Color32.Black;
        TextureData t = ProceduralTextures.Stripes(32, 4, yellow, black);
        // Integer division comes first: rows 0 to 3 give 0 and are yellow, rows 4 to 7 give 1 and
        // are black.
        for (int y = 0; y < 32; y++) Assert.Equal(y / 4 % 2 == 0 ? yellow : black, t.GetPixel(5, y));
    }

    /// <summary>
    /// 2048 is a power of two and fails only on the upper limit.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(100)]
    [InlineData(2048)]
    public void Sizes_other_than_powers_of_two_up_to_1024_are_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ProceduralTextures.Grass(size));

    [Fact]
    public void Texture_data_refuses_a_pixel_array_of_the_wrong_length()
    {
        // A 4 × 4 texture needs 64 bytes, so 60 is one pixel short.
        var e = Assert.Throws<ArgumentException>(() => new TextureData("leaf", 4, 4, new byte[60]));
        Assert.Contains("leaf", e.Message);
    }
}

/*
 * Checks that rendering settings turn awkward input into values a shader can use: fog distances,
 * the sky gradient, the light direction and 8-bit colour arithmetic. Each test builds a small
 * value and compares its result directly, with no host or graphics device.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Rendering;

public class RenderSettingsTests
{
    /// <summary>
    /// Equal distances are pushed 0.01 apart, a NaN start becomes 0, and an infinite end becomes
    /// start + 1, so 5 gives 6.
    /// </summary>
    [Theory]
    [InlineData(10f, 50f, 10f, 50f)]
    [InlineData(50f, 10f, 10f, 50f)]          // reversed: put in order
    [InlineData(20f, 20f, 20f, 20.01f)]       // equal: the shader would divide by zero
    [InlineData(-5f, 30f, 0f, 30f)]           // fog cannot start behind the eye
    [InlineData(float.NaN, 30f, 0f, 30f)]
    [InlineData(5f, float.PositiveInfinity, 5f, 6f)]
    public void Fog_range_is_always_usable(float start, float end, float safeStart, float safeEnd)
    {
        var (s, e) = new FogSettings(true, Color32.White, start, end).SafeRange();
        Assert.Equal(safeStart, s, 3);
        Assert.Equal(safeEnd, e, 3);
    }

    [Fact]
    public void Sky_blends_from_ground_through_horizon_to_zenith()
    {
        var sky = new SkyGradient(new Color32(0, 0, 255), new Color32(255, 255, 255), new Color32(0, 255, 0), 0.5f);
        Assert.Equal(sky.Horizon, sky.Sample(0f));
        Assert.Equal(sky.Zenith, sky.Sample(1f));
        Assert.Equal(sky.Zenith, sky.Sample(0.5f));   // the band ends half-way up
        Assert.Equal(sky.Ground, sky.Sample(-1f));
        Assert.Equal(sky.Horizon, sky.Sample(float.NaN));
        // Both heights lie inside the 0.5 band. Red falls from 255 at the white horizon to 0 at
        // the blue zenith, so the higher sample has less of it.
        Color32 low = sky.Sample(0.1f), high = sky.Sample(0.3f);
        Assert.True(low.R > high.R, "colour moves towards the zenith going up");
    }

    [Fact]
    public void Light_direction_is_normalised_and_survives_a_zero_vector()
    {
        var light = LightSettings.Default with { Direction = new Vector3(0, -10, 0) };
        // ToLight points against Direction and has length 1: (0, -10, 0) becomes (0, 1, 0). A zero
        // direction has no length to divide by and falls back to straight up.
        Assert.Equal(Vector3.UnitY, light.ToLight);
        Assert.Equal(Vector3.UnitY, (LightSettings.Default with { Direction = Vector3.Zero }).ToLight);
    }

    [Fact]
    public void Colour_maths_rounds_and_clamps()
    {
        // Channels multiply as fractions of 255: 255 * 128 / 255 = 128. Below, 0.5 * 255 = 127.5
        // rounds up to 128, and a blend factor of 7 counts as 1.
        Assert.Equal(new Color32(128, 0, 255, 255), Color32.Multiply(new Color32(255, 10, 255), new Color32(128, 0, 255)));
        Assert.Equal(new Color32(255, 0, 128), Color32.FromFloats(2f, -1f, 0.5f));
        Assert.Equal(new Color32(0x12, 0x34, 0x56), Color32.FromRgb(0x123456));
        Assert.Equal(new Color32(50, 100, 128, 128), Color32.Lerp(Color32.Transparent, new Color32(100, 200, 255, 255), 0.5f));
        Assert.Equal(Color32.White, Color32.Lerp(Color32.Black, Color32.White, 7f));
    }
}

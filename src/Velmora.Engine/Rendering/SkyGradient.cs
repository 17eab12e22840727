namespace Velmora.Engine.Rendering;

/// <summary>
/// Background colours by view direction: <see cref="Zenith"/> straight up, <see cref="Horizon"/> level,
/// <see cref="Ground"/> below the horizon (seen only past the end of the ground plane).
/// <see cref="HorizonBand"/> is how far up (0..1 of the way to the zenith) the horizon colour reaches.
/// </summary>
public record struct SkyGradient(Color32 Zenith, Color32 Horizon, Color32 Ground, float HorizonBand)
{
    public static readonly SkyGradient Default = new(new Color32(92, 146, 214), new Color32(196, 214, 226), new Color32(120, 128, 110), 0.35f);

    /// <summary>The colour for a view direction whose height (Y of the unit direction) is <paramref name="up"/>, -1..1.</summary>
    public readonly Color32 Sample(float up)
    {
        if (!float.IsFinite(up)) up = 0f;
        if (up <= 0f) return Color32.Lerp(Horizon, Ground, MathF.Min(1f, -up * 6f));
        float band = Math.Clamp(HorizonBand, 0.01f, 1f);
        float t = MathF.Min(1f, up / band);
        return Color32.Lerp(Horizon, Zenith, t * (2f - t)); // eased so the band fades softly into the zenith
    }
}

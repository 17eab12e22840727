namespace Velmora.Engine.Rendering;

/// <summary>Linear distance fog: none before <see cref="Start"/>, full <see cref="Color"/> from <see cref="End"/> on.</summary>
public record struct FogSettings(bool Enabled, Color32 Color, float Start, float End)
{
    public static readonly FogSettings Default = new(true, new Color32(196, 214, 226), 18f, 70f);
    public static readonly FogSettings None = new(false, Color32.White, 0f, 1f);

    /// <summary>Start and end put in order, at least a small distance apart, so the shader never divides by zero.</summary>
    public readonly (float Start, float End) SafeRange()
    {
        float s = float.IsFinite(Start) ? MathF.Max(0f, Start) : 0f;
        float e = float.IsFinite(End) ? End : s + 1f;
        if (e < s) (s, e) = (e, s);
        if (e - s < 0.01f) e = s + 0.01f;
        return (s, e);
    }
}

using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// The world's one directional light (the sun) and its ambient light, which blends from
/// <see cref="AmbientGround"/> on faces pointing down to <see cref="AmbientSky"/> on faces pointing up.
/// </summary>
public record struct LightSettings(Vector3 Direction, Color32 Color, float Intensity, Color32 AmbientSky, Color32 AmbientGround)
{
    /// <summary>Late-afternoon sun from behind the turret's left shoulder.</summary>
    public static readonly LightSettings Default = new(
        Vector3.Normalize(new Vector3(-0.4f, -1f, -0.55f)), new Color32(255, 244, 225), 0.85f,
        new Color32(150, 170, 200), new Color32(80, 72, 60));

    /// <summary>Unit vector from the surface towards the light (the negated <see cref="Direction"/>), Y up if degenerate.</summary>
    public readonly Vector3 ToLight
    {
        get
        {
            float len = Direction.Length();
            return len > 1e-6f && float.IsFinite(len) ? -Direction / len : Vector3.UnitY;
        }
    }
}

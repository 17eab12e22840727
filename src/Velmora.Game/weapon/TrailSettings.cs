using Velmora.Engine.Rendering;

namespace Velmora.Game.Weapon;

/// <summary>The look of bullet trails, a designer record shared by every bullet.</summary>
public sealed class TrailSettings
{
    /// <summary>Tint of the trail's surface (the engine's trails are flat-coloured ribbons).</summary>
    public Color32 Material = Color32.White;

    public TrailWidth WidthCurve = new(0.1f, 0f);

    /// <summary>Seconds a trail point lives.</summary>
    public float Duration = 0.5f;

    /// <summary>Least distance between two trail points.</summary>
    public float MinVertexDistance = 0.1f;

    public TrailGradient Color = new(Color32.White, Color32.White.WithAlpha(0));

    /// <summary>Kept with the record; nothing reads them.</summary>
    public float MissDistance = 100f;

    public float SimulationSpeed = 100f;
}

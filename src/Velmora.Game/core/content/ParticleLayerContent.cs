using Velmora.Engine.Rendering;
using Velmora.Game.Art.Particles;

namespace Velmora.Game.Core.Content;

/// <summary>
/// One burst of an effect as the designer set it in <c>particles.json</c>: how many particles, how they
/// fly, fall, shrink or grow, and fade from one colour to another. An effect has one or more layers
/// (an explosion: a flash, smoke and sparks).
/// </summary>
public sealed record ParticleLayerContent
{
    public int Count { get; init; }
    public ParticleShape Shape { get; init; }
    public float Lifetime { get; init; }
    public float LifetimeVariation { get; init; }
    public float Speed { get; init; }
    public float SpeedVariation { get; init; }

    /// <summary>Half-angle in degrees of the cone around up they fly into (180: every way).</summary>
    public float Spread { get; init; }

    public float Gravity { get; init; }
    public float StartSize { get; init; }
    public float EndSize { get; init; }
    public Color32 StartColor { get; init; }
    public Color32 EndColor { get; init; }

    /// <summary>The longest any particle of the layer lives.</summary>
    public float LongestLife => Lifetime * (1f + LifetimeVariation);
}

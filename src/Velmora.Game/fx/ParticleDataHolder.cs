using Velmora.Engine.Core;
using Velmora.Pooler;

namespace Velmora.Game.FX;

/// <summary>
/// The designer's record of one effect type: which template, how many copies. The manager fills in the
/// container and the pool when it sets up, and the next scene's manager replaces both.
/// </summary>
public sealed class ParticleDataHolder
{
    /// <summary>A label for the designer; not read.</summary>
    public string poolerName = "";

    public ParticleType particleType;

    /// <summary>The effect object copied into the pool.</summary>
    public Particle? particlePrefab;

    public int poolSize;

    /// <summary>Parent of the copies; set by the manager.</summary>
    public Transform? poolContainer;

    /// <summary>Created by the manager.</summary>
    public ObjectPooler<Particle>? pool;
}

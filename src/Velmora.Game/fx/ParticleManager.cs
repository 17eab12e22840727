using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Game.FX;

/// <summary>
/// Plays pooled particle effects by type at a world position. Placeholder surface: the call other systems
/// make; the pools come with the particle manager itself.
/// </summary>
public class ParticleManager : Component
{
    public static ParticleManager? Instance { get; private set; }

    protected override void Awake()
    {
        if (!Exists(Instance)) Instance = this;
    }

    public void PlayParticle(ParticleType particleType, Vector3 position) { }
}

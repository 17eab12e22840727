using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Art.Particles;
using Velmora.Game.Core.Content;

namespace Velmora.Game.Scenes;

/// <summary>
/// Puts a particle system on an object from one burst description, so the effects of particles.json, the
/// gun's muzzle flash and the missile's smoke puffs are all set up the same way.
/// </summary>
internal static class ParticleBurst
{
    /// <summary>
    /// A system that emits <see cref="ParticleLayerContent.Count"/> particles a burst and holds at most
    /// <paramref name="maxParticles"/> alive (the burst's count when not given); it waits to be played.
    /// </summary>
    public static ParticleSystem Add(GameObject go, ParticleLayerContent layer, int maxParticles = 0)
    {
        var system = go.AddComponent<ParticleSystem>();
        system.MaxParticles = maxParticles > 0 ? maxParticles : layer.Count;
        system.BurstCount = layer.Count;
        system.Lifetime = layer.Lifetime;
        system.LifetimeVariation = layer.LifetimeVariation;
        system.Speed = layer.Speed;
        system.SpeedVariation = layer.SpeedVariation;
        system.Spread = layer.Spread;
        system.Gravity = layer.Gravity;
        system.StartSize = layer.StartSize;
        system.EndSize = layer.EndSize;
        system.StartColor = layer.StartColor;
        system.EndColor = layer.EndColor;
        system.Shape = ParticleMeshes.For(layer.Shape);
        system.PlayOnEnable = false;
        return system;
    }
}

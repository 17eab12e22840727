using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Pooler;
using Velmora.Singletons;

namespace Velmora.Game.FX;

/// <summary>
/// Plays short pooled effects (hit sparks, death bursts, explosions, dust) by type at a world position.
/// One fixed-size pool per type is filled when the manager is created; an effect is taken from its pool,
/// played, and goes back one second later. Nothing is created during play.
/// </summary>
/// <remarks>
/// Missing data is logged as an error ending in " !! Safe Return !! " and the request plays nothing.
/// A pool that is out of objects refuses the hand-out (its own error line): the pool sizes must cover the
/// busiest second of each type.
/// </remarks>
public class ParticleManager : SingletonLocal<ParticleManager>
{
    private const string SafeReturn = " !! Safe Return !! ";
    private const string PoolerDataMissing = "Pooler Data Not Assigned" + SafeReturn;
    private const string ContainerMissing = "Container Not Assigned" + SafeReturn;
    private const string TypeMissing = "Provided Particle Type Does not Exist" + SafeReturn;

    /// <summary>The effect types of the scene.</summary>
    public ParticleDataHolder[] popupPoolers = [];

    /// <summary>Parent of every pooled effect object.</summary>
    public GameObject? container;

    public Dictionary<ParticleType, ParticleDataHolder> popupDictionary = new();

    protected override void Awake()
    {
        base.Awake();
        if (!CanInitialize()) return;
        InitializePoolers();
    }

    protected override void OnDestroy()
    {
        foreach (var holder in popupDictionary.Values) holder.pool?.Retire();
    }

    /// <summary>Plays one effect of <paramref name="particleType"/> at <paramref name="position"/>.</summary>
    public void PlayParticle(ParticleType particleType, Vector3 position)
    {
        var effect = GetParticle(particleType);
        if (effect == null) return;
        effect.Transform.Position = position;
        effect.Play();
        effect.StartTimer();
    }

    private Particle? GetParticle(ParticleType particleType)
    {
        if (!popupDictionary.TryGetValue(particleType, out var holder) || holder.pool == null)
        {
            FireLogMessage(TypeMissing);
            return null;
        }
        return holder.pool.GetNew();
    }

    private bool CanInitialize()
    {
        if (popupPoolers == null || popupPoolers.Length == 0)
        {
            FireLogMessage(PoolerDataMissing);
            return false;
        }
        if (container == null)
        {
            FireLogMessage(ContainerMissing);
            return false;
        }
        return true;
    }

    private void InitializePoolers()
    {
        foreach (var holder in popupPoolers)
        {
            if (holder == null) continue;
            holder.poolContainer = container!.Transform;
            holder.pool = new ObjectPooler<Particle>();
            holder.pool.Initialize(holder.poolSize, holder.particlePrefab!, holder.poolContainer);
            popupDictionary[holder.particleType] = holder;
        }
    }

    // The messages are whole constants (message plus suffix), so a repeated error builds no string.
    private static void FireLogMessage(string message) => Debug.LogError(message);
}

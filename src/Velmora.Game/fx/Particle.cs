using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Pooler;

namespace Velmora.Game.FX;

/// <summary>
/// One pooled effect: its particle system (and any extra layers below it, such as an explosion's smoke
/// and sparks) plays a burst where the manager put it, and the object goes back to its pool one second
/// later. Every effect's particles are over within that second.
/// </summary>
public class Particle : Component, IPooled<Particle>
{
    /// <summary>How long an effect stays out of its pool.</summary>
    public const float LifeSeconds = 1.0f;

    public int poolID { get; set; }

    public ObjectPooler<Particle> pool { get; set; } = null!;

    /// <summary>The effect's particle system, set on the template.</summary>
    public ParticleSystem? particle;

    /// <summary>Further systems played together with <see cref="particle"/> (on child objects of the template).</summary>
    public ParticleSystem[] layers = [];

    // A delayed call by name, as an editor's invoke would make it; only "FreePool" is known here.
    private string? _pendingCall;
    private double _pendingAt;

    /// <summary>Plays the burst from where the object is now.</summary>
    public void Play()
    {
        particle?.Play();
        for (int i = 0; i < layers.Length; i++) layers[i]?.Play();
    }

    /// <summary>Schedules <see cref="FreePool"/> (by its name, "FreePool") one second of game time from now.</summary>
    public void StartTimer() => Invoke(nameof(FreePool), LifeSeconds);

    /// <summary>Gives the object back to its pool, which switches it off.</summary>
    public void FreePool() => pool?.Free(this);

    protected override void Update()
    {
        if (_pendingCall == null || EngineHost.Current.Time.TimeAsDouble < _pendingAt) return;
        string call = _pendingCall;
        _pendingCall = null;
        if (call == nameof(FreePool)) FreePool();
        else Debug.LogError($"{Name}: no operation named \"{call}\" to call");
    }

    private void Invoke(string methodName, float delaySeconds)
    {
        _pendingCall = methodName;
        _pendingAt = EngineHost.Current.Time.TimeAsDouble + delaySeconds;
    }
}

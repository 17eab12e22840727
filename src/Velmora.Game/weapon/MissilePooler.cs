using Velmora.Engine.Core;
using Velmora.Pooler;

namespace Velmora.Game.Weapon;

/// <summary>
/// Owns the level's missiles, copied from the template when the component is created, each with its
/// own smoke object copied from the smoke template and its fireball taken out from under it (so both
/// outlive the missile's return to the pool). Launches take from here; nothing is made in play.
/// </summary>
public sealed class MissilePooler : Component
{
    public Missile missile = null!;
    public MissileSmoke? smoke;
    public int poolSize;
    public ObjectPooler<Missile> pooler = new();

    protected override void Awake()
    {
        pooler.Initialize(poolSize, missile, Transform);
        for (int i = 0; i < pooler.instances.Length; i++)
        {
            var flash = pooler.instances[i].flash;
            if (flash != null) flash.Transform.SetParent(Transform, worldPositionStays: true);
            if (smoke == null) continue;
            var copy = GameObject.Instantiate(smoke, Transform);
            copy.GameObject.SetActive(false);
            pooler.instances[i].smoke = copy;
        }
    }

    /// <summary>A free missile, switched on and readied; null (logged) when every one is in the air.</summary>
    public Missile? GetNew() => pooler.GetNew();

    protected override void OnCopied(Component original) => pooler = new ObjectPooler<Missile>();

    protected override void OnDestroy() => pooler.Retire();
}

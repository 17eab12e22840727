using Velmora.Engine.Core;
using Velmora.Game.Weapon;

namespace Velmora.Pooler;

/// <summary>Owns the pool of bullets, filled when the component is created.</summary>
public sealed class BulletPooler : Component
{
    public Bullet bullet = null!;
    public int poolSize;
    public ObjectPooler<Bullet> pooler = new();

    protected override void Awake()
    {
        pooler.Initialize(poolSize, bullet, Transform);
    }

    /// <summary>A free bullet, activated; null when all are in flight.</summary>
    public Bullet? GetNew() => pooler.GetNew();

    protected override void OnCopied(Component original) => pooler = new ObjectPooler<Bullet>();

    protected override void OnDestroy() => pooler.Retire();
}

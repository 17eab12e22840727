using Velmora.Engine.Core;
using Velmora.Pooler;

namespace Velmora.Game.Tests.Pools;

/// <summary>A pooled test component that counts its creations and activations.</summary>
internal sealed class PooledThing : Component, IPooled<PooledThing>
{
    public int Awakes;
    public int Enables;

    public int poolID { get; set; }
    public ObjectPooler<PooledThing> pool { get; set; } = null!;

    protected override void Awake() => Awakes++;

    protected override void OnEnable() => Enables++;
}

using Velmora.Engine.Core;

namespace Velmora.Pooler;

/// <summary>Owns the pool of off-screen indicator images, filled when the component is created.</summary>
public sealed class IndicatorImagePooler : Component
{
    public PointerPooled indicatorImage = null!;
    public int poolSize;
    public ObjectPooler<PointerPooled> pooler = new();

    protected override void Awake()
    {
        pooler.Initialize(poolSize, indicatorImage, Transform);
    }

    /// <summary>An indicator image, parented under this pooler; null when all are in use.</summary>
    public PointerPooled? GetNew()
    {
        var image = pooler.GetNew();
        image?.Transform.SetParent(Transform);
        return image;
    }

    protected override void OnCopied(Component original) => pooler = new ObjectPooler<PointerPooled>();

    protected override void OnDestroy() => pooler.Retire();
}

using Velmora.Engine.Core;
using Velmora.Game.Insects;

namespace Velmora.Pooler;

/// <summary>
/// Owns the pool of walkers, filled when the component is created: <see cref="poolSize"/> per template,
/// each slot a randomly drawn kind, so the mix of insects in a level is random and fixed for its load.
/// </summary>
public sealed class InsectPooler : Component
{
    public AiWalker[] insectPrefab = Array.Empty<AiWalker>();

    /// <summary>Walkers per template: with 3 templates and 10 here, the pool holds 30.</summary>
    public int poolSize;

    public ObjectPooler<AiWalker> pooler = new();

    protected override void Awake()
    {
        pooler.RandomInitialize(poolSize * insectPrefab.Length, insectPrefab, Transform);
        Debug.Log("Pooling");
    }

    /// <summary>A free walker, activated; null when all are in play (check <c>pooler.FreeCount</c> first).</summary>
    public AiWalker? GetNew() => pooler.GetNew();

    protected override void OnCopied(Component original) => pooler = new ObjectPooler<AiWalker>();

    protected override void OnDestroy() => pooler.Retire();
}

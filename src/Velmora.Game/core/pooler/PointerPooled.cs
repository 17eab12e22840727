using Velmora.Engine.Core;

namespace Velmora.Pooler;

/// <summary>Marks the template of the off-screen indicator images; it carries nothing but its pool slot.</summary>
public sealed class PointerPooled : Component, IPooled<PointerPooled>
{
    public int poolID { get; set; }

    public ObjectPooler<PointerPooled> pool { get; set; } = null!;
}

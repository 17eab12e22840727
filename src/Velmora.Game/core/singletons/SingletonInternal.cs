using Velmora.Engine.Core;

namespace Velmora.Singletons;

/// <summary>A singleton whose newest component always takes the slot, replacing any earlier one.</summary>
public abstract class SingletonInternal<T> : Singleton<T> where T : Component
{
    protected override void Awake()
    {
        base.Awake();
        instance = this as T;
    }
}

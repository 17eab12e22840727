namespace Velmora.Engine.Core;

/// <summary>
/// State a layer above the engine keeps for one run: one object of each type, made on first use and
/// living as long as its <see cref="EngineHost"/>. A new host starts with none, so a test that makes one
/// starts with fresh state and needs nothing reset. Main thread only.
/// </summary>
public sealed class RunServices
{
    private readonly Dictionary<Type, object> _items = new();

    /// <summary>This run's <typeparamref name="T"/>, made on the first call.</summary>
    public T Get<T>() where T : class, new()
    {
        lock (_items)
        {
            if (!_items.TryGetValue(typeof(T), out var item))
            {
                item = new T();
                _items.Add(typeof(T), item);
            }
            return (T)item;
        }
    }
}

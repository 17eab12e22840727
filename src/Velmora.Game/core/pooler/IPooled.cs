using Velmora.Engine.Core;

namespace Velmora.Pooler;

/// <summary>
/// What a pooled component carries so that it can give itself back: its slot in the pool and the pool.
/// Both are written once by the pool when it is filled; implementers keep them as plain values.
/// </summary>
public interface IPooled<T> where T : Component, IPooled<T>
{
    int poolID { get; set; }

    ObjectPooler<T> pool { get; set; }
}

using Velmora.Engine.Core;

namespace Velmora.Pooler;

/// <summary>
/// What a pooled component carries so that it can give itself back: its slot in the pool and the pool.
/// Both are written once by the pool when it is filled; implementers keep them as plain values.
/// </summary>
/// <remarks>
/// A component that must be made ready for each new life, or tidied when it goes back, implements
/// <see cref="OnTakenFromPool"/> and <see cref="OnReturnedToPool"/> itself, rather than leaving that to
/// whoever takes it out. Both do nothing unless implemented.
/// </remarks>
public interface IPooled<T> where T : Component, IPooled<T>
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    int poolID { get; set; }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    ObjectPooler<T> pool { get; set; }

    /// <summary>Runs when the pool hands the object out, right after it was activated (so it is created).</summary>
    void OnTakenFromPool() { }

    /// <summary>Runs when the object is given back, while it is still active, just before it is switched off.</summary>
    void OnReturnedToPool() { }
}

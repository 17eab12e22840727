using Velmora.Engine.Core;

namespace Velmora.Singletons;

/// <summary>
/// A singleton that survives scene loads: the first one is kept across loads, and copies that arrive
/// with later scenes remove their own objects.
/// </summary>
public abstract class SingletonPersistent<T> : SingletonLocal<T> where T : Component, new()
{
    /// <summary>True on a late copy that is removing itself; a derived creation step stops when it is set.</summary>
    protected bool IsDuplicate { get; private set; }

    protected override void Awake()
    {
        if (Exists(instance) && !ReferenceEquals(instance, this))
        {
            IsDuplicate = true;
            // Switched off now so it takes no part in this frame, removed at the end of it.
            GameObject.SetActive(false);
            GameObject.Destroy(GameObject);
            return;
        }
        base.Awake();
        GameObject.DontDestroyOnLoad(GameObject);
    }
}

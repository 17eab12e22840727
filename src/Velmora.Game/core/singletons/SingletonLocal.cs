using Velmora.Engine.Core;

namespace Velmora.Singletons;

/// <summary>
/// A singleton that lives with its scene. The first live component takes the slot; a second one in the
/// same scene is left alone and is not <see cref="Instance"/>. Asked for when there is none, it finds one
/// in the loaded scenes or makes one.
/// </summary>
public abstract class SingletonLocal<T> : Singleton<T> where T : Component, new()
{
    /// <summary>The live singleton, found or created on demand; never null.</summary>
    public static T Instance
    {
        get
        {
            if (Exists(instance)) return instance!;
            instance = EngineHost.Current.Scenes.FindFirstObjectByType<T>();
            if (instance == null)
            {
                var holder = new GameObject(typeof(T).Name);
                // The new component's creation sees an empty slot and takes it; set it here as well in
                // case the object is not live yet (asked for while a scene is being built).
                instance = holder.AddComponent<T>();
            }
            return instance;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!Exists(instance)) instance = this as T;
    }
}

namespace Velmora.Engine.Core;

/// <summary>
/// A scene object: a name, tag, layer, an active flag, a transform in a hierarchy and a list of components.
/// </summary>
/// <remarks>
/// Activation is applied at once and fires the lifecycle hooks in hierarchy order (parent first, components
/// in the order they were added). Destroying is deferred to the end of the frame unless asked for now.
/// </remarks>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private int _layer;

    internal bool IsDestroyed;
    internal bool DestroyQueued;

    /// <summary>Creates an object in the active scene (or the scene being built).</summary>
    public GameObject(string name = "GameObject") : this(name, EngineHost.Current.Scenes.SceneForNewObjects) { }

    internal GameObject(string name, Scene scene, bool startActive = true)
    {
        Name = name;
        _activeSelf = startActive;
        Transform = new Transform();
        AttachComponent(Transform);
        Scene = scene;
        scene.AddNewRoot(this);
        if (scene.IsLive) RefreshHierarchyActive();
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers run from 0 to 31");
            _layer = value;
        }
    }

    public Transform Transform { get; }
    public Scene Scene { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once destroyed; a reference to a destroyed object counts as absent.</summary>
    public bool IsAlive => !IsDestroyed;

    public static bool Exists(GameObject? o) => o != null && !o.IsDestroyed;

    public IReadOnlyList<Component> Components => _components;

    // ---- activation ---------------------------------------------------------------------------

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshHierarchyActive();
    }

    /// <summary>Recomputes <see cref="ActiveInHierarchy"/> here and below, firing hooks on changes.</summary>
    internal void RefreshHierarchyActive()
    {
        Transform? parent = Transform.Parent;
        bool parentActive = parent == null ? Scene.IsLive : parent.GameObject.ActiveInHierarchy;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        UI.UILayoutVersion.Bump();
        var host = EngineHost.Current;
        // A hook may switch this object back (OnEnable deactivating it, OnDisable reactivating it, a
        // destroy): the inner refresh has then dealt with every component and child, so stop here.
        if (now)
        {
            for (int i = 0; i < _components.Count && ActiveInHierarchy; i++) host.Lifecycle.OnObjectActivated(_components[i]);
        }
        else
        {
            host.Sequences.StopAllOn(this);
            for (int i = 0; i < _components.Count && !ActiveInHierarchy; i++) host.Lifecycle.Disable(_components[i]);
        }
        if (ActiveInHierarchy != now) return;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count && ActiveInHierarchy == now; i++) children[i].GameObject.RefreshHierarchyActive();
    }

    internal void RefreshComponentState(Component c)
    {
        if (!ActiveInHierarchy) return;
        if (c.Enabled) EngineHost.Current.Lifecycle.OnObjectActivated(c);
        else EngineHost.Current.Lifecycle.Disable(c);
    }

    // ---- components ---------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component made by the caller; it is created at once if the object is active.</summary>
    public Component AddComponent(Component component)
    {
        if (component.GameObject != null) throw new InvalidOperationException($"{component.GetType().Name} already sits on {component.GameObject.Name}");
        AttachComponent(component);
        if (ActiveInHierarchy) EngineHost.Current.Lifecycle.OnObjectActivated(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
        UI.UILayoutVersion.Bump();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Fills <paramref name="results"/> with this object's components of type T.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>First T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>First T on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- destruction and copies ---------------------------------------------------------------

    /// <summary>Destroys at the end of this frame.</summary>
    public static void Destroy(GameObject? obj) => EngineHost.Current.Lifecycle.QueueDestroy(obj, 0f);

    /// <summary>Destroys after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(GameObject? obj, float delaySeconds) => EngineHost.Current.Lifecycle.QueueDestroy(obj, delaySeconds);

    /// <summary>Destroys at once: hooks run now and the object leaves its scene.</summary>
    public static void DestroyImmediate(GameObject? obj) => EngineHost.Current.Lifecycle.DestroyNow(obj);

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => EngineHost.Current.Scenes.MoveToPersistent(obj);

    /// <summary>Copies an object tree, as an editor's instantiate does: see <see cref="ObjectCopier"/>.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) => ObjectCopier.Copy(original, parent);

    /// <summary>Copies the tree of <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var map = ObjectCopier.CopyWithMap(original.GameObject, parent);
        return (T)map[original];
    }

    internal void DetachComponentsForDestroy(List<Component> into) => into.AddRange(_components);

    public override string ToString() => Name;
}

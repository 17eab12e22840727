namespace Velmora.Engine.Core;

/// <summary>
/// Scene builders by build index and name, the active scene, and loads that replace it.
/// </summary>
/// <remarks>
/// A load replaces the current scene at the start of a frame: the old scene is ended (every object that
/// does not survive loads is disabled, then destroyed), then the new scene is built and its active
/// components created in order. Objects kept with <see cref="GameObject.DontDestroyOnLoad"/> live in
/// a scene of their own that is never unloaded.
/// </remarks>
public sealed class SceneManager
{
    private readonly EngineHost _host;
    private readonly List<SceneBuilderEntry> _builders = new();
    private SceneLoadOperation? _pending;
    private Scene? _building;

    internal SceneManager(EngineHost host)
    {
        _host = host;
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLive = true };
        ActiveScene = new Scene("Untitled", -1) { IsLive = true };
    }

    /// <summary>The scene new objects go to and whose name the game asks for.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects that survive loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Raised after a new scene has been built and created.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    public bool IsLoading => _pending != null;

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _builders.RemoveAll(b => b.BuildIndex == buildIndex || b.Name == name);
        _builders.Add(new SceneBuilderEntry(buildIndex, name, build));
    }

    public bool HasScene(string name) => Find(name) != null;

    /// <summary>Starts loading a scene by build index; null (with an error logged) if there is none.</summary>
    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        foreach (var b in _builders)
            if (b.BuildIndex == buildIndex) return Begin(b);
        Debug.LogError($"No scene with build index {buildIndex}");
        return null;
    }

    /// <summary>Starts loading a scene by name; null (with an error logged) if there is none.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        var entry = Find(name);
        if (entry == null)
        {
            Debug.LogError($"No scene named '{name}'");
            return null;
        }
        return Begin(entry);
    }

    /// <summary>Builds a scene at once, outside the frame order (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        var entry = Find(name) ?? throw new InvalidOperationException($"No scene named '{name}'");
        Replace(entry);
    }

    public void LoadSceneNow(int buildIndex)
    {
        foreach (var b in _builders)
            if (b.BuildIndex == buildIndex) { Replace(b); return; }
        throw new InvalidOperationException($"No scene with build index {buildIndex}");
    }

    /// <summary>A scene built by the given code at once, replacing the current one (tests, tools).</summary>
    public Scene LoadSceneNow(string name, Action<Scene> build)
    {
        Replace(new SceneBuilderEntry(-1, name, build));
        return ActiveScene;
    }

    private SceneBuilderEntry? Find(string name)
    {
        foreach (var b in _builders)
            if (b.Name == name) return b;
        return null;
    }

    private SceneLoadOperation Begin(SceneBuilderEntry entry)
    {
        // A newer request replaces an older one that has not activated yet.
        _pending = new SceneLoadOperation(entry, _host.Time.FrameCount);
        return _pending;
    }

    /// <summary>Frame step 1: activate a finished load when it may.</summary>
    internal void ProcessPendingLoad()
    {
        var op = _pending;
        if (op == null) return;
        if (_host.Time.FrameCount <= op.RequestedFrame) return;
        op.Progress = 0.9f;
        if (!op.AllowSceneActivation) return;
        _pending = null;
        Replace(op.Entry);
        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    private void Replace(SceneBuilderEntry entry)
    {
        var old = ActiveScene;
        _host.Lifecycle.EndScene(old);

        var scene = new Scene(entry.Name, entry.BuildIndex);
        ActiveScene = scene;
        _building = scene;
        try
        {
            entry.Build(scene);
        }
        finally
        {
            _building = null;
        }
        scene.IsLive = true;
        // Create every active component of the new scene, in hierarchy order. Walk a copy of the roots:
        // an Awake may destroy its own object (or create new ones) while the scene comes alive.
        var roots = new GameObject[scene.RootObjects.Count];
        for (int i = 0; i < roots.Length; i++) roots[i] = scene.RootObjects[i];
        for (int i = 0; i < roots.Length; i++) roots[i].RefreshHierarchyActive();
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>First component of type T on an active object of the loaded scenes (the active scene first).</summary>
    public T? FindFirstObjectByType<T>() where T : class
    {
        var found = FindIn<T>(ActiveScene);
        return found ?? FindIn<T>(Persistent);
    }

    /// <summary>Every component of type T on active objects of the loaded scenes.</summary>
    public void FindObjectsByType<T>(List<T> results) where T : class
    {
        var roots = ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results);
        roots = Persistent.RootObjects;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results);
    }

    private static T? FindIn<T>(Scene scene) where T : class
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i].GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void MoveToPersistent(GameObject go)
    {
        if (go.Transform.Parent != null)
        {
            Debug.LogError($"Only root objects can survive scene loads ({go.Name})");
            return;
        }
        if (go.Scene == Persistent) return;
        go.Scene.RemoveRoot(go);
        SetSceneRecursive(go.Transform, Persistent);
        Persistent.AddRoot(go);
        // Kept while its scene was still being built: the survivors' scene is live, so it is created now.
        go.RefreshHierarchyActive();
    }

    private static void SetSceneRecursive(Transform t, Scene scene)
    {
        t.GameObject.Scene = scene;
        for (int i = 0; i < t.ChildCount; i++) SetSceneRecursive(t.GetChild(i), scene);
    }
}

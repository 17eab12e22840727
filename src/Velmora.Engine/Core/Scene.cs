namespace Velmora.Engine.Core;

/// <summary>A loaded scene: its root objects, in creation order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    // Which objects are roots, so that re-rooting one (a pool's copy handed back to the scene) does not
    // search the list: a level has thousands of roots.
    private readonly HashSet<GameObject> _rootSet = new(ReferenceEqualityComparer.Instance);

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>-1 for scenes made in code without a builder (the survivors' scene, test scenes).</summary>
    public int BuildIndex { get; }

    /// <summary>False while its builder runs: objects then stay uncreated until the builder returns.</summary>
    public bool IsLive { get; internal set; }

    public bool IsUnloaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject go)
    {
        if (_rootSet.Add(go)) _roots.Add(go);
    }

    /// <summary>Adds an object made just now, which cannot be in the list yet.</summary>
    internal void AddNewRoot(GameObject go)
    {
        _rootSet.Add(go);
        _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        if (!_rootSet.Remove(go)) return;
        // Searched from the end: the root most often moved out is the one made last.
        int i = _roots.LastIndexOf(go);
        if (i >= 0) _roots.RemoveAt(i);
    }

    public override string ToString() => Name;
}

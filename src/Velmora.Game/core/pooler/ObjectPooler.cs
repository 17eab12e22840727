using Velmora.Engine.Core;

namespace Velmora.Pooler;

/// <summary>
/// A fixed-size pool of scene objects copied from a template when the pool is filled. Free objects are
/// inactive; handing one out activates it, taking it back deactivates it. The pool never grows, shrinks
/// or destroys anything: its objects live and die with the scene they were made in.
/// </summary>
/// <remarks>
/// Hand-outs come last-freed first (a stack of free indices), so a fresh pool hands out its highest
/// index first. Each hand-out and return calls the object's own <see cref="IPooled{T}.OnTakenFromPool"/>
/// or <see cref="IPooled{T}.OnReturnedToPool"/>, so it readies or tidies itself. Hand-out and return are a stack pop or push plus an activation change: nothing is
/// allocated once the pool is filled. Main thread only.
/// </remarks>
public class ObjectPooler<T> where T : Component, IPooled<T>
{
    /// <summary>Every object of the pool, indexed by its <c>poolID</c>.</summary>
    public T[] instances = Array.Empty<T>();

    /// <summary>Indices of the free objects, last freed on top.</summary>
    protected Stack<int> m_FreeIdx = new();

    // Mirrors m_FreeIdx so a second Free of the same object is caught instead of putting its index on
    // the stack twice (which would hand one object to two callers).
    private bool[] _isFree = Array.Empty<bool>();

    // Built once when the pool is filled, so a refused hand-out does not allocate a message each time.
    private string _emptyMessage = "pool is empty";

    // The debug overlay's pool figures: what this pool added to them, taken back when its owner goes.
    private FrameStats? _stats;

    /// <summary>Objects ready to be handed out.</summary>
    public int FreeCount => m_FreeIdx.Count;

    /// <summary>Objects the pool holds, free or in use.</summary>
    public int Capacity => instances.Length;

    /// <summary>Fills the pool with <paramref name="count"/> copies of <paramref name="template"/>.</summary>
    /// <param name="optionalParent">Parent of the copies; without one a new object named after the
    /// template plus "s" (Bullet gives Bullets) is made to hold them.</param>
    public void Initialize(int count, T template, Transform? optionalParent)
    {
        count = Math.Max(count, 0);
        if (template == null && count > 0)
        {
            Debug.LogError($"Pool of {typeof(T).Name} has no template: it stays empty");
            count = 0;
        }
        string name = template?.GameObject.Name ?? typeof(T).Name;
        Prepare(count, name);
        var parent = optionalParent ?? new GameObject(name + "s").Transform;
        for (int i = 0; i < count; i++) Add(i, template!, parent);
    }

    /// <summary>
    /// Fills the pool with <paramref name="count"/> copies, each of a template drawn at random: the mix
    /// of kinds is random and fixed for the life of the pool.
    /// </summary>
    /// <param name="optionalParent">Parent of the copies; without one a new object named after the last
    /// template plus "s" is made.</param>
    public void RandomInitialize(int count, T[] templates, Transform? optionalParent)
    {
        count = Math.Max(count, 0);
        int kinds = templates?.Length ?? 0;
        if (kinds == 0 && count > 0)
        {
            Debug.LogError($"Pool of {typeof(T).Name} has no templates: it stays empty");
            count = 0;
        }
        string name = kinds > 0 && templates![kinds - 1] != null ? templates[kinds - 1].GameObject.Name : typeof(T).Name;
        Prepare(count, name);
        var parent = optionalParent ?? new GameObject(name + "s").Transform;
        for (int i = 0; i < count; i++)
        {
            var template = templates![Rng.Range(0, kinds)];
            if (template == null)
            {
                Debug.LogError($"Pool of {name} has an empty template slot: it stays partly empty");
                TrimTo(i);
                return;
            }
            Add(i, template, parent);
        }
    }

    /// <summary>
    /// Hands out a free object, activated, where it was left, after its <see cref="IPooled{T}.OnTakenFromPool"/>. Null (with an error logged) when every
    /// object is in use: callers that must not lose a hand-out check <see cref="FreeCount"/> first.
    /// </summary>
    public T? GetNew()
    {
        if (m_FreeIdx.Count == 0)
        {
            Debug.LogError(_emptyMessage);
            return null;
        }
        int index = m_FreeIdx.Pop();
        _isFree[index] = false;
        if (_stats != null) _stats.PooledInUse++;
        var obj = instances[index];
        obj.GameObject.SetActive(true);
        // Through the interface: a component that does not implement the hook gets the empty default.
        ((IPooled<T>)obj).OnTakenFromPool();
        return obj;
    }

    /// <summary>Takes an object back: it is deactivated, not moved (it resets itself in its own hooks), and is the next handed out.</summary>
    public void Free(T obj)
    {
        if (obj == null) return;
        int index = obj.poolID;
        if ((uint)index >= (uint)instances.Length || !ReferenceEquals(instances[index], obj))
        {
            Debug.LogError($"{obj.GameObject.Name} does not belong to this pool: not taken back");
            return;
        }
        if (_isFree[index])
        {
            Debug.LogError($"{obj.GameObject.Name} was given back twice: the second return is ignored");
            return;
        }
        _isFree[index] = true;
        m_FreeIdx.Push(index);
        if (_stats != null) _stats.PooledInUse--;
        ((IPooled<T>)obj).OnReturnedToPool();
        obj.GameObject.SetActive(false);
    }

    /// <summary>Takes this pool out of the debug overlay's figures; its owner calls it when it is destroyed.</summary>
    public void Retire()
    {
        if (_stats == null) return;
        _stats.PooledCapacity -= instances.Length;
        _stats.PooledInUse -= instances.Length - m_FreeIdx.Count;
        _stats = null;
    }

    private void Prepare(int count, string name)
    {
        Retire();
        _stats = EngineHost.HasCurrent ? EngineHost.Current.Stats : null;
        if (_stats != null) _stats.PooledCapacity += count;
        instances = new T[count];
        m_FreeIdx = new Stack<int>(count);
        _isFree = new bool[count];
        _emptyMessage = $"Pool of {name} is empty: all {count} are in use";
    }

    private void Add(int i, T template, Transform parent)
    {
        // A template kept inactive (in an inactive holder) is switched off itself while it is copied,
        // so the copy comes out switched off and is not created until it is first handed out.
        var source = template.GameObject;
        bool switchOff = source.ActiveSelf && !source.ActiveInHierarchy;
        if (switchOff) source.SetActive(false);
        T copy;
        try
        {
            copy = GameObject.Instantiate(template, parent);
        }
        finally
        {
            if (switchOff) source.SetActive(true);
        }
        copy.GameObject.SetActive(false);
        copy.poolID = i;
        copy.pool = this;
        instances[i] = copy;
        _isFree[i] = true;
        m_FreeIdx.Push(i);
    }

    private void TrimTo(int count)
    {
        if (_stats != null) _stats.PooledCapacity -= instances.Length - count;
        Array.Resize(ref instances, count);
        Array.Resize(ref _isFree, count);
        _emptyMessage = $"Pool of {typeof(T).Name} is empty: all {count} are in use";
    }
}

/*
 * Takes components through awake, enable, start, the per-frame hooks, disable and destroy for one
 * host. GameObject calls OnObjectActivated and Disable as objects and components switch on or off,
 * while EngineHost.RunFrame calls the start, fixed, update, late and destroy passes in that order.
 * Flags on each component record how far it has come, so repeated or nested calls do no step
 * twice. A hook that throws is reported through HookExceptions, and the pass goes on.
 */
namespace Velmora.Engine.Core;

/// <summary>
/// Creates, enables, starts, dispatches and destroys components at the points of the frame the engine defines.
/// </summary>
internal sealed class Lifecycle
{
    private readonly EngineHost _host;
    private readonly List<Component> _startQueue = new(64);
    /// <summary>
    /// These three lists hold enabled components, each only in the lists for hooks that HookTable
    /// finds on its type.
    /// </summary>
    private readonly ComponentList _fixed = new();
    private readonly ComponentList _update = new();
    private readonly ComponentList _late = new();
    private readonly List<GameObject> _destroyAtEndOfFrame = new(16);
    /// <summary>
    /// At is a moment of game time, not a remaining delay.
    /// </summary>
    private readonly List<(GameObject Obj, double At)> _destroyLater = new(16);
    // Buffers for DestroyNow, one pair per nesting level: a hook of a dying object may destroy another.
    private readonly Stack<List<GameObject>> _subtrees = new();
    private readonly Stack<List<Component>> _componentBuffers = new();

    internal Lifecycle(EngineHost host) => _host = host;

    /// <summary>Number of components alive (created and not destroyed); the debug overlay shows it.</summary>
    internal int LiveComponents { get; private set; }

    /// <summary>
    /// Runs on each activation. Awake comes before the Enabled check, so a disabled component on an
    /// active object still wakes but gets no OnEnable.
    /// </summary>
    internal void OnObjectActivated(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.IsAwake)
        {
            // Set before the call, so an Awake that toggles its own object cannot run a second
            // time. An Awake that throws still counts as done.
            c.IsAwake = true;
            LiveComponents++;
            try { c.Awake(); }
            catch (Exception e) { HookExceptions.Report(nameof(Component.Awake), c, e); }
            // Awake may have switched its own object off or itself off.
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.IsEnabledInEngine) return;
        c.IsEnabledInEngine = true;
        var hooks = HookTable.For(c.GetType());
        // Joins the lists before OnEnable runs: if that hook switches the component off, Disable
        // finds it registered and can take it out again.
        if ((hooks & HookTable.Hooks.FixedUpdate) != 0) _fixed.Add(c);
        if ((hooks & HookTable.Hooks.Update) != 0) _update.Add(c);
        if ((hooks & HookTable.Hooks.LateUpdate) != 0) _late.Add(c);
        // A component switched off and on again before its start is queued once only.
        if (!c.IsStarted && !c.QueuedForStart)
        {
            c.QueuedForStart = true;
            _startQueue.Add(c);
        }
        try { c.OnEnable(); }
        catch (Exception e) { HookExceptions.Report(nameof(Component.OnEnable), c, e); }
    }

    internal void Disable(Component c)
    {
        if (!c.IsEnabledInEngine) return;
        // Cleared before OnDisable, so a nested Disable returns at once.
        c.IsEnabledInEngine = false;
        var hooks = HookTable.For(c.GetType());
        if ((hooks & HookTable.Hooks.FixedUpdate) != 0) _fixed.Remove(c);
        if ((hooks & HookTable.Hooks.Update) != 0) _update.Remove(c);
        if ((hooks & HookTable.Hooks.LateUpdate) != 0) _late.Remove(c);
        try { c.OnDisable(); }
        catch (Exception e) { HookExceptions.Report(nameof(Component.OnDisable), c, e); }
    }

    /// <summary>Frame step 3.</summary>
    internal void RunStarts()
    {
        // Components created by a Start run in this same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.QueuedForStart = false;
            // A component disabled while it waited is dropped here. With QueuedForStart cleared,
            // its next activation queues it again.
            if (c.IsDestroyed || c.IsStarted || !c.IsEnabledInEngine) continue;
            c.IsStarted = true;
            try { c.Start(); }
            catch (Exception e) { HookExceptions.Report(nameof(Component.Start), c, e); }
        }
        _startQueue.Clear();
    }

    internal void RunFixedUpdate() => Run(_fixed, 0);
    internal void RunUpdate() => Run(_update, 1);
    internal void RunLateUpdate() => Run(_late, 2);

    private static void Run(ComponentList list, int which)
    {
        list.Compact();
        // The count is fixed before any hook runs, so the pass does not stretch when hooks enable
        // more components.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            // An earlier hook in the pass may have disabled this component. One first enabled
            // after RunStarts waits for the next frame's starts before any of these hooks.
            if (c == null || !c.IsEnabledInEngine || !c.IsStarted) continue;
            try
            {
                switch (which)
                {
                    case 0: c.FixedUpdate(); break;
                    case 1: c.Update(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                HookExceptions.Report(which switch
                {
                    0 => nameof(Component.FixedUpdate),
                    1 => nameof(Component.Update),
                    _ => nameof(Component.LateUpdate),
                }, c, e);
            }
        }
    }

    // ---- destruction --------------------------------------------------------------------------

    internal void QueueDestroy(GameObject? obj, float delaySeconds)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delaySeconds <= 0f)
        {
            if (obj.DestroyQueued) return;
            obj.DestroyQueued = true;
            _destroyAtEndOfFrame.Add(obj);
        }
        else _destroyLater.Add((obj, _host.Time.TimeAsDouble + delaySeconds));
    }

    /// <summary>End of frame: objects whose destruction was asked for this frame, or whose delay ran out.</summary>
    internal void ProcessDestroyQueue()
    {
        double now = _host.Time.TimeAsDouble;
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (int i = _destroyLater.Count - 1; i >= 0; i--)
        {
            if (_destroyLater[i].At <= now)
            {
                var o = _destroyLater[i].Obj;
                _destroyLater.RemoveAt(i);
                DestroyNow(o);
            }
        }
        // Count is read again each turn, so objects queued by a dying object's hooks go in this
        // same pass.
        for (int i = 0; i < _destroyAtEndOfFrame.Count; i++) DestroyNow(_destroyAtEndOfFrame[i]);
        _destroyAtEndOfFrame.Clear();
    }

    internal void DestroyNow(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        UI.UILayoutVersion.Bump();
        var subtree = _subtrees.Count > 0 ? _subtrees.Pop() : new List<GameObject>(32);
        var components = _componentBuffers.Count > 0 ? _componentBuffers.Pop() : new List<Component>(32);
        try
        {
            // The whole tree is collected and marked destroyed before any hook runs, so a hook
            // that destroys a member of it again returns early, and the refresh below sees every
            // object as inactive.
            CollectSubtree(obj.Transform, subtree);
            // Disable first (the whole tree), then destroy hooks, parents before children.
            for (int i = 0; i < subtree.Count; i++) subtree[i].IsDestroyed = true;
            var scene = obj.Scene;
            if (obj.ActiveInHierarchy) obj.RefreshHierarchyActive();
            for (int i = 0; i < subtree.Count; i++)
            {
                components.Clear();
                // Hooks run over a copy, so changes to the object's own component list cannot
                // disturb the loop.
                subtree[i].DetachComponentsForDestroy(components);
                for (int k = 0; k < components.Count; k++)
                {
                    var c = components[k];
                    if (c.IsDestroyed) continue;
                    c.IsDestroyed = true;
                    _host.Sequences.StopAll(c);
                    // A component that never woke gets no OnDestroy and was never counted in
                    // LiveComponents.
                    if (c.IsAwake)
                    {
                        LiveComponents--;
                        try { c.OnDestroy(); }
                        catch (Exception e) { HookExceptions.Report(nameof(Component.OnDestroy), c, e); }
                    }
                }
            }
            // Detached only after the hooks.
            obj.Transform.DetachForDestroy();
            scene.RemoveRoot(obj);
        }
        finally
        {
            // Emptied before reuse, so the buffers keep no dead objects reachable.
            subtree.Clear();
            components.Clear();
            _subtrees.Push(subtree);
            _componentBuffers.Push(components);
        }
    }

    /// <summary>
    /// Parent first, depth first: A with children B and D, where B holds C, gives A, B, C, D.
    /// </summary>
    private static void CollectSubtree(Transform t, List<GameObject> into)
    {
        into.Add(t.GameObject);
        for (int i = 0; i < t.ChildCount; i++) CollectSubtree(t.GetChild(i), into);
    }

    /// <summary>Ends a scene: every object in it is disabled, then destroyed.</summary>
    internal void EndScene(Scene scene)
    {
        // Must come before the refreshes below: a root takes its parent state from IsLive, so this
        // is what turns them inactive while ActiveSelf stays as it was.
        scene.IsLive = false;
        var roots = scene.RootObjects;
        // Disable everything first, so no OnDestroy sees a half-live scene. An OnDisable may destroy
        // objects, so walk a copy.
        var snapshot = new GameObject[roots.Count];
        for (int i = 0; i < snapshot.Length; i++) snapshot[i] = roots[i];
        for (int i = 0; i < snapshot.Length; i++) snapshot[i].RefreshHierarchyActive();
        while (roots.Count > 0) DestroyNow(roots[0]);
        scene.IsUnloaded = true;
    }
}

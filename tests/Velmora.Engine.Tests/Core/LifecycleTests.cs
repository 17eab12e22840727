/*
 * Pins down the order in which components are woken, enabled, started, updated, disabled and
 * destroyed, and when scenes are swapped. Most tests build a scene with LoadSceneNow, attach Probe
 * components that write "label:Hook" into a shared journal, step the host and compare the journal.
 * The journal is often cleared after the setup frame, so that only the hooks under test remain.
 * The later tests use small components that destroy, deactivate or reparent objects from inside a
 * hook, while the engine is still walking the same objects.
 */
using Velmora.Engine.Core;

namespace Velmora.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Journal and Label are set after AddComponent returns. Inside a scene builder that is early
    /// enough to record Awake, because the hooks wait until the builder has finished.
    /// </summary>
    private static Probe AddProbe(GameObject go, List<string> journal, string label)
    {
        var p = go.AddComponent<Probe>();
        p.Journal = journal;
        p.Label = label;
        return p;
    }

    [Fact]
    public void Scene_components_are_created_after_the_builder_then_started_before_the_first_update()
    {
        var host = new EngineHost();
        var journal = new List<string>();
        host.Scenes.LoadSceneNow("t", _ =>
        {
            var a = new GameObject("a");
            AddProbe(a, journal, "a");
            journal.Add("builder-done");
            var b = new GameObject("b");
            b.Transform.SetParent(a.Transform);
            AddProbe(b, journal, "b");
        });
        // Each object gets Awake and OnEnable together before the next one gets its Awake; they do
        // not run as two passes over the scene.
        Assert.Equal(new[] { "builder-done", "a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable" }, journal);

        journal.Clear();
        host.Step();
        // Here each hook is a full pass over both objects. FixedUpdate is missing because one
        // frame of 1/60 s does not fill a physics step of 0.02 s.
        Assert.Equal(new[] { "a:Start", "b:Start", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate" }, journal);
    }

    [Fact]
    public void A_component_on_an_inactive_object_is_created_only_when_first_activated()
    {
        var host = new EngineHost();
        var journal = new List<string>();
        GameObject parent = null!, child = null!;
        host.Scenes.LoadSceneNow("t", _ =>
        {
            parent = new GameObject("parent");
            parent.SetActive(false);
            child = new GameObject("child");
            child.Transform.SetParent(parent.Transform);
            AddProbe(child, journal, "c");
        });
        host.Step(3);
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, journal);
        host.Step();
        // Entries 0 and 1 are Awake and OnEnable, which ran inside SetActive; Start waited for the
        // next frame.
        Assert.Equal("c:Start", journal[2]);

        journal.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "c:OnDisable", "c:OnEnable" }, journal); // created once, started once
        host.Step();
        Assert.DoesNotContain("c:Start", journal);
        Assert.DoesNotContain("c:Awake", journal);
    }

    [Fact]
    public void Disabled_components_get_no_updates_and_start_only_once_enabled()
    {
        var host = new EngineHost();
        var journal = new List<string>();
        Probe p = null!;
        host.Scenes.LoadSceneNow("t", _ =>
        {
            p = AddProbe(new GameObject("a"), journal, "a");
            // Set before the hooks run, so the component still gets Awake on its active object,
            // but neither OnEnable nor Start.
            p.Enabled = false;
        });
        host.Step(2);
        Assert.Equal(new[] { "a:Awake" }, journal);
        p.Enabled = true;
        host.Step();
        // Whether this frame contains a physics step depends on time left over from earlier
        // frames, so those entries are taken out before the exact comparison.
        journal.RemoveAll(e => e.EndsWith("FixedUpdate"));
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate" }, journal);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_a_delay_counts_game_time()
    {
        var host = new EngineHost();
        var journal = new List<string>();
        GameObject a = null!, b = null!;
        host.Scenes.LoadSceneNow("t", _ =>
        {
            a = new GameObject("a");
            AddProbe(a, journal, "a");
            b = new GameObject("b");
            AddProbe(b, journal, "b");
        });
        host.Step();
        GameObject.Destroy(a);
        Assert.True(GameObject.Exists(a));
        // The delay starts now and the next frame uses a little of it. The 5 s at time scale 0 use
        // none, and the last 1.1 s cover what is left of the 1 s.
        GameObject.Destroy(b, 1f);
        host.Step();
        Assert.False(GameObject.Exists(a));
        Assert.Contains("a:OnDestroy", journal);

        host.Time.TimeScale = 0f;
        host.StepSeconds(5f);
        Assert.True(GameObject.Exists(b)); // a frozen game does not run out the delay
        host.Time.TimeScale = 1f;
        host.StepSeconds(1.1f);
        Assert.False(GameObject.Exists(b));
        Assert.Empty(host.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Reload_destroys_the_old_scene_before_building_the_new_one_and_keeps_survivors()
    {
        var host = new EngineHost();
        var journal = new List<string>();
        int generation = 0;
        GameObject survivor = null!;
        // The same builder runs for both loads. The generation number in the label tells the old
        // component, g1, from its replacement, g2.
        host.Scenes.Register(1, "Level", _ =>
        {
            generation++;
            journal.Add($"build {generation}");
            AddProbe(new GameObject("thing"), journal, $"g{generation}");
        });
        host.Scenes.LoadSceneNow(1);
        // Made after the build, so the reload does not create a second keeper, and marked to
        // survive before that reload is requested.
        survivor = new GameObject("keeper");
        AddProbe(survivor, journal, "keeper");
        GameObject.DontDestroyOnLoad(survivor);
        host.Step();
        journal.Clear();

        // Loads by name the scene that was first loaded by its number, 1.
        var op = host.Scenes.LoadSceneAsync("Level")!;
        Assert.False(op.IsDone);
        Assert.DoesNotContain("build 2", journal); // replaced at the start of the next frame, not now
        host.Step();
        Assert.True(op.IsDone);
        int disabled = journal.IndexOf("g1:OnDisable");
        int destroyed = journal.IndexOf("g1:OnDestroy");
        int built = journal.IndexOf("build 2");
        // IndexOf gives -1 for a missing entry. Requiring the first index to be at least 0 and
        // each later one to be larger proves that all three are present as well as in order. The
        // journal is printed if this fails.
        Assert.True(disabled >= 0 && destroyed > disabled && built > destroyed, string.Join(", ", journal));
        Assert.DoesNotContain("keeper:OnDestroy", journal);
        Assert.True(GameObject.Exists(survivor));
        Assert.Equal("Level", host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Scene_activation_waits_while_held_back()
    {
        var host = new EngineHost();
        int builds = 0;
        host.Scenes.Register(1, "Level", _ => builds++);
        var op = host.Scenes.LoadSceneAsync(1)!;
        // Has to be set before the next frame, since that is when the scene would be replaced.
        op.AllowSceneActivation = false;
        host.Step(30);
        Assert.Equal(0, builds);
        // Progress stops at 0.9 while activation is held back, so code that waits for 1 before
        // allowing it would wait forever.
        Assert.Equal(0.9f, op.Progress);
        op.AllowSceneActivation = true;
        host.Step();
        Assert.Equal(1, builds);
        Assert.True(op.IsDone);
    }

    [Fact]
    public void Unknown_scene_is_refused_with_a_message()
    {
        var host = new EngineHost();
        var sink = new CaptureLogSink();
        Debug.SetSinks(sink);
        try
        {
            Assert.Null(host.Scenes.LoadSceneAsync("Nowhere"));
            Assert.True(sink.Contains("Nowhere"));
        }
        finally
        {
            // The sinks are static, so without this later tests would go on logging into this
            // test's sink, even after a failed assertion.
            Debug.SetSinks(new ConsoleLogSink());
        }
    }

    /// <summary>
    /// Removes its own object at once, while the engine is still going through the new scene's
    /// objects.
    /// </summary>
    private sealed class SelfDestroyer : Component
    {
        protected internal override void Awake() => GameObject.DestroyImmediate(GameObject);
    }

    [Fact]
    public void An_object_destroying_itself_while_its_scene_comes_alive_does_not_skip_the_next_one()
    {
        var host = new EngineHost();
        var journal = new List<string>();
        host.Scenes.LoadSceneNow("t", _ =>
        {
            new GameObject("doomed").AddComponent<SelfDestroyer>();
            AddProbe(new GameObject("next"), journal, "next");
        });
        // If the engine walked the live list by index, removing "doomed" would move "next" into
        // its slot and the walk would pass over it.
        Assert.Equal(new[] { "next:Awake", "next:OnEnable" }, journal);
        Assert.Single(host.Scenes.ActiveScene.RootObjects);
    }

    private sealed class SwitchOffOnEnable : Component
    {
        /// <summary>
        /// Off while the scene loads, so the first enable goes through normally and only the later
        /// one switches the object off again.
        /// </summary>
        public bool Armed;
        protected internal override void OnEnable()
        {
            if (Armed) GameObject.SetActive(false);
        }
    }

    [Fact]
    public void An_object_switched_off_by_its_own_OnEnable_leaves_its_other_components_off()
    {
        var host = new EngineHost();
        var journal = new List<string>();
        GameObject go = null!, child = null!;
        SwitchOffOnEnable switcher = null!;
        Probe p = null!, c = null!;
        host.Scenes.LoadSceneNow("t", _ =>
        {
            go = new GameObject("go");
            // Added before the probe, so that its OnEnable can switch the object off before the
            // probe's turn comes.
            switcher = go.AddComponent<SwitchOffOnEnable>();
            p = AddProbe(go, journal, "p");
            child = new GameObject("child");
            child.Transform.SetParent(go.Transform);
            c = AddProbe(child, journal, "c");
        });
        host.Step();
        go.SetActive(false);
        switcher.Armed = true;
        journal.Clear();

        go.SetActive(true);
        host.Step();

        Assert.False(go.ActiveInHierarchy);
        Assert.False(p.IsActiveAndEnabled);
        Assert.False(c.IsActiveAndEnabled);
        // Empty means no OnEnable and no OnDisable either: a component that was never switched on
        // must not be told that it was switched off.
        Assert.Empty(journal);
    }

    private sealed class DestroyOtherOnDisable : Component
    {
        public GameObject? Other;
        /// <summary>
        /// Starts a second destruction while the first is still under way, so the engine's destroy
        /// code has to cope with being entered again.
        /// </summary>
        protected internal override void OnDisable() => GameObject.DestroyImmediate(Other);
    }

    [Fact]
    public void Destroying_another_object_from_a_hook_of_a_dying_one_still_destroys_both_trees()
    {
        var host = new EngineHost();
        var journal = new List<string>();
        GameObject dying = null!, other = null!;
        host.Scenes.LoadSceneNow("t", _ =>
        {
            other = new GameObject("other");
            AddProbe(other, journal, "other");
            dying = new GameObject("dying");
            dying.AddComponent<DestroyOtherOnDisable>().Other = other;
            AddProbe(dying, journal, "dying");
            var child = new GameObject("child");
            child.Transform.SetParent(dying.Transform);
            AddProbe(child, journal, "child");
        });
        int liveBefore = host.Lifecycle.LiveComponents;
        host.Step();
        journal.Clear();

        GameObject.DestroyImmediate(dying);

        Assert.Contains("other:OnDestroy", journal);
        Assert.Contains("dying:OnDestroy", journal);
        Assert.Contains("child:OnDestroy", journal);
        Assert.Empty(host.Scenes.ActiveScene.RootObjects);
        // Each object's Transform counts as a component. "other" has 2, "dying" has 3 with its
        // extra component, and "child" has 2, which makes 7.
        Assert.Equal(liveBefore - 7, host.Lifecycle.LiveComponents);
    }

    private sealed class LeaveParentOnDisable : Component
    {
        /// <summary>
        /// Tries to turn the object into a root while its parent is being destroyed, which would
        /// let it outlive the parent.
        /// </summary>
        protected internal override void OnDisable() => Transform.SetParent(null);
    }

    [Fact]
    public void A_part_that_tries_to_leave_its_dying_parent_is_destroyed_with_it_and_the_scene_still_unloads()
    {
        var host = new EngineHost();
        var journal = new List<string>();
        GameObject parent = null!, part = null!;
        host.Scenes.LoadSceneNow("t", _ =>
        {
            parent = new GameObject("parent");
            part = new GameObject("part");
            part.Transform.SetParent(parent.Transform);
            part.AddComponent<LeaveParentOnDisable>();
            AddProbe(part, journal, "part");
        });
        host.Step();

        GameObject.DestroyImmediate(parent);

        Assert.False(GameObject.Exists(part));
        Assert.Contains("part:OnDestroy", journal);
        Assert.Empty(host.Scenes.ActiveScene.RootObjects);
        // A part left half attached could upset the unloading of its scene, so another scene is
        // loaded to show that this still works.
        host.Scenes.LoadSceneNow("next", _ => { });
        Assert.Equal("next", host.Scenes.ActiveScene.Name);
    }
}

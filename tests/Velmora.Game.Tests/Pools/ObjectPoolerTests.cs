/*
 * Exercises ObjectPooler on its own: filling from one template or a random mix, handing out,
 * taking back, refusing and retiring. The pool keeps its copies in instances and the free ones on
 * a stack, so the tests read ids, free counts and object identity to see what the stack holds.
 * Refusals do not throw; they show as a null, an unchanged count or an error caught by _log.
 */
using Velmora.Engine.Core;
using Velmora.Pooler;

namespace Velmora.Game.Tests.Pools;

/// <summary>
/// xUnit builds a new instance for each test, so each one starts with its own host, scene and log,
/// and Dispose resets the global state afterwards.
/// </summary>
public sealed class ObjectPoolerTests : IDisposable
{
    private readonly EngineHost _host = new();
    private readonly CaptureLogSink _log = new();

    public ObjectPoolerTests()
    {
        // The sink is static state and is installed before the scene loads, so errors logged from
        // then on land in _log. The scene itself gives the objects made by the tests a place to
        // live.
        Debug.SetSinks(_log);
        _host.Scenes.LoadSceneNow("Pool test", _ => { });
    }

    public void Dispose() => TestGlobals.Reset();

    private static PooledThing Template(string name = "Bullet")
    {
        // Kept inactive in a holder, as the scene keeps its pool templates.
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var go = new GameObject(name);
        // The parent is set before the component is added: under an inactive holder the template
        // does not wake, although its own active flag stays on.
        go.Transform.SetParent(holder.Transform);
        return go.AddComponent<PooledThing>();
    }

    [Fact]
    public void Hands_out_last_freed_first_and_takes_back()
    {
        var pool = new ObjectPooler<PooledThing>();
        var parent = new GameObject("Parent").Transform;
        pool.Initialize(5, Template(), parent);

        var a = pool.GetNew()!;
        var b = pool.GetNew()!;
        // Copies are numbered from 0 and the highest comes out first: a pool of 5 gives 4, then 3.
        Assert.Equal(4, a.poolID);
        Assert.Equal(3, b.poolID);
        Assert.True(a.GameObject.ActiveSelf);

        pool.Free(a);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Same(a, pool.GetNew());
        Assert.Same(pool, a.pool);
        // a is out again and b never came back, so 5 - 2 = 3 are free.
        Assert.Equal(3, pool.FreeCount);
        Assert.All(pool.instances, i => Assert.Same(parent, i.Transform.Parent));
    }

    /// <summary>
    /// Writes down each callback in the order it arrives, with the active state at that moment, so
    /// one list comparison checks both the order and the timing.
    /// </summary>
    private sealed class SelfResetting : Component, IPooled<SelfResetting>
    {
        public readonly List<string> Heard = new();
        public int poolID { get; set; }
        public ObjectPooler<SelfResetting> pool { get; set; } = null!;
        protected override void Awake() => Heard.Add("awake");
        public void OnTakenFromPool() => Heard.Add($"taken active={GameObject.ActiveInHierarchy}");
        public void OnReturnedToPool() => Heard.Add($"returned active={GameObject.ActiveInHierarchy}");
    }

    [Fact]
    public void The_object_hears_each_hand_out_once_active_and_each_return_while_still_active()
    {
        // Built by hand because Template makes only PooledThing; as there, the holder is off
        // before the component is added.
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var template = new GameObject("Thing");
        template.Transform.SetParent(holder.Transform);
        var pool = new ObjectPooler<SelfResetting>();
        pool.Initialize(1, template.AddComponent<SelfResetting>(), new GameObject("Parent").Transform);

        var one = pool.GetNew()!;
        pool.Free(one);
        pool.Free(one);   // refused: heard nothing
        pool.GetNew();
        Assert.Null(pool.GetNew()); // empty: heard nothing

        // The pool has a single copy, so both hand-outs reach this object. It wakes once, before
        // the first hand-out, and hears the return before it is switched off. The refused return
        // and the request to the empty pool add no entry.
        Assert.Equal(new[] { "awake", "taken active=True", "returned active=True", "taken active=True" }, one.Heard);
        // The template's own list stays empty because it never wakes and is never handed out
        // itself.
        Assert.Empty(template.GetComponent<SelfResetting>()!.Heard);
    }

    [Fact]
    public void Copies_are_not_created_until_first_handed_out()
    {
        var pool = new ObjectPooler<PooledThing>();
        pool.Initialize(3, Template(), new GameObject("Parent").Transform);
        Assert.All(pool.instances, i => Assert.Equal(0, i.Awakes));

        var one = pool.GetNew()!;
        pool.Free(one);
        pool.GetNew();

        // Two hand-outs of the same copy: it wakes at the first only, but is enabled at both.
        Assert.Equal(1, one.Awakes);
        Assert.Equal(2, one.Enables);
    }

    [Fact]
    public void Without_a_parent_one_holder_named_after_the_template_is_made()
    {
        int before = _host.Scenes.ActiveScene.RootObjects.Count;
        var pool = new ObjectPooler<PooledThing>();
        pool.Initialize(2, Template("Bullet"), null);

        var roots = _host.Scenes.ActiveScene.RootObjects;
        Assert.Equal(before + 2, roots.Count); // the templates' holder and the new parent
        // The new parent takes the template's name with an "s" added.
        Assert.Equal("Bullets", pool.instances[0].Transform.Parent!.GameObject.Name);

        var withParent = new ObjectPooler<PooledThing>();
        var parent = new GameObject("Given");
        // Counted after "Given" is made, so that object is not part of the difference. The same
        // roots list is read again below and has to show objects added since, so it must be a live
        // view and not a snapshot.
        int count = roots.Count;
        withParent.Initialize(2, Template("Other"), parent.Transform);
        Assert.Equal(count + 1, roots.Count); // only the second templates' holder
    }

    [Fact]
    public void An_empty_pool_refuses_with_an_error_and_a_double_return_is_ignored()
    {
        var pool = new ObjectPooler<PooledThing>();
        pool.Initialize(2, Template(), new GameObject("Parent").Transform);
        var a = pool.GetNew()!;
        var b = pool.GetNew()!;

        Assert.Null(pool.GetNew());
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("empty"));

        pool.Free(a);
        pool.Free(a);
        // Both copies were out, so the first return makes one free and the second must leave it at
        // one. A second entry on the stack would hand a to two users at once.
        Assert.Equal(1, pool.FreeCount);
        Assert.Same(a, pool.GetNew());
        Assert.Null(pool.GetNew()); // a was not handed out twice
        Assert.True(b.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_return_of_an_object_the_pool_did_not_hand_out_is_refused()
    {
        var pool = new ObjectPooler<PooledThing>();
        pool.Initialize(3, Template(), new GameObject("Parent").Transform);
        // It has the same size as the first pool, so the first hand-out from each carries the id 2
        // and only the owner tells them apart.
        var other = new ObjectPooler<PooledThing>();
        other.Initialize(3, Template("Other"), new GameObject("OtherParent").Transform);

        // Another pool's object whose id is that of one this pool has handed out: the id alone would let it in.
        var own = pool.GetNew()!;
        var foreign = other.GetNew()!;
        Assert.Equal((2, 2), (own.poolID, foreign.poolID));
        pool.Free(foreign);
        // Two of the three copies were free before the foreign return and two are free after it;
        // the refused object also stays active.
        Assert.Equal(2, pool.FreeCount);
        Assert.True(foreign.GameObject.ActiveSelf);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("does not belong"));

        // One of its own that is still free: taking it "back" would put it on the stack twice.
        pool.Free(pool.instances[0]);
        Assert.Equal(2, pool.FreeCount);
        // Draws everything that is left: a copy stacked twice would turn up here as a repeat, or
        // as a fourth hand-out below.
        var handedOut = new[] { own, pool.GetNew(), pool.GetNew() };
        Assert.Equal(3, handedOut.Distinct().Count());
        Assert.Null(pool.GetNew());
    }

    [Fact]
    public void Copies_start_switched_off_and_the_template_is_left_as_it_was()
    {
        // A template kept in an inactive holder, one standing active in the scene, one switched off itself.
        var held = Template("Held");
        var loose = new GameObject("Loose").AddComponent<PooledThing>();
        var off = new GameObject("Off");
        off.SetActive(false);
        var offTemplate = off.AddComponent<PooledThing>();

        var fromHeld = new ObjectPooler<PooledThing>();
        fromHeld.Initialize(2, held, new GameObject("HeldParent").Transform);
        var fromLoose = new ObjectPooler<PooledThing>();
        fromLoose.Initialize(2, loose, new GameObject("LooseParent").Transform);
        var fromOff = new ObjectPooler<PooledThing>();
        fromOff.Initialize(2, offTemplate, new GameObject("OffParent").Transform);

        Assert.All(fromHeld.instances.Concat(fromLoose.instances).Concat(fromOff.instances), i => Assert.False(i.GameObject.ActiveSelf));
        // The held template is inactive only through its holder: its own flag is on, yet its
        // copies must still start with theirs off.
        Assert.True(held.GameObject.ActiveSelf);
        Assert.False(held.GameObject.ActiveInHierarchy);
        Assert.True(loose.GameObject.ActiveSelf);
        Assert.False(off.ActiveSelf);
    }

    [Fact]
    public void Random_fill_mixes_the_templates_and_empty_templates_hold_nothing()
    {
        var pool = new ObjectPooler<PooledThing>();
        var kinds = new[] { Template("Ant"), Template("Beetle"), Template("Spider") };
        // With 60 draws among three kinds, the chance that a given kind is missing is (2/3)^60,
        // about 3 in 100 billion.
        pool.RandomInitialize(60, kinds, null);

        var names = pool.instances.Select(i => i.GameObject.Name).Distinct().Order().ToArray();
        Assert.Equal(["Ant", "Beetle", "Spider"], names);
        // With several templates and no parent given, the holder is named after the last one,
        // Spider, and not after the first.
        Assert.Equal("Spiders", pool.instances[0].Transform.Parent!.GameObject.Name);

        var holder = new GameObject("InsectPooler");
        var insects = holder.AddComponent<InsectPooler>();
        Assert.Equal(0, insects.pooler.Capacity);
        Assert.Null(insects.GetNew());
    }

    [Fact]
    public void A_pool_missing_its_templates_stays_empty_or_partly_empty_and_says_so()
    {
        var none = new ObjectPooler<PooledThing>();
        none.Initialize(3, null!, new GameObject("Parent").Transform);
        Assert.Equal(0, none.Capacity);
        Assert.Null(none.GetNew());
        // Returning null must not throw, even to a pool that holds nothing.
        none.Free(null!);

        var noKinds = new ObjectPooler<PooledThing>();
        noKinds.RandomInitialize(3, [], new GameObject("Parent").Transform);
        Assert.Equal(0, noKinds.Capacity);

        // An empty slot among the kinds: the copies made before it are kept, all of them usable.
        var gap = new ObjectPooler<PooledThing>();
        var parent = new GameObject("GapParent").Transform;
        gap.RandomInitialize(40, [Template("Ant"), null!], parent);
        // With the host's fixed seed the fourth draw is the empty slot.
        Assert.Equal(3, gap.Capacity);
        Assert.Equal(gap.Capacity, gap.FreeCount);
        Assert.All(gap.instances, i => Assert.Same(parent, i.Transform.Parent));
        for (int i = 0; i < gap.Capacity; i++) Assert.NotNull(gap.GetNew());
        Assert.Null(gap.GetNew());

        // Three pools are short of templates and three such errors are expected. The extra words
        // in the filter keep out the errors logged when an empty pool is asked for an object.
        Assert.Equal(3, _log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("Pool of")
            && (e.Message.Contains("template") || e.Message.Contains("stays"))));
    }

    [Fact]
    public void The_overlay_figures_follow_hand_outs_and_forget_a_retired_pool()
    {
        var stats = _host.Stats;
        var pool = new ObjectPooler<PooledThing>();
        pool.Initialize(5, Template(), new GameObject("Parent").Transform);
        var a = pool.GetNew()!;
        pool.GetNew();
        pool.Free(a);
        pool.Free(a); // refused: must not count twice
        // Two were handed out and one came back, which leaves 1 in use of 5; counting the refused
        // return as well would give 0.
        Assert.Equal((1, 5), (stats.PooledInUse, stats.PooledCapacity));

        pool.Retire();
        // One object is still out when the pool is retired, so its use has to be taken off the
        // figures together with its capacity.
        Assert.Equal((0, 0), (stats.PooledInUse, stats.PooledCapacity));
    }
}

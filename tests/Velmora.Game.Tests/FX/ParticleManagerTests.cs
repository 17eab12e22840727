/*
 * Drives the particle manager in a bare scene on a host with scripted input and a log sink that
 * records what is reported. Most tests build a manager with pools through one helper, play
 * effects, step the host clock and compare how many objects a pool has out. Objects go back to
 * their pools on game time, so none returns until the host is stepped. The log sinks are static
 * state, which is why the constructor sets them and Dispose puts the console back.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Game.Core.Content;
using Velmora.Game.FX;
using Velmora.Game.Scenes;
using Velmora.Game.Weapon;

namespace Velmora.Game.Tests.FX;

/// <summary>The particle manager's pools: hand-out, the one-second return, and its messages for missing data.</summary>
public sealed class ParticleManagerTests : IDisposable
{
    private const string TypeMissing = "Provided Particle Type Does not Exist !! Safe Return !! ";

    private readonly ScriptedInput _input = new();
    private readonly EngineHost _host;
    private readonly CaptureLogSink _log = new();

    public ParticleManagerTests()
    {
        Debug.SetSinks(_log);
        _host = new EngineHost(backend: new ScriptedBackend(_input));
        _host.Scenes.LoadSceneNow("Fx test", _ => { });
    }

    public void Dispose()
    {
        // Loading an empty scene unloads the test's objects while the capturing sink is still in
        // place, so anything they log on the way out does not reach the console.
        _host.Scenes.LoadSceneNow("Empty", _ => { });
        Debug.SetSinks(new ConsoleLogSink());
    }

    private static ParticleContent Shipped => ParticleContentLoader.Load(ContentLoader.DefaultDirectory);

    /// <summary>A manager as the level scene builds it, with the shipped look of the given types and pool sizes.</summary>
    private ParticleManager Manager(params (ParticleType Type, int PoolSize)[] pools)
    {
        var templates = new GameObject("Templates");
        // The templates hang under an inactive parent, so they can be copied from without showing
        // in the scene themselves.
        templates.SetActive(false);
        var holders = new ParticleDataHolder[pools.Length];
        for (int i = 0; i < pools.Length; i++)
            holders[i] = new ParticleDataHolder
            {
                particleType = pools[i].Type,
                poolSize = pools[i].PoolSize,
                particlePrefab = FxSceneBuilder.BuildTemplate(Shipped.Find(pools[i].Type)!, templates.Transform),
            };
        var go = new GameObject("ParticleManager");
        // The component is added while its object is inactive because the manager reads its fields
        // and builds the pools on activation. Added to an active object, it would find no holders
        // and report them missing.
        go.SetActive(false);
        var manager = go.AddComponent<ParticleManager>();
        manager.popupPoolers = holders;
        manager.container = new GameObject("Particles");
        go.SetActive(true);
        return manager;
    }

    private static int InUse(ParticleDataHolder holder) => holder.pool!.Capacity - holder.pool.FreeCount;

    [Fact]
    public void A_pool_of_three_serves_three_hits_in_one_second_and_takes_each_back_a_second_after_it_started()
    {
        var manager = Manager((ParticleType.Hit, 3));
        var hits = manager.popupDictionary[ParticleType.Hit];
        Assert.Same(manager.container!.Transform, hits.poolContainer);
        Assert.Equal(3, hits.pool!.FreeCount);

        // Plays start at about 0, 0.3 and 0.6 s, and the clock stands near 0.9 s when the loop
        // ends, before the first object is due back at 1 s. So all three are out together.
        double[] started = new double[3];
        for (int i = 0; i < 3; i++)
        {
            started[i] = _host.Time.TimeAsDouble;
            // The pool hands out from the end of its list: play 0 shows instance 2, play 1
            // instance 1 and play 2 instance 0.
            manager.PlayParticle(ParticleType.Hit, new Vector3(i, 0f, -10f));
            // Each a new object, showing where it was played.
            var shown = hits.pool.instances[2 - i];
            Assert.True(shown.GameObject.ActiveSelf && shown.particle!.HasLiveParticles);
            Assert.Equal(new Vector3(i, 0f, -10f), shown.Transform.Position);
            _host.StepSeconds(0.3f);
        }
        Assert.Equal(3, InUse(hits));
        Assert.Empty(_log.Entries);

        // Each is free again one second after it was started, not before.
        for (int i = 0; i < 3; i++)
        {
            // Looks 0.02 s either side of each return: for i = 0, three are out at 0.98 s and two
            // at 1.02 s; for i = 2, one is out before and none after. The starts lie 0.3 s apart,
            // so these windows do not overlap.
            _host.StepUntil(() => _host.Time.TimeAsDouble >= started[i] + 0.98);
            Assert.Equal(3 - i, InUse(hits));
            _host.StepUntil(() => _host.Time.TimeAsDouble >= started[i] + 1.02);
            Assert.Equal(2 - i, InUse(hits));
        }
        Assert.All(hits.pool.instances, p => Assert.False(p.GameObject.ActiveSelf));

        // And handed out again.
        manager.PlayParticle(ParticleType.Hit, Vector3.Zero);
        Assert.Equal(1, InUse(hits));
    }

    [Fact]
    public void A_type_without_a_pool_logs_the_missing_type_error_and_shows_nothing()
    {
        var manager = Manager((ParticleType.Hit, 2));
        manager.PlayParticle(ParticleType.Explosion, Vector3.Zero);

        var entry = Assert.Single(_log.Entries);
        Assert.Equal((LogLevel.Error, TypeMissing), entry);
        Assert.Equal(0, InUse(manager.popupDictionary[ParticleType.Hit]));
    }

    [Fact]
    public void Missing_set_up_data_is_reported_and_every_later_request_plays_nothing()
    {
        var go = new GameObject("Empty manager");
        go.SetActive(false);
        var empty = go.AddComponent<ParticleManager>();
        empty.container = new GameObject("Particles");
        go.SetActive(true);
        Assert.Equal((LogLevel.Error, "Pooler Data Not Assigned !! Safe Return !! "), Assert.Single(_log.Entries));
        // The dictionary exists but stays empty, so later requests end in the ordinary
        // missing-type error and not in an exception.
        Assert.Empty(empty.popupDictionary);

        _log.Clear();
        empty.PlayParticle(ParticleType.Hit, Vector3.Zero);
        empty.PlayParticle(ParticleType.Death, Vector3.Zero);
        Assert.Equal([(LogLevel.Error, TypeMissing), (LogLevel.Error, TypeMissing)], _log.Entries);

        _log.Clear();
        var go2 = new GameObject("No container");
        go2.SetActive(false);
        var noContainer = go2.AddComponent<ParticleManager>();
        noContainer.popupPoolers = [new ParticleDataHolder { particleType = ParticleType.Hit, poolSize = 2 }];
        go2.SetActive(true);
        Assert.Equal((LogLevel.Error, "Container Not Assigned !! Safe Return !! "), Assert.Single(_log.Entries));
    }

    [Fact]
    public void Every_shipped_effect_is_over_within_its_second_and_plays_without_allocating()
    {
        var types = Enum.GetValues<ParticleType>();
        // Two objects per type: the warm-up plays each type twice to use both, and 1.1 s later
        // they are back, so the measured plays meet objects whose components already exist.
        var manager = Manager(types.Select(t => (t, 2)).ToArray());

        // Warm-up: the first hand-out of each object creates its components.
        foreach (var t in types) { manager.PlayParticle(t, Vector3.Zero); manager.PlayParticle(t, Vector3.One); }
        _host.StepSeconds(1.1f);

        // Fine frames, so "just before the second is up" can be looked at.
        _host.HeadlessFrameTime = 0.005f;
        // The counter covers this thread alone and includes whatever the host allocates on it
        // while stepping. The loop below is a plain while, since a capturing lambda for StepUntil
        // would add an allocation of its own.
        long before = GC.GetAllocatedBytesForCurrentThread();
        double start = _host.Time.TimeAsDouble;
        foreach (var t in types) manager.PlayParticle(t, new Vector3(0f, 1f, -10f));
        while (_host.Time.TimeAsDouble < start + 0.99) _host.Step();
        // Read before the checks, which allocate themselves. The figure covers the plays and 0.99
        // s of flight, not the return to the pools.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        foreach (var t in types)
        {
            var holder = manager.popupDictionary[t];
            Assert.Equal(1, InUse(holder));
            // Still out of its pool, and nothing of it shows any more.
            Assert.All(holder.pool!.instances, p => Assert.False(p.particle!.HasLiveParticles || p.layers.Any(l => l.HasLiveParticles), $"{t} still shows"));
        }
        _host.StepSeconds(0.02f);

        foreach (var t in types) Assert.Equal(0, InUse(manager.popupDictionary[t]));
        Assert.Equal(0, allocated);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Self_destruct_removes_its_object_after_its_delay_and_never_with_zero()
    {
        var keep = new GameObject("Kept").AddComponent<SelfDestruct>();
        keep.selfdestruct_in = 0f;
        var go = new GameObject("Gone").AddComponent<SelfDestruct>();
        go.selfdestruct_in = 2f;
        var byDefault = new GameObject("Default").AddComponent<SelfDestruct>();
        Assert.Equal(4f, byDefault.selfdestruct_in);

        // The clock reaches 1.9, 2.1, 4.1 and 34.1 s in turn, so the checks fall on both sides of
        // the 2 s delay, just past the default of 4 s, and long after for the object set to 0.
        _host.StepSeconds(1.9f);
        Assert.True(GameObject.Exists(go.GameObject));
        _host.StepSeconds(0.2f);
        Assert.False(GameObject.Exists(go.GameObject));
        _host.StepSeconds(2f);
        Assert.False(GameObject.Exists(byDefault.GameObject));
        _host.StepSeconds(30f);
        Assert.True(GameObject.Exists(keep.GameObject));
    }

    [Fact]
    public void The_shooter_plays_its_effect_where_the_gun_aims_when_the_pointer_goes_down()
    {
        var manager = Manager((ParticleType.Confitie, 2));
        var shooter = new GameObject("Shooter").AddComponent<ParticleShooter>();
        shooter.particleManager = manager;
        shooter.particleType = ParticleType.Confitie;
        shooter.input = new GameObject("Input").AddComponent<InputManager>();
        var pool = manager.popupDictionary[ParticleType.Confitie];

        _host.Step();
        Assert.Equal(0, InUse(pool));
        _input.PressAt(100f, 100f);
        _host.Step();
        Assert.Equal(1, InUse(pool));
        // Two objects and hand-out from the end of the list make instance 1 the first one out.
        Assert.Equal(shooter.input.GetPosition(), pool.pool!.instances[1].Transform.Position);
        _host.Step(5); // held, not pressed again
        Assert.Equal(1, InUse(pool));
    }
}

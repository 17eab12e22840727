using System.Numerics;
using System.Text.Json.Nodes;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Paths;
using Velmora.Engine.Physics;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.FX;
using Velmora.Game.Insects;
using Velmora.Game.Tests.Flow;
using Velmora.Game.Weapon;
using Velmora.Pooler;

namespace Velmora.Game.Tests.Missiles;

/// <summary>
/// The real level scene with a missile stock and a level of many insects (so a blast never clears it),
/// optionally with explosive props; walkers can be taken from the pool and stood where a test wants
/// them. The game runs at time scale 1 from the home screen, so physics steps run while the walker
/// manager brings out nobody of its own.
/// </summary>
internal sealed class MissileLevel : IDisposable
{
    public const int LevelInsects = 40;

    private readonly List<AudioPlayRecord> _plays = new();

    public MissileLevel(int missiles = 3, JsonArray? explosives = null, bool memoryStore = false)
    {
        Level = new LevelFixture(changeLevel: (_, level) =>
        {
            level["spawns"] = new JsonArray(new JsonObject { ["insect"] = "ant", ["count"] = LevelInsects });
            if (explosives != null) level["explosives"] = explosives.DeepClone();
        });
        if (memoryStore) Prefs.Install(new MemoryPreferences());
        Prefs.SetInt(PrefKeys.MissilesCounter, missiles);
        Level.Load();
        Time.TimeScale = 1f;
    }

    public LevelFixture Level { get; }
    public EngineHost Host => Level.Host;
    public Controller Turret => Level.Registry.controller!;
    public ObjectPooler<Missile> Pool => Turret.missilePooler!.pooler;
    public CoinsManager Coins => CoinsManager.Instance!;
    public int Kills => Level.UI.CurrentKillCount;

    /// <summary>Where the turret aims at rest: the ground straight ahead under the crosshair.</summary>
    public Vector3 Aim => Level.Registry.input!.GetPosition();

    /// <summary>The missiles out of the pool.</summary>
    public List<Missile> InFlight()
    {
        var list = new List<Missile>();
        foreach (var m in Pool.instances)
            if (m.GameObject.ActiveSelf) list.Add(m);
        return list;
    }

    /// <summary>A walker out of the pool, standing at <paramref name="at"/>, started.</summary>
    public InsectHealth Spawn(Vector3 at, int killScore = 10, float health = 40f)
    {
        var manager = Level.Registry.walkerManager!;
        var walker = manager.insectPooler!.GetNew()!;
        walker.Initialize(manager.pathList[0], PathLoopType.Loop, 1f, startWalking: false);
        walker.GetComponentInChildren<BoxCollider>()!.Enabled = true;
        walker.Transform.Position = at;
        Host.Step();
        var insect = walker.GetComponent<InsectHealth>()!;
        insect.killScore = killScore;
        insect.totalHealth = health;
        insect.currentHealth = health;
        return insect;
    }

    /// <summary>Steps whole frames until <paramref name="condition"/> holds (at most 5 s of frames).</summary>
    public void StepUntil(Func<bool> condition)
    {
        Assert.True(Host.StepUntil(condition, 300), "the condition never came true");
    }

    /// <summary>How many effects of <paramref name="type"/> are playing now.</summary>
    public static int EffectsPlaying(ParticleType type)
    {
        var pool = ParticleManager.Instance!.popupDictionary[type].pool!;
        return pool.Capacity - pool.FreeCount;
    }

    /// <summary>The one-shot sounds played from frame <paramref name="frame"/> on.</summary>
    public List<AudioPlayRecord> SoundsSince(int frame)
    {
        Host.Audio.CopyRecentPlays(_plays);
        return _plays.FindAll(p => p.Kind == AudioPlayKind.OneShot && p.Frame >= frame);
    }

    public void Dispose() => Level.Dispose();
}

using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Game.Autoplay;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Insects;
using Velmora.Game.Scenes;

namespace Velmora.Bench.Play;

/// <summary>
/// The busiest shipped level made into a swarm: every insect kind spawned without pause until the pool
/// (<see cref="PoolPerKind"/> per kind) is full, the paths pushed back from the turret so that no insect
/// comes near enough to bite, every insect killed by a hit or two, and the autoplay bot in play with its finger down (firing, hits, kills,
/// coin flights and effects as the game has them). Used by the <c>play</c> and <c>render</c> benchmarks.
/// </summary>
internal static class StressLevel
{
    /// <summary>Walkers per insect kind in the pool: at three kinds, 210 at most alive.</summary>
    public const int PoolPerKind = 70;

    /// <summary>How far back the paths are moved, in metres: the field stays in view, the turret out of reach.</summary>
    public const float PushBack = 9f;

    /// <summary>Most health an insect of the swarm has (the weapon's hit is 12).</summary>
    public const float Frailty = 12f;

    public static GameContent Make(GameContent shipped)
    {
        var source = shipped.Levels[shipped.LargestLevelIndex];
        var spawns = new List<SpawnEntry>();
        foreach (var kind in shipped.Insects) spawns.Add(new SpawnEntry(kind.Id, 100_000));
        var paths = new List<PathContent>();
        foreach (var path in source.Paths)
        {
            var points = new List<Vector3>(path.Points.Count);
            foreach (var p in path.Points) points.Add(p + new Vector3(0f, 0f, -PushBack));
            paths.Add(new PathContent(path.Name, points));
        }
        var level = source with { Index = 0, Name = "Swarm", SpawnWaitTime = 0.05f, Spawns = spawns, Paths = paths };
        // Frail insects: a hit or two kills, so deaths, coin flights and their effects come every second.
        var insects = new List<InsectKind>();
        foreach (var kind in shipped.Insects) insects.Add(kind with { TotalHealth = MathF.Min(kind.TotalHealth, Frailty) });
        return new GameContent(shipped.Directory, insects, [level])
        {
            Player = shipped.Player,
            Upgrades = shipped.Upgrades,
            Weapon = shipped.Weapon,
            Missile = shipped.Missile,
            Coins = shipped.Coins,
        };
    }

    /// <summary>Builds the level scene for <paramref name="backend"/> with saved progress in memory; play not tapped yet.</summary>
    public static EngineHost Load(GameContent content, IPlatformBackend backend, IRealClock? clock = null)
    {
        Debug.SetSinks();
        Debug.LogEnabled = false;
        Prefs.UseMemory();
        Prefs.SetInt(PrefKeys.Tutorials, 1); // past the missile tutorial, so nothing freezes the swarm
        var host = new EngineHost(clock ?? new ManualClock(), backend, seed: 7) { HeadlessFrameTime = 1f / 60f };
        GameScenes.Register(host.Scenes, content, new LevelSceneOptions { InsectPoolSize = PoolPerKind });
        host.Scenes.LoadSceneNow(LevelSceneBuilder.SceneName);
        return host;
    }

    /// <summary>Walkers out of the pool now.</summary>
    public static int Alive()
    {
        var pool = ReferenceManager.Instance?.walkerManager?.insectPooler?.pooler;
        return pool == null ? 0 : pool.Capacity - pool.FreeCount;
    }

    /// <summary>A bot that plays for ever (it never stops at a level count).</summary>
    public static AutoplayBot Bot() => new(new AutoplaySettings());

    /// <summary>Headless: the stress level with the bot as the input.</summary>
    public static (EngineHost host, AutoplayBot bot) LoadHeadless(GameContent content)
    {
        var bot = Bot();
        var host = Load(content, new ScriptedBackend(bot));
        return (host, bot);
    }
}

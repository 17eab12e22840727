using System.Numerics;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Paths;
using Velmora.Engine.Physics;
using Velmora.Game.Core;
using Velmora.Game.Insects;
using Velmora.Pooler;

namespace Velmora.Game.Tests.Insects;

/// <summary>
/// A small level: a game controller, straight paths, an insect pool of plain test walkers and one walker
/// manager, built headless. Disposing unloads the scene, which clears the game's static events.
/// </summary>
internal sealed class WalkerFixture : IDisposable
{
    public EngineHost Host { get; }
    public CaptureLogSink Log { get; } = new();
    public WalkerManager Manager { get; private set; } = null!;
    public InsectPooler Pooler { get; private set; } = null!;
    public WaypointPath[] Paths { get; private set; } = Array.Empty<WaypointPath>();
    public AiWalker[] Templates { get; private set; } = Array.Empty<AiWalker>();

    /// <summary>Game time at which play started.</summary>
    public float PlayStart { get; private set; }

    public WalkerFixture(int paths = 4, int poolSize = 10, int[][]? lists = null, int levelNumber = 0,
        Action<WalkerManager>? configure = null, bool withData = true, bool withContainer = true)
    {
        Host = new EngineHost(seed: 7);
        Prefs.UseMemory();
        Prefs.SetInt(PrefKeys.LevelNumber, levelNumber);
        Debug.LogEnabled = true;
        Debug.SetSinks(Log);
        lists ??= [[3]];

        Host.Scenes.LoadSceneNow("walkers", _ =>
        {
            new GameObject("GameController").AddComponent<GameController>();

            var pathRoot = new GameObject("Paths");
            Paths = new WaypointPath[paths];
            for (int i = 0; i < paths; i++)
            {
                var go = new GameObject($"Path{i}");
                go.Transform.SetParent(pathRoot.Transform);
                // Lanes side by side, 30 m long, walked towards the turret at the origin.
                go.Transform.LocalPosition = new Vector3(i * 4f, 0f, -30f);
                var path = go.AddComponent<WaypointPath>();
                path.Smooth = false;
                path.SetPoints([new Vector3(i * 4f, 0f, -30f), new Vector3(i * 4f, 0f, 0f)]);
                Paths[i] = path;
            }

            var templateHolder = new GameObject("Templates");
            templateHolder.SetActive(false);
            Templates = [MakeTemplate("TestBug", templateHolder.Transform)];

            var poolGo = new GameObject("InsectPool");
            poolGo.SetActive(false);
            Pooler = poolGo.AddComponent<InsectPooler>();
            Pooler.insectPrefab = Templates;
            Pooler.poolSize = poolSize;

            var data = new WalkerData
            {
                walkerDataList = lists.Select(l => new WalkersData(l.Select(n => new WalkersInfo(n, Templates[0])).ToArray())).ToArray(),
            };
            var managerGo = new GameObject("WalkerManager");
            managerGo.SetActive(false);
            Manager = managerGo.AddComponent<WalkerManager>();
            Manager.pathList = Paths;
            Manager.Container = withContainer ? new GameObject("Container").Transform : null;
            Manager.walkerDataSheet = withData ? data : null;
            Manager.insectPooler = Pooler;
            configure?.Invoke(Manager);

            poolGo.SetActive(true);
            managerGo.SetActive(true);
        });
        Host.Step(); // the start phase: the controller opens at Home
    }

    /// <summary>A bare walker: path follower, animator, and a first child carrying the hit box.</summary>
    public static AiWalker MakeTemplate(string name, Transform parent)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(parent);
        var follower = root.AddComponent<PathFollower>();
        var animator = root.AddComponent<Animator>();
        WalkerAnimatorStates.Configure(animator);
        var walker = root.AddComponent<AiWalker>();
        walker.sMove = follower;
        var body = new GameObject("Body") { Tag = InsectTags.Insects, Layer = InsectLayers.Insect };
        body.Transform.SetParent(root.Transform);
        body.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.4f, 1f);
        body.AddComponent<WalkerAnimationHandler>();
        return walker;
    }

    public void StartPlay()
    {
        PlayStart = Time.GameTime;
        GameController.changeGameState?.Invoke(GameState.Gameplay);
    }

    public IEnumerable<AiWalker> ActiveWalkers => Pooler.pooler.instances.Where(w => w.GameObject.ActiveSelf);

    public int PathOf(AiWalker w) => Array.IndexOf(Paths, w.sMove!.Path);

    /// <summary>
    /// Steps frame by frame for <paramref name="seconds"/> of game time, noting each walker that comes
    /// out (a walker whose follower was set up again) with the time since play started and its path.
    /// </summary>
    public List<(float Time, int Path, AiWalker Walker)> StepRecordingSpawns(float seconds, Action<float>? eachFrame = null)
    {
        var spawns = new List<(float, int, AiWalker)>();
        var lives = new Dictionary<AiWalker, int>();
        foreach (var w in Pooler.pooler.instances) lives[w] = w.Lives;
        float end = Time.GameTime + seconds;
        while (Time.GameTime < end - 1e-4f)
        {
            Host.Step();
            foreach (var w in Pooler.pooler.instances)
            {
                if (w.Lives != lives[w]) spawns.Add((Time.GameTime - PlayStart, PathOf(w), w));
                lives[w] = w.Lives;
            }
            eachFrame?.Invoke(Time.GameTime - PlayStart);
        }
        // Walkers that come out in the same frame are listed by path: they came due at the same moment.
        spawns.Sort((a, b) => a.Item1 != b.Item1 ? a.Item1.CompareTo(b.Item1) : a.Item2.CompareTo(b.Item2));
        return spawns;
    }

    public void Dispose()
    {
        // Unloading ends the scene's objects; the controller clears the static events as it goes.
        Host.Scenes.LoadSceneNow("empty", _ => { });
        TestGlobals.Reset();
    }
}

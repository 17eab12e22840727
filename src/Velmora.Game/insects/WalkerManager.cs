using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Paths;
using Velmora.Game.Core;
using Velmora.Pooler;

namespace Velmora.Game.Insects;

/// <summary>
/// One level's walker spawning: works out the level's insect total when it is created and, when play
/// starts, runs one timed spawn sequence per entry of the level's spawn list. Each sequence brings out
/// its entry's walkers one every <see cref="spawnWaitTime"/> seconds of game time, handing out the
/// level's paths in turn (the turn is shared by all sequences) at a random speed.
/// </summary>
/// <remarks>
/// A spawn that comes due while every walker of the pool is in play is not lost: it keeps the path it
/// was given and waits until a walker goes back to the pool, and waiting spawns come out in the order
/// they were due. Every insect counted in <see cref="insectCounter"/> therefore walks eventually, and
/// the level can always be cleared. Main thread only; nothing is allocated while spawning.
/// </remarks>
public sealed class WalkerManager : Component
{
    public WaypointPath[] pathList = Array.Empty<WaypointPath>();
    public Transform? Container;
    public WalkerData? walkerDataSheet;
    public InsectPooler? insectPooler;
    public PathLoopType m_WalkType = PathLoopType.Loop;
    public float m_MinSpeed = 0.5f;
    public float m_MaxSpeed = 1f;
    public float spawnWaitTime = 5f;
    public int insectCounter;
    public int currentDataIndex;
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private int pathIndex;

    private Queue<PendingSpawn> _waiting = new();

    /// <summary>Index into <see cref="pathList"/> of the path the next walker gets.</summary>
    public int PathIndex => pathIndex;

    /// <summary>Spawns that came due with the pool empty and are waiting for a walker to come back.</summary>
    public int WaitingSpawns => _waiting.Count;

    /// <summary>The spawn list in use, or empty when the manager did not set up.</summary>
    public WalkersInfo[] CurrentSpawnList { get; private set; } = Array.Empty<WalkersInfo>();

    protected override void Awake()
    {
        insectCounter = 0;
        if (walkerDataSheet == null)
        {
            Debug.LogError("Walker Data Not Assigned !!");
            return;
        }
        if (Container == null)
        {
            Debug.LogError("Container Not Assigned !!");
            return;
        }
        var lists = walkerDataSheet.walkerDataList;
        if (lists == null || lists.Length == 0)
        {
            Debug.LogError("Walker Data has no spawn lists !!");
            return;
        }
        if (pathList == null || pathList.Length == 0)
        {
            Debug.LogError("Path List Not Assigned !!");
            return;
        }
        if (insectPooler == null)
        {
            Debug.LogError("Insect Pooler Not Assigned !!");
            return;
        }

        currentDataIndex = LevelManager.CurrentLevelNumber;
        if (currentDataIndex > lists.Length - 1) currentDataIndex %= lists.Length;
        if (currentDataIndex < 0) currentDataIndex = (currentDataIndex % lists.Length + lists.Length) % lists.Length;

        CurrentSpawnList = lists[currentDataIndex].walkerlist ?? Array.Empty<WalkersInfo>();
        for (int i = 0; i < CurrentSpawnList.Length; i++)
        {
            // A negative count would lower the total below what can be killed; it spawns nothing instead.
            if (CurrentSpawnList[i].spawnNumber > 0) insectCounter += CurrentSpawnList[i].spawnNumber;
        }
        _waiting = new Queue<PendingSpawn>(Math.Max(insectCounter, 1));
        GameController.onGameplay += LoadWalkers;
    }

    /// <summary>Starts every entry's spawn sequence; runs when the game enters Gameplay.</summary>
    public void LoadWalkers()
    {
        if (!IsAlive || !GameObject.ActiveInHierarchy) return;
        var list = CurrentSpawnList;
        for (int i = 0; i < list.Length; i++)
        {
            StartSequence(SetWalkers(list[i].character, list[i].spawnNumber, true));
            Debug.Log(list[i].character != null ? list[i].character!.Name : "None");
        }
    }

    /// <summary>The spawn sequence of one entry; <paramref name="walker"/> only names the entry.</summary>
    public IEnumerator<Wait> SetWalkers(AiWalker? walker, int count, bool startWalk)
    {
        pathIndex = 0;
        int counter = 0;
        while (counter < count)
        {
            yield return Wait.Seconds(spawnWaitTime);
            if (pathIndex > pathList.Length - 1) pathIndex = 0;
            SpawnOrWait(new PendingSpawn(pathIndex, startWalk));
            pathIndex++;
            counter++;
        }
    }

    protected override void Update()
    {
        // Spawns that found the pool empty go out as soon as walkers come back, oldest first.
        while (_waiting.Count > 0 && TrySpawn(_waiting.Peek())) _waiting.Dequeue();
    }

    private void SpawnOrWait(PendingSpawn spawn)
    {
        // Behind a waiting spawn, a new one waits too, so walkers come out in the order they were due.
        if (_waiting.Count == 0 && TrySpawn(spawn)) return;
        _waiting.Enqueue(spawn);
    }

    private bool TrySpawn(PendingSpawn spawn)
    {
        var pooler = insectPooler;
        if (pooler == null || pooler.pooler.FreeCount == 0) return false;
        AiWalker? walker = pooler.GetNew();
        if (walker == null) return false;

        // The walker switched its colliders back on itself as it came out of the pool.
        WaypointPath path = pathList[spawn.PathIndex];
        walker.Transform.LocalPosition = path.Transform.LocalPosition;

        Quaternion own = Transform.LocalRotation;
        var turned = new Quaternion(own.X, own.Y, 0f, walker.Transform.LocalRotation.W);
        // Both parts can cancel out (a walker left facing straight back); a zero quaternion is no rotation.
        walker.Transform.LocalRotation = turned.LengthSquared() > 1e-8f ? turned : Quaternion.Identity;

        float speed = Rng.Range(m_MinSpeed, m_MaxSpeed);
        walker.Initialize(path, m_WalkType, speed, spawn.StartWalk);
        return true;
    }

    protected override void OnCopied(Component original) => _waiting = new Queue<PendingSpawn>();
}

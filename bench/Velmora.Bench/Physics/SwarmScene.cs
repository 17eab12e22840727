using System.Diagnostics;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;

namespace Velmora.Bench.Physics;

/// <summary>
/// A level-sized swarm for timing the physics step: insects walking random paths over a square field (each a
/// kinematic body with a solid box and a sensing sphere trigger), fast bullets from a turret (respawned when
/// they hit something or leave the field), static props and the ground.
/// </summary>
internal sealed class SwarmScene
{
    public const float Step = 0.02f;
    private const int InsectLayer = 8, BulletLayer = 9;
    private const float BulletSpeed = 300f;
    private readonly float Field;

    private readonly Random _random;
    private readonly Transform[] _insects;
    private readonly Vector3[] _targets;
    private readonly float[] _speeds;
    private readonly Rigidbody[] _bullets;
    private readonly BenchBullet[] _bulletStates;
    private readonly Vector3 _turret;

    /// <param name="field">Side of the square field the insects walk (100 for the standard figures).</param>
    public SwarmScene(int insects, int bullets, int props, int seed, float cellSize, float field, bool insectsCollide = false)
    {
        Field = field;
        _turret = new Vector3(field * 0.5f, 1f, -5f);
        _random = new Random(seed);
        Host = new EngineHost(seed: seed);
        Host.Physics.CellSize = cellSize;
        _insects = new Transform[insects];
        _targets = new Vector3[insects];
        _speeds = new float[insects];
        _bullets = new Rigidbody[bullets];
        _bulletStates = new BenchBullet[bullets];
        Host.Scenes.LoadSceneNow("physics-bench", _ => Build(props));
        Host.Physics.IgnoreLayerCollision(BulletLayer, BulletLayer);
        // As in the level scene: insects never need to report touching each other (bites and blasts find
        // them with queries), so the game keeps insect pairs apart.
        if (!insectsCollide) Host.Physics.IgnoreLayerCollision(InsectLayer, InsectLayer);
    }

    public EngineHost Host { get; }

    public int BulletRespawns { get; private set; }

    /// <summary>Bullets that hit something (an insect, a prop or the ground) before leaving the field.</summary>
    public int BulletHits { get; private set; }

    private void Build(int props)
    {
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(Field * 0.5f, -0.5f, Field * 0.5f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(Field + 40f, 1f, Field + 40f);

        for (int i = 0; i < props; i++)
        {
            var prop = new GameObject("prop" + i);
            prop.Transform.Position = RandomPoint(1f);
            prop.Transform.EulerAngles = new Vector3(0f, Next(0f, 360f), 0f);
            var box = prop.AddComponent<BoxCollider>();
            box.Size = new Vector3(Next(0.5f, 4f), Next(1f, 3f), i % 3 == 0 ? 0.2f : Next(0.5f, 4f));
        }

        for (int i = 0; i < _insects.Length; i++)
        {
            var insect = new GameObject("insect" + i) { Layer = InsectLayer };
            insect.Transform.Position = RandomPoint(0.5f);
            var body = insect.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            insect.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.6f, 1.2f);
            var sense = insect.AddComponent<SphereCollider>();
            sense.Radius = 1.5f;
            sense.IsTrigger = true;
            _insects[i] = insect.Transform;
            _targets[i] = RandomPoint(0.5f);
            _speeds[i] = Next(1.5f, 5f);
        }

        for (int i = 0; i < _bullets.Length; i++)
        {
            var bullet = new GameObject("bullet" + i) { Layer = BulletLayer };
            bullet.AddComponent<SphereCollider>().Radius = 0.05f;
            var body = bullet.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.ContinuousDetection = true;
            _bullets[i] = body;
            _bulletStates[i] = bullet.AddComponent<BenchBullet>();
        }
    }

    /// <summary>Game-side work of one step (not timed): insects walk, spent bullets are fired again.</summary>
    public void MoveActors()
    {
        for (int i = 0; i < _insects.Length; i++)
        {
            var t = _insects[i];
            Vector3 pos = t.Position;
            Vector3 to = _targets[i] - pos;
            float dist = to.Length();
            float stride = _speeds[i] * Step;
            if (dist <= stride)
            {
                t.Position = _targets[i];
                _targets[i] = RandomPoint(0.5f);
                continue;
            }
            t.Position = pos + to * (stride / dist);
        }
        for (int i = 0; i < _bullets.Length; i++)
        {
            var b = _bullets[i];
            Vector3 p = b.Position;
            bool gone = p.X < -20f || p.X > Field + 20f || p.Z < -20f || p.Z > Field + 20f || p.Y < -2f || p.Y > 20f;
            if (!_bulletStates[i].Spent && !gone) continue;
            if (_bulletStates[i].Spent) BulletHits++;
            _bulletStates[i].Spent = false;
            Fire(b);
        }
    }

    private void Fire(Rigidbody b)
    {
        Vector3 aim = RandomPoint(Next(0.2f, 1.5f)) - _turret;
        b.Teleport(_turret);
        b.Velocity = Vector3.Normalize(aim) * BulletSpeed;
        BulletRespawns++;
    }

    /// <summary>Runs <paramref name="steps"/> steps, timing only the physics step; returns the mean milliseconds per step.</summary>
    public double TimeSteps(int steps, out long allocatedBytes)
    {
        Host.MakeCurrent();
        var physics = Host.Physics;
        long ticks = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int s = 0; s < steps; s++)
        {
            MoveActors();
            long t0 = Stopwatch.GetTimestamp();
            physics.Step(Step);
            ticks += Stopwatch.GetTimestamp() - t0;
        }
        allocatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return ticks * 1000.0 / Stopwatch.Frequency / steps;
    }

    private Vector3 RandomPoint(float y) => new(Next(0f, Field), y, Next(0f, Field));

    private float Next(float min, float max) => min + (float)_random.NextDouble() * (max - min);
}

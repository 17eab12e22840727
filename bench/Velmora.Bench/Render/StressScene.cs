/*
 * Simulates a crowded level and writes it into a render list, without drawing anything itself. The
 * constructor builds the meshes and scatters props, insects, trails and bursts from one seeded
 * random source. Each frame the caller runs Update, which advances the clock, trails and bursts,
 * and then Fill, which submits the current state. Insects and the turret have no stepped state:
 * their poses are computed from the clock inside Fill. Trails and bursts restart themselves with
 * new random values when their life runs out.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Game.Art;

namespace Velmora.Bench.Render;

/// <summary>
/// A busy level for the render benchmark: 150 walking insects of a dozen parts each, 60 tracer trails,
/// 40 looping particle bursts, ground, rocks, trees and the turret. Simulated the same way whichever
/// drawing path is measured; it only fills a <see cref="WorldRenderList"/>.
/// </summary>
internal sealed class StressScene
{
    public const int InsectCount = 150;
    public const int TrailCount = 60;
    public const int BurstCount = 40;
    private const int ParticlesPerBurst = 16;
    private const int TrailSamples = 14;
    private const float NearDistance = 14f, FarDistance = 30f;

    private readonly InsectMeshes _parts = new();
    private readonly MeshData _ground, _rock, _rock2, _pine, _broadleaf, _bush, _turretBase, _turretHead, _barrel;
    private readonly TextureData _grass;
    private readonly Matrix4x4[] _props;
    private readonly MeshData[] _propMeshes;
    private readonly Insect[] _insects = new Insect[InsectCount];
    private readonly Trail[] _trails = new Trail[TrailCount];
    private readonly Burst[] _bursts = new Burst[BurstCount];
    private readonly TrailPoint[] _trailScratch = new TrailPoint[TrailSamples];
    /// <summary>
    /// The fixed seed gives the same starting layout on each run. All random values come from this
    /// one sequence, so adding or reordering a draw in the constructor changes everything placed
    /// after it. Later restarts draw in the order lives expire, which depends on the frame times.
    /// </summary>
    private readonly Random _random = new(1234);
    private float _time;

    private struct Insect
    {
        public float Lane, Speed, Offset, Scale, Phase;
        public Color32 Body, Legs;
    }

    private sealed class Trail
    {
        public readonly Vector3[] Points = new Vector3[TrailSamples];
        /// <summary>
        /// Points is a ring: Head is the slot written next, the newest point sits just before it,
        /// and Count says how many are valid, up to 14.
        /// </summary>
        public int Head, Count;
        public float Age, Life, SampleClock;
        public Vector3 From, To;
        public float Arc;
    }

    private struct Burst
    {
        public Vector3 Origin;
        public float Age, Life;
        public Color32 Color;
        /// <summary>
        /// Particles are not stored. Their paths are recomputed from this seed and the burst's age,
        /// so it must stay the same for the burst's whole life.
        /// </summary>
        public int Seed;
    }

    public StressScene()
    {
        _grass = ProceduralTextures.Grass(128, 3);
        _ground = Primitives.Plane(160f, 160f, 8, uvRepeat: 40f);
        _rock = PropMeshes.Rock(1);
        _rock2 = PropMeshes.Rock(2, new Color32(140, 130, 115));
        _pine = PropMeshes.PineTree();
        _broadleaf = PropMeshes.BroadleafTree();
        _bush = PropMeshes.Bush();
        _turretBase = Primitives.BevelledBox(new Vector3(1.6f, 0.6f, 1.6f), 0.12f, new Color32(90, 96, 108));
        _turretHead = Primitives.Sphere(0.5f, 1, new Color32(120, 128, 140));
        _barrel = Primitives.Cylinder(0.09f, 1.4f, 8, new Color32(60, 62, 70));

        var props = new List<(MeshData, Matrix4x4)>();
        for (int i = 0; i < 14; i++)
        {
            float x = Rand(-22f, 22f), z = Rand(-60f, -6f);
            // Pushes rocks out of the middle strip where the insects converge: 1.5 becomes 6.5 and
            // -3 becomes -8.
            if (MathF.Abs(x) < 4f) x += MathF.CopySign(5f, x);
            props.Add((i % 2 == 0 ? _rock : _rock2, Matrix4x4.CreateScale(Rand(0.8f, 2.2f)) * Matrix4x4.CreateRotationY(Rand(0f, 6.28f)) * Matrix4x4.CreateTranslation(x, 0.1f, z)));
        }
        for (int i = 0; i < 18; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side * Rand(9f, 30f), z = Rand(-70f, -8f);
            MeshData tree = i % 3 == 0 ? _broadleaf : _pine;
            props.Add((tree, Matrix4x4.CreateScale(Rand(0.9f, 1.5f)) * Matrix4x4.CreateRotationY(Rand(0f, 6.28f)) * Matrix4x4.CreateTranslation(x, 0f, z)));
        }
        for (int i = 0; i < 10; i++)
            props.Add((_bush, Matrix4x4.CreateScale(Rand(0.8f, 1.6f)) * Matrix4x4.CreateTranslation(Rand(-15f, 15f), 0f, Rand(-40f, -5f))));
        // The two arrays run in parallel: entry i of one belongs to entry i of the other, which
        // Fill relies on.
        _props = props.Select(p => p.Item2).ToArray();
        _propMeshes = props.Select(p => p.Item1).ToArray();

        Color32[] bodies = [new(150, 40, 30), new(60, 110, 50), new(210, 170, 40), new(70, 60, 90)];
        for (int i = 0; i < InsectCount; i++)
        {
            Color32 body = bodies[i % bodies.Length];
            // Offset covers the full 60-unit lane, so the insects start spread along it instead of
            // in one row.
            _insects[i] = new Insect
            {
                Lane = Rand(-1f, 1f), Speed = Rand(1.2f, 2.4f), Offset = Rand(0f, 60f), Scale = Rand(0.8f, 1.3f), Phase = Rand(0f, 6.28f),
                Body = body, Legs = Color32.Multiply(body, new Color32(110, 110, 110)),
            };
        }
        for (int i = 0; i < TrailCount; i++)
        {
            _trails[i] = new Trail();
            RestartTrail(_trails[i]);
            // A random starting age staggers the trails, so they do not all fire and restart
            // together.
            _trails[i].Age = Rand(0f, _trails[i].Life);
        }
        for (int i = 0; i < BurstCount; i++)
        {
            RestartBurst(ref _bursts[i]);
            _bursts[i].Age = Rand(0f, _bursts[i].Life);
        }
    }

    /// <summary>
    /// Also the point from which AddInsect measures distance, so the view used for drawing has to
    /// sit here for the detail levels to match.
    /// </summary>
    public static Vector3 Eye => new(0f, 5.5f, 6.5f);
    public static Vector3 Target => new(0f, 0.5f, -14f);

    public TextureData GroundTexture => _grass;

    public void Update(float dt)
    {
        _time += dt;
        for (int i = 0; i < TrailCount; i++) StepTrail(_trails[i], dt);
        for (int i = 0; i < BurstCount; i++)
        {
            _bursts[i].Age += dt;
            if (_bursts[i].Age >= _bursts[i].Life) RestartBurst(ref _bursts[i]);
        }
    }

    /// <summary>Parts of the level left out (<c>--without insects,trails</c>), to see what each costs.</summary>
    public HashSet<string> Without { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Draws every insect at one level of detail (0 near .. 2 far) instead of by distance; -1 = by distance.</summary>
    public int ForceLod { get; set; } = -1;

    /// <summary>
    /// Submits each insect's body segments, head, sting and antennae as separate parts (a dozen copies per
    /// insect) instead of the merged body mesh (seven copies: body and legs). The naive drawing uses this.
    /// </summary>
    public bool SplitBodies { get; set; }

    public void Fill(WorldRenderList list)
    {
        // The list is reused between frames; without clearing, each frame would add to the
        // previous one.
        list.Clear();
        // This name also switches off the ground and the turret.
        if (!Without.Contains("props"))
        {
            list.AddMesh(_ground, Matrix4x4.Identity, new Color32(230, 235, 220), 0f, _grass);
            for (int i = 0; i < _props.Length; i++) list.AddMesh(_propMeshes[i], _props[i], Color32.White);
            AddTurret(list);
        }
        if (!Without.Contains("insects"))
            for (int i = 0; i < InsectCount; i++) AddInsect(list, in _insects[i]);
        if (!Without.Contains("trails"))
            for (int i = 0; i < TrailCount; i++) AddTrail(list, _trails[i]);
        if (!Without.Contains("particles"))
            for (int i = 0; i < BurstCount; i++) AddBurst(list, in _bursts[i]);
    }

    private void AddTurret(WorldRenderList list)
    {
        // Swings half a radian to each side, one full sweep taking about 9 seconds (2π / 0.7).
        float yaw = MathF.Sin(_time * 0.7f) * 0.5f;
        var basePos = new Vector3(0f, 0.3f, 2.2f);
        list.AddMesh(_turretBase, Matrix4x4.CreateTranslation(basePos), Color32.White);
        Matrix4x4 head = Matrix4x4.CreateScale(1.1f, 0.8f, 1.1f) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(basePos + new Vector3(0, 0.6f, 0));
        list.AddMesh(_turretHead, head, Color32.White);
        for (int s = -1; s <= 1; s += 2)
        {
            // The order matters: the barrel is tipped forward, with 0.08 radians left as upward
            // tilt, then shifted sideways and ahead, and only then turned by the yaw. This makes
            // it swing around the turret's centre together with the head instead of spinning in
            // place.
            Matrix4x4 barrel = Matrix4x4.CreateRotationX(-MathF.PI / 2f + 0.08f) * Matrix4x4.CreateTranslation(s * 0.18f, 0f, -0.8f) *
                               Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(basePos + new Vector3(0, 0.65f, 0));
            list.AddMesh(_barrel, barrel, Color32.White);
        }
    }

    private void AddInsect(WorldRenderList list, in Insect bug)
    {
        // Each insect walks a wavy lane from the far field towards the turret, then starts again.
        const float length = 60f;
        // Distance walked along the lane, wrapping at 60. At speed 2, offset 10 and time 30 it is
        // 70 % 60 = 10, which puts z at -52; z runs from -62 to just short of -2.
        float d = (_time * bug.Speed + bug.Offset) % length;
        float z = -62f + d;
        float wave = MathF.Sin(d * 0.25f + bug.Phase) * 2.5f;
        // Lanes close in as insects advance: the spread factor falls from 14 at the far end to 2.8
        // at the near end, with up to 2.5 of wave on top.
        float x = bug.Lane * 14f * (1f - d / length * 0.8f) + wave;
        // The derivative of x with respect to d. Change it together with the two formulas above,
        // or insects will walk at an angle to where they face.
        float dx = bug.Lane * 14f * -0.8f / length + MathF.Cos(d * 0.25f + bug.Phase) * 2.5f * 0.25f;
        float heading = MathF.Atan2(-dx, -1f); // yaw that turns forward (-Z) along the lane's direction of travel
        // Six radians of gait per unit walked, so quicker insects also step quicker.
        float gait = _time * bug.Speed * 6f + bug.Phase;
        // The absolute value keeps the body from dipping below its base height, and gives two
        // rises per gait cycle.
        float bob = MathF.Abs(MathF.Sin(gait)) * 0.03f;
        Matrix4x4 root = Matrix4x4.CreateScale(bug.Scale) * Matrix4x4.CreateRotationY(heading) * Matrix4x4.CreateTranslation(x, bob, z);

        // Far insects cover a few pixels: their low-detail parts look the same there at a third of the vertices.
        float dist2 = Vector3.DistanceSquared(new Vector3(x, 0f, z), Eye);
        // Compares squared distances, so the limits are 196 and 900. At x = 0 and z = -20 the sum
        // is 30.25 + 702.25 = 732.5, the middle level. A forced level skips the distance test.
        int lod = ForceLod >= 0 ? ForceLod : dist2 < NearDistance * NearDistance ? 0 : dist2 < FarDistance * FarDistance ? 1 : 2;
        MeshData seg = lod == 0 ? _parts.Segment : lod == 1 ? _parts.SegmentLow : _parts.SegmentFar;
        MeshData legMesh = lod == 0 ? _parts.Leg : lod == 1 ? _parts.LegLow : _parts.LegFar;
        if (SplitBodies)
        {
            // The dozen parts one by one: what the merged body is made of.
            MeshData antennaMesh = lod == 2 ? _parts.AntennaFar : _parts.Antenna;
            // The part's own transform goes on the left: it is placed within the body first, then
            // carried along by the root.
            list.AddMesh(seg, InsectMeshes.AbdomenTransform * root, bug.Body);
            list.AddMesh(seg, InsectMeshes.ThoraxTransform * root, bug.Body);
            list.AddMesh(seg, InsectMeshes.HeadTransform * root, bug.Legs);
            list.AddMesh(lod == 0 ? _parts.Sting : _parts.StingLow, InsectMeshes.StingTransform * root, bug.Legs);
            list.AddMesh(antennaMesh, InsectMeshes.AntennaTransform(-1) * root, bug.Legs);
            list.AddMesh(antennaMesh, InsectMeshes.AntennaTransform(1) * root, bug.Legs);
        }
        else
        {
            list.AddMesh(lod == 0 ? _parts.Body : lod == 1 ? _parts.BodyLow : _parts.BodyFar, root, bug.Body);
        }
        if (Without.Contains("legs")) return;
        for (int side = -1; side <= 1; side += 2)
        {
            for (int k = 0; k < 3; k++)
            {
                // Tripod gait: front and back legs of one side move with the middle leg of the other.
                float phase = gait + ((k + (side > 0 ? 1 : 0)) % 2) * MathF.PI;
                // Swing follows the sine and lift the positive half of the cosine, so a leg is
                // raised while its swing grows and down while it falls back.
                float swing = MathF.Sin(phase) * 0.35f;
                float lift = MathF.Max(0f, MathF.Cos(phase)) * 0.3f;
                float baseYaw = (k - 1) * -0.5f;
                // Subtracting from π mirrors the angle to the other side of the body. For k = 0
                // with no swing, one side gets 0.5 and the other about 2.64.
                float yaw = side > 0 ? baseYaw + swing : MathF.PI - baseYaw - swing;
                // Lift is applied before yaw because a turn about Y leaves height alone, so legs
                // on both sides rise. The hip offset follows, so the leg pivots at the hip.
                Matrix4x4 leg = Matrix4x4.CreateScale(0.36f) * Matrix4x4.CreateRotationZ(lift) * Matrix4x4.CreateRotationY(yaw) *
                                Matrix4x4.CreateTranslation(InsectMeshes.HipPosition(side, k)) * root;
                list.AddMesh(legMesh, leg, bug.Legs);
            }
        }
    }

    private void AddTrail(WorldRenderList list, Trail t)
    {
        int n = t.Count;
        // The ring is read from Head - n; adding twice its size keeps the dividend positive. With
        // Head 3 and 14 points, i = 0 reads slot 3, the oldest, and i = 13 reads slot 2, the
        // newest.
        for (int i = 0; i < n; i++)
        {
            // Oldest first: thin and clear at the tail, bright at the head.
            Vector3 p = t.Points[(t.Head - n + i + TrailSamples * 2) % TrailSamples];
            // Runs from 0 at the tail to 1 at the head, taking the width from 0.02 to 0.08. A lone
            // point counts as the head, which also avoids dividing by zero.
            float k = n > 1 ? (float)i / (n - 1) : 1f;
            _trailScratch[i] = new TrailPoint(p, 0.02f + 0.06f * k, new Color32(255, (byte)(160 + 90 * k), 60, (byte)(255 * k)));
        }
        // The scratch array is overwritten by the next trail, so the span is only valid during
        // this call.
        list.AddTrail(new ReadOnlySpan<TrailPoint>(_trailScratch, 0, n));
    }

    private void AddBurst(WorldRenderList list, in Burst b)
    {
        float t = b.Age;
        float fade = 1f - t / b.Life;
        for (int i = 0; i < ParticlesPerBurst; i++)
        {
            // Each particle uses its own three hash indices, so it gets the same direction and
            // speeds in every frame of the burst.
            float h1 = Hash(b.Seed, i * 3), h2 = Hash(b.Seed, i * 3 + 1), h3 = Hash(b.Seed, i * 3 + 2);
            float a = h1 * MathF.Tau;
            var v = new Vector3(MathF.Cos(a) * (1f + 2f * h2), 2f + 3f * h3, MathF.Sin(a) * (1f + 2f * h2));
            // Free fall: 4.9 is half of 9.8. With an upward speed of 3.5, after one second the
            // height is 0.4 + 3.5 - 4.9 = -1, which the next line raises to 0.02; sideways motion
            // goes on.
            Vector3 p = b.Origin + v * t + new Vector3(0f, -4.9f * t * t, 0f);
            if (p.Y < 0.02f) p.Y = 0.02f;
            list.AddParticle(p, 0.14f * fade + 0.02f, b.Color);
        }
    }

    private void StepTrail(Trail t, float dt)
    {
        t.Age += dt;
        // Restarting before the division keeps k below 1, and a life is at least 0.6, so the
        // divisor is not zero.
        if (t.Age >= t.Life) RestartTrail(t);
        float k = t.Age / t.Life;
        // The sine is zero at both ends and peaks halfway, so the arc bends the path without
        // moving its endpoints.
        Vector3 head = Vector3.Lerp(t.From, t.To, k) + new Vector3(0f, MathF.Sin(k * MathF.PI) * t.Arc, 0f);
        t.SampleClock += dt;
        // An empty trail must store a point at once, because the other branch overwrites the
        // newest one. Otherwise at most one point is added per frame, at least 16 ms apart, so
        // slow frames stretch the trail over more time.
        if (t.Count == 0 || t.SampleClock >= 0.016f)
        {
            t.SampleClock = 0f;
            t.Points[t.Head] = head;
            t.Head = (t.Head + 1) % TrailSamples;
            if (t.Count < TrailSamples) t.Count++;
        }
        else
        {
            t.Points[(t.Head - 1 + TrailSamples) % TrailSamples] = head; // the head follows every frame
        }
    }

    /// <summary>
    /// Setting Count to 0 is enough to drop the old points. Head can stay where it is, because
    /// reading is relative to it.
    /// </summary>
    private void RestartTrail(Trail t)
    {
        t.Age = 0f;
        t.Count = 0;
        t.Life = Rand(0.6f, 1.4f);
        t.From = new Vector3(Rand(-0.3f, 0.3f), 1.0f, 1.4f);
        t.To = new Vector3(Rand(-16f, 16f), 0.3f, Rand(-45f, -8f));
        t.Arc = Rand(0.5f, 4f);
    }

    /// <summary>
    /// Taken by reference because Burst is a struct held in an array; a copy would lose the new
    /// values.
    /// </summary>
    private void RestartBurst(ref Burst b)
    {
        b.Age = 0f;
        b.Life = Rand(0.8f, 1.5f);
        b.Origin = new Vector3(Rand(-14f, 14f), 0.4f, Rand(-45f, -6f));
        b.Seed = _random.Next();
        b.Color = _random.Next(3) switch { 0 => new Color32(120, 230, 80), 1 => new Color32(255, 200, 60), _ => new Color32(230, 90, 60) };
    }

    private float Rand(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    private static float Hash(int seed, int i) => ValueNoise.Hash(i, 17, seed);
}

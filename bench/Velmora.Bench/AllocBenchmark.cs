/*
 * Measures how many managed bytes one engine step allocates once a scene has settled. Run reads
 * the switches, fills a scene inside the load callback, starts timed sequences on a Ticker and
 * steps through a warm-up. It then reads the thread's allocation counter on both sides of each
 * further step, and the sorted differences give the median and maximum. The callback must have run
 * before the sequences start, because it supplies the ticker they run on.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Paths;
using Velmora.Engine.Physics;
using Velmora.Engine.Tweening;

namespace Velmora.Bench;

/// <summary>
/// Bytes allocated per frame in a steady scene: 150 insects walking looping paths (kinematic body, hit box,
/// sensing trigger), 50 tweens running for ever, 20 timed sequences waiting in game and real time.
/// <c>alloc [--frames N] [--no-bodies] [--no-colliders] [--no-tweens] [--no-sequences]</c>. Target: 0.
/// </summary>
public sealed class AllocBenchmark : IBenchmark
{
    public string Name => "alloc";

    public string Description => "bytes allocated per frame with 150 walking bodies, 50 tweens and 20 sequences (target 0)";

    /// <summary>
    /// Host for the timed sequences, which all add to the same Ticks. The printed total shows that
    /// waits did finish while bytes were counted.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int Ticks;

        public IEnumerator<Wait> Run(float seconds, bool real)
        {
            while (true)
            {
                yield return real ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
                Ticks++;
                yield return Wait.NextFrame;
            }
        }
    }

    public int Run(string[] args)
    {
        int frames = 1200;
        bool bodies = true, colliders = true, tweens = true, sequences = true;
        for (int a = 0; a < args.Length; a++)
        {
            switch (args[a])
            {
                // A missing, non-numeric or non-positive number fails the guard and falls to the
                // default case, so "--frames 0" prints the usage and returns 2. The extra a++
                // steps over the number.
                case "--frames" when a + 1 < args.Length && int.TryParse(args[a + 1], out int f) && f > 0: frames = f; a++; break;
                // Leave one kind out to find where an allocation comes from.
                case "--no-bodies": bodies = false; break;
                case "--no-colliders": colliders = false; break;
                case "--no-tweens": tweens = false; break;
                case "--no-sequences": sequences = false; break;
                default:
                    Console.Error.WriteLine("usage: alloc [--frames N] [--no-bodies] [--no-colliders] [--no-tweens] [--no-sequences]");
                    return 2;
            }
        }

        var host = new EngineHost(seed: 7);
        Debug.LogEnabled = false;
        Ticker ticker = null!;
        host.Scenes.LoadSceneNow("alloc", _ =>
        {
            // The fixed seed repeats the same waypoints in each run. Next leaves out its upper
            // bound, so coordinates are whole numbers from -50 to 49.
            var rnd = new Random(7);
            var paths = new WaypointPath[6];
            for (int p = 0; p < paths.Length; p++)
            {
                var pathObject = new GameObject($"path {p}");
                paths[p] = pathObject.AddComponent<WaypointPath>();
                var points = new List<Vector3>();
                for (int k = 0; k < 6; k++) points.Add(new Vector3(rnd.Next(-50, 50), 0, rnd.Next(-50, 50)));
                paths[p].SetPoints(points);
            }
            // Switching bodies off removes the insects altogether, path followers included, so
            // --no-colliders then changes nothing.
            for (int i = 0; i < (bodies ? 150 : 0); i++)
            {
                var insect = new GameObject($"insect {i}");
                // Without colliders the rigid body goes too, but the insect still walks, which
                // leaves path following to be measured without physics.
                if (colliders)
                {
                    var body = insect.AddComponent<Rigidbody>();
                    body.IsKinematic = true;
                    body.UseGravity = false;
                    insect.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.5f, 1.2f);
                    var sense = insect.AddComponent<SphereCollider>();
                    sense.Radius = 1.5f;
                    sense.IsTrigger = true;
                }
                var follower = insect.AddComponent<PathFollower>();
                follower.LoopType = PathLoopType.Loop;
                follower.SetPath(paths[i % paths.Length]);
                follower.Speed = 2f + (i % 5) * 0.5f;
                follower.StartMove();
            }
            for (int i = 0; i < (tweens ? 50 : 0); i++)
            {
                var mover = new GameObject($"tweened {i}");
                // Durations run from 0.5 to 0.99 s, so the tweens turn round on different frames
                // instead of all together.
                mover.Transform.TweenPosition(new Vector3(i, 3, 0), 0.5f + i * 0.01f)
                    .SetEase(Ease.InOutQuad).SetLoops(-1, LoopKind.Yoyo);
            }
            ticker = new GameObject("ticker").AddComponent<Ticker>();
        });
        host.Step();
        // Waits run from 0.1 to 0.29 s. Even indexes wait in real time and odd ones in game time,
        // ten of each.
        for (int i = 0; i < (sequences ? 20 : 0); i++) ticker.StartSequence(ticker.Run(0.1f + i * 0.01f, real: i % 2 == 0));

        host.Step(300); // warm-up: JIT, pools and buffers reach their steady sizes
        var perFrame = new long[frames];
        long total = 0;
        for (int i = 0; i < frames; i++)
        {
            // The counter covers the current thread only, so work done on other threads does not
            // show. The result array is created before the loop to stay out of the figures.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            total += perFrame[i];
        }
        // Sorting puts the median at frames / 2, the upper middle one for an even count, and the
        // maximum last. If one frame of 1200 allocates 2400 bytes, the mean is 2, the median 0 and
        // the maximum 2400.
        Array.Sort(perFrame);
        Console.WriteLine($"alloc: {frames} frames, {host.Scenes.ActiveScene.RootObjects.Count} root objects, {host.Sequences.RunningCount} sequences, ticks {ticker.Ticks}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bytes_per_frame_mean={(double)total / frames:0.##} bytes_per_frame_median={perFrame[frames / 2]} bytes_per_frame_max={perFrame[^1]}"));
        return 0;
    }
}

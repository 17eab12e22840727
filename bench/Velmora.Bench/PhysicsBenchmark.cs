using System.Globalization;
using Velmora.Bench.Physics;

namespace Velmora.Bench;

/// <summary>
/// Cost of one physics step with 50, 150 and 450 insects (kinematic body, box and sensing trigger, walking
/// random paths over a 100 x 100 field), 60 bullets at 300 units/s swept against them, and 30 static props.
/// <c>physics [--runs N] [--steps N] [--warmup N]</c>. Each count is timed in several runs after a warm-up;
/// the figure is the median of the runs' mean step times. The ratio 450/150 shows whether the cost grows
/// faster than the number of bodies (3 would be linear).
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private static readonly int[] Counts = [50, 150, 450];
    private const int Bullets = 60, Props = 30;

    public string Name => "physics";

    public string Description => "physics step cost at 50/150/450 insects plus 60 swept bullets (median ms per step)";

    public int Run(string[] args)
    {
        int runs = 7, steps = 500, warmup = 250;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = args[i] switch
            {
                "--runs" => TryPositive(value, out runs),
                "--steps" => TryPositive(value, out steps),
                "--warmup" => TryPositive(value, out warmup),
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"physics: bad argument '{args[i]}' (usage: physics [--runs N] [--steps N] [--warmup N])");
                return 2;
            }
            i++;
        }

        Console.WriteLine($"physics: {runs} runs of {steps} steps after {warmup} warm-up steps; {Bullets} bullets, {Props} props");
        var medians = new double[Counts.Length];
        double worstAllocPerStep = 0;
        for (int c = 0; c < Counts.Length; c++)
        {
            var scene = new SwarmScene(Counts[c], Bullets, Props, seed: 1234 + c);
            scene.TimeSteps(warmup, out _);
            var times = new double[runs];
            for (int r = 0; r < runs; r++)
            {
                times[r] = scene.TimeSteps(steps, out long allocated);
                worstAllocPerStep = Math.Max(worstAllocPerStep, (double)allocated / steps);
            }
            Array.Sort(times);
            medians[c] = times[runs / 2];
            var world = scene.Host.Physics;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {Counts[c],3} insects: median {medians[c]:0.0000} ms/step (runs {times[0]:0.0000} .. {times[^1]:0.0000}), " +
                $"{world.ColliderCount} colliders, {world.ContactPairCount} touching pairs, {world.OccupiedCells} cells, {scene.BulletRespawns} shots ({scene.BulletHits} hits)"));
        }

        double ratio = medians[2] / medians[1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"step_ms_50={medians[0]:0.0000} step_ms_150={medians[1]:0.0000} step_ms_450={medians[2]:0.0000} ratio={ratio:0.00} alloc_bytes_per_step={worstAllocPerStep:0}"));
        return 0;
    }

    private static bool TryPositive(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;
}

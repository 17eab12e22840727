using System.Globalization;
using Velmora.Bench.Physics;

namespace Velmora.Bench;

/// <summary>
/// Cost of one physics step with 50, 150 and 450 insects (kinematic body, box and sensing trigger, walking
/// random paths over a 100 x 100 field), 60 bullets at 300 units/s swept against them, and 30 static props.
/// <c>physics [--runs N] [--steps N] [--warmup N] [--cell SIZE] [--constant-density] [--insects-collide]</c>. Each count is timed in several runs after a
/// warm-up, the counts taking turns; the figure is the median of the runs' mean step times. The ratio 450/150
/// (median of the per-run ratios) shows whether the cost grows faster than the number of bodies (3 is linear;
/// some excess is real, since three times the insects on the same field touch each other about nine times as often).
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
        float cellSize = 4f;
        bool constantDensity = false, insectsCollide = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--constant-density")
            {
                constantDensity = true;
                continue;
            }
            if (args[i] == "--insects-collide")
            {
                // Lets insect triggers report each other too: the contacts themselves then grow with the square of the count.
                insectsCollide = true;
                continue;
            }
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = args[i] switch
            {
                "--runs" => TryPositive(value, out runs),
                "--steps" => TryPositive(value, out steps),
                "--warmup" => TryPositive(value, out warmup),
                "--cell" => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out cellSize) && cellSize > 0f,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"physics: bad argument '{args[i]}' (usage: physics [--runs N] [--steps N] [--warmup N] [--cell SIZE] [--constant-density] [--insects-collide])");
                return 2;
            }
            i++;
        }

        string fieldText = (constantDensity ? "field grown with the count (constant density)" : "100 x 100 field")
            + (insectsCollide ? ", insect pairs reported" : ", insect pairs kept apart as in the game");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"physics: {runs} runs of {steps} steps after {warmup} warm-up steps; {Bullets} bullets, {Props} props, cell size {cellSize}, {fieldText}"));
        var scenes = new SwarmScene[Counts.Length];
        for (int c = 0; c < Counts.Length; c++)
        {
            // Standard: every count on the same 100 x 100 field. With --constant-density the field grows with the
            // count (100 x 100 at 150), which separates the broad phase's scaling from the growth in real contacts.
            float field = constantDensity ? 100f * MathF.Sqrt(Counts[c] / 150f) : 100f;
            scenes[c] = new SwarmScene(Counts[c], Bullets, Props, seed: 1234 + c, cellSize, field, insectsCollide);
            scenes[c].TimeSteps(warmup, out _);
        }

        // Runs take turns between the three counts, so a noisy moment on a shared machine hits all of them
        // alike; the ratio is taken per run (paired) and its median reported.
        var times = new double[Counts.Length][];
        for (int c = 0; c < Counts.Length; c++) times[c] = new double[runs];
        var ratios = new double[runs];
        double worstAllocPerStep = 0;
        for (int r = 0; r < runs; r++)
        {
            for (int c = 0; c < Counts.Length; c++)
            {
                times[c][r] = scenes[c].TimeSteps(steps, out long allocated);
                worstAllocPerStep = Math.Max(worstAllocPerStep, (double)allocated / steps);
            }
            ratios[r] = times[2][r] / times[1][r];
        }

        var medians = new double[Counts.Length];
        for (int c = 0; c < Counts.Length; c++)
        {
            medians[c] = Median(times[c]);
            var world = scenes[c].Host.Physics;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {Counts[c],3} insects: median {medians[c]:0.0000} ms/step (runs {times[c].Min():0.0000} .. {times[c].Max():0.0000}), " +
                $"{world.ColliderCount} colliders, {world.ContactPairCount} touching pairs, {world.OccupiedCells} cells, " +
                $"{scenes[c].BulletRespawns} shots ({scenes[c].BulletHits} hits)"));
        }

        double ratio = Median(ratios);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"step_ms_50={medians[0]:0.0000} step_ms_150={medians[1]:0.0000} step_ms_450={medians[2]:0.0000} ratio={ratio:0.00} alloc_bytes_per_step={worstAllocPerStep:0}"));
        return 0;
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) * 0.5;
    }

    private static bool TryPositive(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;
}

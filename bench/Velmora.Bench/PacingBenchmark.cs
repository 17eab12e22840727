/*
 * Measures what a frame-pacing spin margin costs by running a paced engine loop on a real
 * stopwatch clock. Run parses flag and value pairs, then calls Once for three margins in turn: 10
 * ms, 3 ms and the current FrameRateManager.SpinMargin. Once builds a fresh host holding the pacer
 * and a Work component that burns CPU, and returns three figures per run. Run prints each run and
 * ends with one line of medians.
 */
using System.Diagnostics;
using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Game.Core;

namespace Velmora.Bench;

/// <summary>
/// What the frame pacing costs the main thread: frames of a fixed amount of busy work (default 3 ms, a
/// light frame) paced to 60 a second on the real clock, once with the busy wait's margin of the
/// original pacing (10 ms) and once with today's; prints the process's CPU share and how evenly the
/// frames start. <c>pacing [--seconds S] [--work-ms MS] [--runs N]</c>; figures are medians of the runs.
/// </summary>
public sealed class PacingBenchmark : IBenchmark
{
    public string Name => "pacing";

    public string Description => "main-thread CPU and frame-start jitter of the 60 fps pacing, 10 ms spin margin against today's";

    private sealed class Work : Component
    {
        public double Seconds;

        protected internal override void Update()
        {
            // Spinning keeps the thread on the CPU, so this work counts in the CPU share: 3 ms in
            // a 16.67 ms frame is about 18 % before any pacing cost.
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed.TotalSeconds < Seconds) Thread.SpinWait(50);
        }
    }

    public int Run(string[] args)
    {
        double seconds = 5, workMs = 3;
        int runs = 3;
        for (int a = 0; a + 1 < args.Length; a += 2)
        {
            bool ok = args[a] switch
            {
                "--seconds" => double.TryParse(args[a + 1], CultureInfo.InvariantCulture, out seconds) && seconds > 0,
                "--work-ms" => double.TryParse(args[a + 1], CultureInfo.InvariantCulture, out workMs) && workMs >= 0,
                "--runs" => int.TryParse(args[a + 1], out runs) && runs > 0,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine("usage: pacing [--seconds S] [--work-ms MS] [--runs N]");
                return 2;
            }
        }
        // The loop above reads whole pairs only, so a last flag without a value is caught here.
        if (args.Length % 2 == 1)
        {
            Console.Error.WriteLine("usage: pacing [--seconds S] [--work-ms MS] [--runs N]");
            return 2;
        }
        // The full name is needed because System.Diagnostics also has a Debug class.
        Velmora.Engine.Core.Debug.LogEnabled = false;
        var line = new List<string>();
        foreach (var (label, margin) in new[] { ("spin10ms", 0.010), ("spin3ms", 0.003), ("now", FrameRateManager.SpinMargin) })
        {
            var cpu = new List<double>();
            var jitter = new List<double>();
            var late = new List<double>();
            for (int r = 0; r < runs; r++)
            {
                var (c, j, l) = Once(margin, seconds, workMs / 1000.0);
                cpu.Add(c); jitter.Add(j); late.Add(l);
                Console.WriteLine($"{label} run {r + 1}: cpu {c:F1} %, frame-start jitter p95 {j:F3} ms, frames over 17.5 ms {l:F1} %");
            }
            line.Add(string.Create(CultureInfo.InvariantCulture, $"{label}_cpu_pct={Median(cpu):F1} {label}_jitter_p95_ms={Median(jitter):F3} {label}_late_pct={Median(late):F1}"));
        }
        Console.WriteLine(string.Join(' ', line) + string.Create(CultureInfo.InvariantCulture, $" work_ms={workMs} seconds={seconds} runs={runs}"));
        return 0;
    }

    private static (double CpuPct, double JitterP95Ms, double LatePct) Once(double margin, double seconds, double work)
    {
        var clock = new StopwatchClock();
        var host = new EngineHost(clock);
        host.Scenes.LoadSceneNow("pacing", _ =>
        {
            var go = new GameObject("Pacer");
            go.AddComponent<FrameRateManager>().SpinMarginSeconds = margin;
            go.AddComponent<Work>().Seconds = work;
        });
        // Start-up frames run before the first CPU and clock readings, so they stay out of the
        // figures.
        for (int i = 0; i < 30; i++) host.RunFrame(1f / 60f); // settle
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpuBefore = process.TotalProcessorTime;
        double start = clock.Now, previous = start;
        var intervals = new List<double>();
        // The loop has no wait of its own: RunFrame receives the time between the last two frame
        // starts, and its own duration is recorded as the interval.
        while (clock.Now - start < seconds)
        {
            double now = clock.Now;
            host.RunFrame((float)(now - previous));
            intervals.Add((clock.Now - now) * 1000.0);
            previous = now;
        }
        // Process caches its figures, so without this refresh the CPU time would still be the
        // earlier reading.
        process.Refresh();
        // CPU time of all the process's threads over wall time, as a share of one core: 1.5 s used
        // in 5 s gives 30 %.
        double cpu = (process.TotalProcessorTime - cpuBefore).TotalSeconds / (clock.Now - start) * 100.0;
        var deviations = intervals.ConvertAll(ms => Math.Abs(ms - 1000.0 / 60.0));
        deviations.Sort();
        // The index is cut to a whole number: 300 intervals give 285, the 286th smallest deviation
        // from 16.67 ms.
        double p95 = deviations[(int)(deviations.Count * 0.95)];
        double latePct = intervals.FindAll(ms => ms > 17.5).Count * 100.0 / intervals.Count;
        return (cpu, p95, latePct);
    }

    private static double Median(List<double> values)
    {
        // Sorts a copy so the caller's list keeps its run order; an even count takes the upper
        // middle, so four values give the third smallest.
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }
}

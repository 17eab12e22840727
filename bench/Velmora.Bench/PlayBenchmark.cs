/*
 * Times host steps of the swarm level one by one and counts the bytes each allocates. Run parses
 * its options, turns the loaded content into the swarm with StressLevel.Make, and lets the level
 * warm up before it takes any baseline. The measured loop then fills arrays made beforehand, and
 * the totals are reported as differences from the baselines. A readable summary comes first, then
 * the key=value line.
 */
using System.Diagnostics;
using System.Globalization;
using Velmora.Bench.Play;
using Velmora.Engine.Core;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;

namespace Velmora.Bench;

/// <summary>
/// Logic cost of play at its busiest, headless: the swarm level (at least 150 walkers alive) with the
/// autoplay bot firing continuously. <c>play [--frames N] [--warmup-seconds S] [--content DIR]</c>.
/// Prints per-frame logic time (median and 95th percentile) and bytes allocated per frame after warm-up
/// (target 0).
/// </summary>
public sealed class PlayBenchmark : IBenchmark
{
    public string Name => "play";

    public string Description => "logic ms and bytes allocated per frame in play with 150+ walkers and continuous fire (headless)";

    public int Run(string[] args)
    {
        int frames = 1800;
        float warmup = 20f;
        string contentDir = ContentLoader.DefaultDirectory;
        for (int i = 0; i < args.Length; i++)
        {
            // A flag at the end of the line gets null, which fails the number parsers and becomes
            // an empty, refused folder name for --content.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = args[i] switch
            {
                "--frames" => int.TryParse(value, CultureInfo.InvariantCulture, out frames) && frames > 0,
                "--warmup-seconds" => float.TryParse(value, CultureInfo.InvariantCulture, out warmup) && warmup >= 0f,
                "--content" => (contentDir = value ?? "") != "",
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"play: bad argument '{args[i]}' (usage: play [--frames N] [--warmup-seconds S] [--content DIR])");
                return 2;
            }
            // Steps over the value just used; the loop's own increment then reaches the next flag.
            i++;
        }

        GameContent content;
        try
        {
            content = StressLevel.Make(ContentLoader.Load(contentDir));
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        var (host, bot) = StressLevel.LoadHeadless(content);
        // Warm-up: the bot taps play, the pool fills, every pool, buffer and JIT path reaches its steady size.
        host.StepSeconds(warmup);
        host.StepUntil(() => StressLevel.Alive() >= 150, 60 * 60);
        // Kills, coins, firing frames and layout walks all run on from the warm-up, so their
        // starting values are subtracted later.
        int killsBefore = ReferenceManager.Instance?.mainUIManager?.CurrentKillCount ?? 0;
        // StressLevel.Load switched Prefs to memory, so coins earned here leave the player's saved
        // progress alone.
        int coinsBefore = Prefs.GetInt(PrefKeys.Coin);
        int firingBefore = bot.FramesFiring;

        long walksBefore = host.UI.LayoutWalks;
        // Both arrays are made before the first allocation reading; made inside the loop, they
        // would count as the game's bytes.
        var logic = new double[frames];
        var alive = new int[frames];
        long allocated = 0, worst = 0;
        int allocatingFrames = 0;
        for (int i = 0; i < frames; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            logic[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            // Only this thread's allocations are counted, and the walker count is taken after this
            // reading, so it adds nothing to the time or the bytes.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            allocated += bytes;
            worst = Math.Max(worst, bytes);
            if (bytes > 0) allocatingFrames++;
            alive[i] = StressLevel.Alive();
        }

        // The cast comes before the division, so 900 walks in 1800 frames give 0.5 and not 0.
        double walksPerFrame = (double)(host.UI.LayoutWalks - walksBefore) / frames;
        int kills = (ReferenceManager.Instance?.mainUIManager?.CurrentKillCount ?? 0) - killsBefore;
        int coins = Prefs.GetInt(PrefKeys.Coin) - coinsBefore;
        // Sorting drops the frame order and puts the minimum first and the maximum last; with 1800
        // frames the median is index 900 and the 95th percentile index 1710. The arrays are sorted
        // apart, so equal indexes no longer mean the same frame.
        Array.Sort(logic);
        Array.Sort(alive);
        Console.WriteLine($"play: {frames} frames after {warmup:F0} s warm-up; walkers alive min {alive[0]} median {alive[frames / 2]} max {alive[^1]}; " +
                          $"firing {bot.FramesFiring - firingBefore} frames, {kills} kills, {coins} coins; " +
                          $"logic median {logic[frames / 2]:F3} ms, p95 {logic[frames * 95 / 100]:F3} ms, max {logic[^1]:F3} ms; " +
                          $"{allocatingFrames} frames allocated, worst {worst} bytes; UI layout walks {walksPerFrame:0.##} per frame");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"logic_ms={logic[frames / 2]:F3} alloc_bytes_per_frame={(double)allocated / frames:0.##} walkers={alive[frames / 2]} ui_walks_per_frame={walksPerFrame:0.##}"));
        // The exit code says only that the run finished; no figure is held against a limit.
        return 0;
    }
}

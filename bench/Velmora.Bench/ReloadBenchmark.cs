using System.Diagnostics;
using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Scenes;

namespace Velmora.Bench;

/// <summary>
/// Cost of a retry: the level scene loaded again (old scene torn down, new one built, its components
/// created and started) on the level with the most insects and props, headless.
/// <c>reload [--runs N] [--warmup N] [--content DIR] [--level N]</c>; median milliseconds over the runs.
/// </summary>
public sealed class ReloadBenchmark : IBenchmark
{
    public string Name => "reload";

    public string Description => "level scene reload (retry / next level): median ms to tear down, build and start the largest level";

    public int Run(string[] args)
    {
        int runs = 15, warmup = 5, level = -1;
        string contentDir = ContentLoader.DefaultDirectory;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = args[i] switch
            {
                "--runs" => int.TryParse(value, CultureInfo.InvariantCulture, out runs) && runs > 0,
                "--warmup" => int.TryParse(value, CultureInfo.InvariantCulture, out warmup) && warmup >= 0,
                "--level" => int.TryParse(value, CultureInfo.InvariantCulture, out level) && level >= 0,
                "--content" => (contentDir = value ?? "") != "",
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"reload: bad argument '{args[i]}' (usage: reload [--runs N] [--warmup N] [--content DIR] [--level N])");
                return 2;
            }
            i++;
        }

        if (!BenchContent.TryLoad(contentDir, out GameContent content)) return 2;
        if (level < 0) level = content.LargestLevelIndex;
        if (level >= content.Levels.Count)
        {
            Console.Error.WriteLine($"reload: --level {level} is beyond the {content.Levels.Count} levels");
            return 2;
        }

        Velmora.Engine.Core.Debug.SetSinks();
        Prefs.UseMemory();
        Prefs.SetInt(PrefKeys.LevelNumber, level);
        // Past the tutorial, so every load is the same plain load.
        Prefs.SetInt(PrefKeys.Tutorials, 1);
        var host = new EngineHost();
        var builder = GameScenes.Register(host.Scenes, content);
        var l = content.Levels[level];
        Console.WriteLine($"level {level + 1} \"{l.Name}\": {l.InsectTotal} insects, {l.Paths.Count} paths; pool of {builder.InsectPoolSize * content.Insects.Count} walkers; {content.Levels.Count} level blocks");

        host.Scenes.LoadSceneNow(LevelSceneBuilder.SceneName);
        host.Step();
        var times = new double[runs];
        for (int i = -warmup; i < runs; i++)
        {
            var op = host.Scenes.LoadSceneAsync(LevelSceneBuilder.SceneName)!;
            long t0 = Stopwatch.GetTimestamp();
            host.Step(); // replacement at the frame's start, creation, then the start phase
            double ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            if (!op.IsDone || LevelManager.instance?.ActiveLevelIndex != level)
            {
                Console.Error.WriteLine("reload: the level scene did not load as expected");
                return 1;
            }
            if (i >= 0) times[i] = ms;
        }
        Array.Sort(times);
        double median = times[runs / 2];
        Console.WriteLine($"runs={runs} min={times[0]:F2}ms max={times[^1]:F2}ms");
        Console.WriteLine($"reload_ms={median.ToString("F2", CultureInfo.InvariantCulture)}");
        return 0;
    }
}

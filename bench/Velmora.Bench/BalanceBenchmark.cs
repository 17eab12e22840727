using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Velmora.Bench.Balance;
using Velmora.Engine.Storage;
using Velmora.Game.Autoplay;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;

namespace Velmora.Bench;

/// <summary>
/// How hard the game is for each kind of player: every skill plays the levels headless with no
/// advertisements, several seeds each (one process per skill and seed, a few at a time), and one line
/// per skill, seed and level gives its tries, kills by fire, bites, coins earned and seconds in play.
/// <c>human-noshop</c> is the human player that never upgrades. The idle player is put on each level in
/// turn, on a fresh store and on one with every track at its best, for one try each. Writes balance.svg
/// (tries and coins per level, a line per skill) to the folder given.
/// <c>balance [--out DIR] [--seeds N] [--levels N] [--skills a,b] [--jobs N] [--content DIR]</c>;
/// <c>balance --best-store DIR</c> writes a saved progress at its best there (for the app's idle check).
/// </summary>
public sealed class BalanceBenchmark : IBenchmark
{
    private static readonly string[] AllSkills = ["perfect", "human", "human-noshop", "idle"];

    public string Name => "balance";

    public string Description => "tries, kills, bites, coins and seconds per level for the perfect, human, never-upgrading and idle players (headless)";

    public int Run(string[] args)
    {
        string outDir = Path.GetFullPath("bench-out");
        string contentDir = ContentLoader.DefaultDirectory;
        int seeds = 5, levels = 25, jobs = Math.Max(1, Math.Min(6, Environment.ProcessorCount / 2));
        string[] skills = AllSkills;
        string? one = null, bestStore = null;
        int seed = 1;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = args[i] switch
            {
                "--out" => (outDir = Path.GetFullPath(value ?? ".")) != "" && value != null,
                "--content" => (contentDir = value ?? "") != "",
                "--seeds" => int.TryParse(value, CultureInfo.InvariantCulture, out seeds) && seeds > 0,
                "--levels" => int.TryParse(value, CultureInfo.InvariantCulture, out levels) && levels > 0,
                "--jobs" => int.TryParse(value, CultureInfo.InvariantCulture, out jobs) && jobs > 0,
                "--skills" => value != null && (skills = value.Split(',', StringSplitOptions.RemoveEmptyEntries)).All(AllSkills.Contains),
                "--one" => (one = value) != null && AllSkills.Contains(one),
                "--seed" => int.TryParse(value, CultureInfo.InvariantCulture, out seed),
                "--best-store" => (bestStore = value) != null,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"balance: bad argument '{args[i]}' (usage: balance [--out DIR] [--seeds N] [--levels N] [--skills {string.Join(',', AllSkills)}] [--jobs N] [--content DIR])");
                return 2;
            }
            i++;
        }

        if (!BenchContent.TryLoad(contentDir, out GameContent content)) return 2;
        levels = Math.Min(levels, content.Levels.Count);

        if (bestStore != null) return WriteBestStore(bestStore, content);
        if (one != null)
        {
            PlayOne(one, seed, levels, content, line => Console.WriteLine(line));
            return 0;
        }
        return RunAll(skills, seeds, levels, jobs, contentDir, outDir);
    }

    /// <summary>One skill and seed in this process; each level's line goes to <paramref name="print"/>.</summary>
    private static void PlayOne(string skill, int seed, int levels, GameContent content, Action<string> print)
    {
        var settings = new AutoplaySettings
        {
            Skill = skill switch { "perfect" => BotSkill.Perfect, "idle" => BotSkill.Idle, _ => BotSkill.Human },
            Seed = seed,
            Shop = skill != "human-noshop",
            Claim = AutoplayClaim.Never,
        };
        if (skill != "idle")
        {
            new BalanceRun(content, settings, skill).Play(levels, null, r => print(r.Line()));
            return;
        }
        // The idle player clears nothing, so it is put on every level in turn, past the tutorial.
        for (int level = 1; level <= levels; level++)
        {
            foreach (bool best in new[] { false, true })
            {
                int index = level - 1;
                new BalanceRun(content, settings, skill).Play(1, () =>
                {
                    Prefs.SetInt(PrefKeys.LevelNumber, index);
                    Prefs.SetInt(PrefKeys.LevelNumberText, index);
                    Prefs.SetInt(PrefKeys.Tutorials, 1);
                    if (best) BestStore.Apply(content);
                }, r => print(r.Line(best ? "best" : "fresh")), triesOnly: 1);
            }
        }
    }

    private static int WriteBestStore(string dir, GameContent content)
    {
        Directory.CreateDirectory(dir);
        using var store = PreferenceStore.Open(dir, message => Console.Error.WriteLine(message));
        Prefs.Install(store);
        BestStore.Apply(content);
        Prefs.UseMemory();
        Console.WriteLine($"best store written to {Path.GetFullPath(dir)}");
        return 0;
    }

    private static int RunAll(string[] skills, int seeds, int levels, int jobs, string contentDir, string outDir)
    {
        var work = new List<(string skill, int seed)>();
        foreach (string skill in skills)
            for (int s = 1; s <= seeds; s++) work.Add((skill, s));
        var lines = new List<string>[work.Count];
        var watch = Stopwatch.StartNew();
        int failures = 0;
        Parallel.For(0, work.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var (skill, seed) = work[i];
            lines[i] = RunChild(skill, seed, levels, contentDir, ref failures);
            Console.Error.WriteLine($"balance: {skill} seed {seed} done ({watch.Elapsed.TotalSeconds:F0} s)");
        });

        var records = new List<LevelRecord>();
        var stores = new List<string?>();
        foreach (var group in lines)
        {
            foreach (string line in group)
            {
                Console.WriteLine(line);
                if (LevelRecord.Parse(line) is { } r)
                {
                    records.Add(r);
                    stores.Add(line.Contains(" store=best ", StringComparison.Ordinal) ? "best" : line.Contains(" store=fresh ", StringComparison.Ordinal) ? "fresh" : null);
                }
            }
        }

        Directory.CreateDirectory(outDir);
        string svg = Path.Combine(outDir, "balance.svg");
        File.WriteAllText(svg, BalanceChart.Svg(records, stores, levels));
        foreach (string line in BalanceSummary.Lines(records, stores, levels)) Console.WriteLine(line);
        Console.WriteLine($"balance: picture written to {svg}");
        return failures == 0 ? 0 : 1;
    }

    private static List<string> RunChild(string skill, int seed, int levels, string contentDir, ref int failures)
    {
        string self = Assembly.GetExecutingAssembly().Location;
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(self);
        foreach (string a in new[] { "balance", "--one", skill, "--seed", seed.ToString(CultureInfo.InvariantCulture),
                     "--levels", levels.ToString(CultureInfo.InvariantCulture), "--content", contentDir })
            start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var error = child.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (child.StandardOutput.ReadLine() is { } line) lines.Add(line);
        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            Interlocked.Increment(ref failures);
            Console.Error.WriteLine($"balance: {skill} seed {seed} exited with {child.ExitCode}: {error.Result.Trim()}");
        }
        return lines;
    }
}

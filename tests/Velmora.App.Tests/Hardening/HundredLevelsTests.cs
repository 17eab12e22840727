using System.Globalization;
using System.Text.RegularExpressions;

namespace Velmora.App.Tests.Hardening;

/// <summary>A hundred levels played by the bot with a network that fails half the time: it gets there, and memory settles.</summary>
public sealed partial class HundredLevelsTests
{
    [GeneratedRegex(@"memory after (\d+) levels .*managed heap ([\d.]+) MB")]
    private static partial Regex MemoryLine();

    [Fact]
    public void A_hundred_autoplayed_levels_with_flaky_ads_end_normally_on_level_100_and_the_heap_stops_growing()
    {
        using var data = new TempFolder();
        var r = AppProcess.Run(["--headless", "--autoplay", "--levels", "100", "--ads", "flaky", "--seed", "5", "--log", "--data-dir", data.Path],
            timeoutSeconds: 600);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");

        var dump = AppProcess.Run(["--prefs-dump", "--data-dir", data.Path]);
        Assert.Contains("\"LevelNumberText\": 100,", dump.StdOut);

        string log = File.ReadAllText(Path.Combine(data.Path, "logs", "last-run.log"));
        Assert.DoesNotContain("Exception", log);
        // The managed heap after a full collection, per level: what the tenth level left is what the hundredth leaves.
        var heap = new Dictionary<int, double>();
        foreach (Match m in MemoryLine().Matches(log))
            heap[int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)] = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(heap.ContainsKey(10) && heap.ContainsKey(100), "no memory lines in the log");
        Assert.True(heap[100] < heap[10] + 4.0, $"managed heap grew from {heap[10]} MB after level 10 to {heap[100]} MB after level 100");
    }
}

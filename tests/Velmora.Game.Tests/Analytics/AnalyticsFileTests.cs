using System.Diagnostics;
using Velmora.Engine.Core;
using Velmora.Engine.Services;
using Velmora.Game.Core;
using Velmora.Game.Services;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.Analytics;

/// <summary>The buffered <c>.jsonl</c> files: when lines reach the disk, and what a folder that refuses them does.</summary>
public sealed class AnalyticsFileTests
{
    [Fact]
    public void Buffered_lines_reach_the_file_within_a_second_and_all_of_them_on_exit()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "a.jsonl");
        var file = new AnalyticsJsonLinesFile(path);
        file.WriteLine("{\"n\":1}");
        var clock = Stopwatch.StartNew();
        while (ReadLines(path).Length == 0 && clock.Elapsed < TimeSpan.FromSeconds(3)) Thread.Sleep(10);
        Assert.Equal(new[] { "{\"n\":1}" }, ReadLines(path));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"flushed after {clock.Elapsed.TotalSeconds:0.00} s");
        file.Dispose();

        // A flush thread that would not come round for an hour: the exit writes what is left, in order.
        var slow = new AnalyticsJsonLinesFile(path, TimeSpan.FromHours(1));
        slow.WriteLine("{\"n\":2}");
        slow.WriteLine("{\"n\":3}");
        Assert.Single(ReadLines(path));
        slow.Dispose();
        Assert.Equal(new[] { "{\"n\":1}", "{\"n\":2}", "{\"n\":3}" }, ReadLines(path));
        slow.WriteLine("{\"n\":4}"); // after exit: dropped, not thrown
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_play_goes_on()
    {
        using var level = new LevelFixture();
        level.Host.MakeCurrent();
        using var data = new TempFolder();
        // A folder where the file should be: refused even to a user who may write anywhere.
        Directory.CreateDirectory(Path.Combine(data.Path, AnalyticsServices.GameAnalyticsFile));
        Directory.CreateDirectory(Path.Combine(data.Path, AnalyticsServices.AppAnalyticsFile));
        using var files = new AnalyticsFiles(data.Path, flushInterval: TimeSpan.FromHours(1)).Install();
        Scenes.ServicesSceneBuilder.AddAnalytics();
        level.Load();
        Assert.True(SpinWait.SpinUntil(() => FirebaseConnection.instance!.DependencyCheck!.IsCompleted, TimeSpan.FromSeconds(10)));

        for (int round = 0; round < 3; round++)
        {
            level.Play();
            files.GameFile.Flush();
            files.AppFile.Flush();
            GameController.changeGameState!(GameState.Fail);
            files.GameFile.Flush();
            level.Reload();
        }
        var probe = StateProbe.AddTo(level.Host);
        level.Play();

        Assert.Equal(1, probe.Gameplay);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(files.GameFile.WriteFailed);
        var reports = level.Log.Entries.Where(e => e.Level == LogLevel.Error && e.Message.Contains("could not be written")).ToArray();
        // Once per file, however many flushes failed.
        Assert.Equal(2, reports.Length);
        Assert.Contains(reports, e => e.Message.Contains(AnalyticsServices.GameAnalyticsFile));
    }

    private static string[] ReadLines(string path)
    {
        if (!File.Exists(path)) return Array.Empty<string>();
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}

using Velmora.Engine.Storage;

namespace Velmora.App.Tests;

/// <summary>A saved level beyond the shipped list wraps round when the game is started for real.</summary>
public sealed class SavedLevelWrapTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void Level_30_of_25_plays_index_5_and_the_dump_then_shows_5()
    {
        using var data = new TempFolder();
        using (var store = PreferenceStore.Open(data.Path))
        {
            store.SetInt("LevelNumber", 30);
            store.SetInt("LevelNumberText", 30);
        }

        // Headless frames run in game time: the loading screen hands over after about 6.5 s.
        var run = AppProcess.Run(new[] { "--headless", "--exit-after", "12", "--data-dir", data.Path }, NoDisplay);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");

        var dump = AppProcess.Run(new[] { "--prefs-dump", "--data-dir", data.Path }, NoDisplay);
        Assert.True(dump.ExitCode == 0, dump.StdErr);
        using var json = System.Text.Json.JsonDocument.Parse(dump.StdOut);
        Assert.Equal(5, json.RootElement.GetProperty("LevelNumber").GetInt32());
        Assert.Equal(30, json.RootElement.GetProperty("LevelNumberText").GetInt32()); // the shown number never wraps
    }
}

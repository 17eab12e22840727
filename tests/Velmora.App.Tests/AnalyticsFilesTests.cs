/*
 * Launches the app twice on one data folder, then checks the JSON lines it left in the two
 * analytics files. The first launch autoplays one level and the second only runs briefly, so a
 * start or level event logged again by the second breaks the single-match checks. Read turns a
 * file into detached elements, which Name and Level pick apart for the assertions.
 */
using System.Text.Json;

namespace Velmora.App.Tests;

/// <summary>The analytics files the real app leaves in its data folder over two launches.</summary>
public sealed class AnalyticsFilesTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [Fact]
    public void After_one_autoplayed_level_and_a_second_launch_the_lines_hold_one_game_start_and_the_level()
    {
        using var data = new TempFolder();
        var first = AppProcess.Run(new[] { "--headless", "--autoplay", "--levels", "1", "--seed", "3", "--data-dir", data.Path }, NoDisplay, timeoutSeconds: 180);
        Assert.True(first.ExitCode == 0, first.StdErr);
        var second = AppProcess.Run(new[] { "--headless", "--exit-after", "3", "--data-dir", data.Path }, NoDisplay);
        Assert.True(second.ExitCode == 0, second.StdErr);

        var game = Read(data.File("game-analytics.jsonl"));
        var app = Read(data.File("app-analytics.jsonl"));
        Assert.All(game, e => Assert.Equal("game-analytics", e.GetProperty("service").GetString()));
        Assert.All(app, e => Assert.Equal("app-analytics", e.GetProperty("service").GetString()));

        Assert.Single(game, e => Name(e) == "GameStart" && e.GetProperty("value").GetDouble() == 1);
        // The space at the end of this name and of the completed one is part of the match;
        // trimming it finds nothing.
        Assert.Single(game, e => Name(e) == "LevelStarted " && e.GetProperty("value").GetDouble() == 1);
        Assert.Single(game, e => Name(e) == "LevelCompleted " && e.GetProperty("value").GetDouble() == 1);
        Assert.Single(app, e => Name(e) == "IE_LevelStart_V1" && Level(e) == "1");
        Assert.Single(app, e => Name(e) == "IE_LevelCleared_V1" && Level(e) == "1");
        // The first run's login (a headless run of a few frames may quit before the check completes).
        Assert.Contains(app, e => Name(e) == "login");
        // Login aside, events from both files must share one session id, so a second launch
        // logging under a new one fails here.
        Assert.Single(game.Concat(app).Where(e => Name(e) != "login").Select(e => e.GetProperty("session").GetString()).Distinct());
    }

    private static string Name(JsonElement e) => e.GetProperty("event").GetString()!;

    /// <summary>
    /// An event without parameters gives null and matches no level; parameters lacking the level
    /// key throw instead.
    /// </summary>
    private static string? Level(JsonElement e) =>
        e.TryGetProperty("parameters", out var p) ? p.GetProperty("IE_Current_Level").GetString() : null;

    private static List<JsonElement> Read(string path)
    {
        Assert.True(File.Exists(path), $"{path} is missing");
        var all = new List<JsonElement>();
        foreach (string line in File.ReadAllLines(path))
        {
            if (line.Length == 0) continue;
            using var doc = JsonDocument.Parse(line);
            Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
            // The document is disposed at the end of each pass, so the element is cloned to
            // outlive it.
            all.Add(doc.RootElement.Clone());
        }
        return all;
    }
}

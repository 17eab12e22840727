using Velmora.Engine.Storage;
using Xunit.Abstractions;

namespace Velmora.App.Tests.Hardening;

/// <summary>
/// The game killed (SIGKILL) at random moments of play, and on the level-complete screen, and started
/// again: no saved write is ever lost, the store always opens, and a level won before the kill is not
/// played again. A short loop here; <c>tests/kill-loop.sh</c> runs the long one (200 kills) by
/// setting <see cref="RoundsVariable"/>.
/// </summary>
public sealed class KillLoopTests(ITestOutputHelper output)
{
    public const string RoundsVariable = "VELMORA_KILL_LOOP_ROUNDS";

    [Fact]
    public void Killed_at_random_moments_the_game_never_loses_a_saved_write_nor_leaves_a_store_that_fails_to_open()
    {
        int rounds = int.TryParse(Environment.GetEnvironmentVariable(RoundsVariable), out int n) && n > 0 ? n : 12;
        using var root = new TempFolder();
        var progress = new StringWriter();
        var report = KillLoop.Run(rounds, seed: 4242, root.Path, progress: progress);
        output.WriteLine(progress.ToString());
        output.WriteLine(report.ToString());

        Assert.True(report.Faults.Count == 0, report.ToString());
        Assert.True(report.JournaledWrites > 0, "no write was ever journaled: the loop checked nothing");
        Assert.True(report.ScreenKills > 0, "no kill landed on the level-complete screen");
        Assert.True(report.NextLevelChecks > 0, "no start after a kill on the level-complete screen reached play");

        // And the game still starts on what the kills left, saying nothing about a damaged store.
        var r = AppProcess.Run(["--headless", "--autoplay", "--exit-after", "5", "--data-dir", Path.Combine(root.Path, "data")]);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal("", r.StdErr);
    }

    private static PreferenceEntry Int(string key, int value) => new(key, PreferenceType.Int, value);

    private static Dictionary<string, PreferenceEntry> Store(params PreferenceEntry[] entries) =>
        entries.ToDictionary(e => e.Key, StringComparer.Ordinal);

    public static TheoryData<string, PreferenceEntry[], PreferenceEntry[], PreferenceEntry[], string?, bool> Cases => new()
    {
        // name, store before, journaled writes, store after the kill, fault expected (part of it), cut between the two
        { "all kept", [Int("Coin", 5)], [Int("Coin", 9), Int("LevelNumberText", 2)], [Int("Coin", 9), Int("LevelNumberText", 2)], null, false },
        { "a journaled write lost", [Int("Coin", 5)], [Int("Coin", 9)], [Int("Coin", 5)], "Coin is 5, journaled 9 (the last write lost)", false },
        { "the second of two writes lost", [], [Int("Coin", 5), Int("Coin", 9)], [Int("Coin", 5)], "the last write lost", false },
        { "a later write ahead of the journal", [Int("Coin", 5)], [Int("Coin", 9)], [Int("Coin", 2)], null, true },
        { "two journaled writes lost", [Int("Coin", 5), Int("Power", 1)], [Int("Coin", 9), Int("Power", 2)], [Int("Coin", 5), Int("Power", 1)], "Coin is 5, journaled 9", false },
        { "a key gone", [Int("Coin", 5), Int("Power", 1)], [], [Int("Coin", 5)], "Power lost", false },
        { "one write ahead of the journal", [Int("Coin", 5)], [], [Int("Coin", 7)], null, true },
        { "a new key ahead of the journal", [], [Int("Coin", 5)], [Int("Coin", 5), Int("Rewarder", 1)], null, true },
        { "a level gone back", [Int("LevelNumberText", 4)], [], [Int("LevelNumberText", 3)], "went back from 4 to 3", true },
    };

    [Theory]
    [InlineData(new[] { "Rewarder", "Coin", "Rewarder" }, new[] { 0, 50, 4 }, 3, 4)]                          // the first load's screen
    [InlineData(new[] { "Rewarder", "LevelNumberText", "Rewarder", "Rewarder" }, new[] { 0, 4, 0, 4 }, 3, 5)]   // a level later
    [InlineData(new[] { "Rewarder", "Rewarder", "LevelNumberText", "Rewarder" }, new[] { 0, 4, 4, 0 }, 3, null)] // left before the kill
    [InlineData(new[] { "Coin" }, new[] { 5 }, 3, null)]
    public void The_loop_knows_which_levels_screen_a_kill_landed_on(string[] keys, int[] values, int doneBefore, int? shown)
    {
        var writes = keys.Select((k, i) => Int(k, values[i])).ToList();
        Assert.Equal(shown, KillLoop.LevelOnScreen(writes, doneBefore));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_check_after_a_kill_tells_a_lost_write_from_one_the_journal_had_not_caught(string name,
        PreferenceEntry[] before, PreferenceEntry[] writes, PreferenceEntry[] after, string? fault, bool cut)
    {
        string? problem = KillLoop.Check(Store(before), writes, Store(after), out bool wasCut);
        if (fault == null) Assert.True(problem == null, $"{name}: {problem}");
        else Assert.Contains(fault, problem ?? "(none)");
        Assert.Equal(cut, wasCut);
    }
}

using Xunit.Abstractions;

namespace Velmora.App.Tests.Hardening;

/// <summary>
/// The game killed (SIGKILL) at random moments of play and started again: no saved write is ever lost and
/// the store always opens. A short loop here; <c>tests/kill-loop.sh</c> runs the long one (200 kills) by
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

        // And the game still starts on what the kills left, saying nothing about a damaged store.
        var r = AppProcess.Run(["--headless", "--autoplay", "--exit-after", "5", "--data-dir", Path.Combine(root.Path, "data")]);
        Assert.Equal(0, r.ExitCode);
        Assert.Equal("", r.StdErr);
    }
}

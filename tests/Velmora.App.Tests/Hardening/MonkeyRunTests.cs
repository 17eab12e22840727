namespace Velmora.App.Tests.Hardening;

/// <summary>The monkey (random taps, drags, holds and keys) works the real app headless for ten game minutes.</summary>
public sealed class MonkeyRunTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(20261225)]
    public void Ten_game_minutes_of_the_monkey_end_normally_with_no_exception_in_the_log(int seed)
    {
        using var data = new TempFolder();
        var r = AppProcess.Run(["--headless", "--monkey", "--seed", seed.ToString(), "--exit-after", "600", "--data-dir", data.Path],
            timeoutSeconds: 120);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.StdErr}");
        Assert.Equal("", r.StdOut);
        string log = File.ReadAllText(Path.Combine(data.Path, "logs", "last-run.log"));
        // A hook's exception is logged as an error naming the hook that threw, with its stack; nothing of
        // the kind may appear. (Errors the game reports by design, such as an advertisement not ready, may.)
        Assert.DoesNotContain(" threw ", log);
        Assert.DoesNotContain("Exception", log);
        Assert.DoesNotContain("Exception", r.StdErr);
        // It played, not only sat on the home screen: at least one level came to an end (won or, as a
        // monkey that does not aim mostly does, lost), as the analytics report it.
        string analytics = File.ReadAllText(Path.Combine(data.Path, "game-analytics.jsonl"));
        Assert.True(analytics.Contains("\"LevelFail \"", StringComparison.Ordinal) || analytics.Contains("\"LevelCompleted \"", StringComparison.Ordinal),
            "no level came to an end");
    }

    [Theory]
    [InlineData("--monkey cannot be combined with --autoplay", "--monkey", "--autoplay")]
    [InlineData("--monkey cannot be combined with --levels", "--levels", "3", "--monkey")]
    public void The_monkey_and_the_bot_cannot_both_play(string expected, params string[] args)
    {
        var r = AppProcess.Run([.. args, "--headless", "--exit-after", "1"]);
        Assert.Equal(2, r.ExitCode);
        Assert.Equal(expected + ": one of them plays at a time", r.StdErr.Trim());
        Assert.Equal("", r.StdOut);
    }

    [Fact]
    public void Help_lists_the_monkey()
    {
        var parsed = AppOptionsParser.Parse(["--monkey", "--seed", "5"], "/home/player", "/opt/swarm-turret");
        Assert.True(parsed.Succeeded, parsed.Error);
        Assert.True(parsed.Options!.Monkey);
        Assert.False(parsed.Options.Autoplay);
        Assert.Contains("--monkey", AppOptionsParser.HelpText);
    }
}

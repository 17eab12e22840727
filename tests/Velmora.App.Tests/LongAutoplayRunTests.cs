using System.Text.Json;
using Velmora.TestSupport;

namespace Velmora.App.Tests;

/// <summary>
/// The whole game from a fresh store with no advertisement ever available: the bot, shopping between
/// levels, clears all 25 levels and ends with the best gun. Seeded, so the run is the same every time
/// (about 15 s of wall time).
/// </summary>
public sealed class LongAutoplayRunTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Twenty_five_levels_without_advertisements_end_on_the_last_gun()
    {
        var run = AppProcess.Run(["--headless", "--autoplay", "--levels", "25", "--ads", "off", "--seed", "7", "--data-dir", _data.Path],
            environment: new Dictionary<string, string?> { ["VELMORA_BOT_SHOP"] = null, ["VELMORA_BOT_CLAIM"] = null },
            timeoutSeconds: 240);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");

        var dump = AppProcess.Run(["--prefs-dump", "--data-dir", _data.Path]);
        Assert.Equal(0, dump.ExitCode);
        using var prefs = JsonDocument.Parse(dump.StdOut);
        var root = prefs.RootElement;
        Assert.Equal(25, root.GetProperty("LevelNumberText").GetInt32());
        Assert.Equal(5, root.GetProperty("GunType").GetInt32());
        // Shopping is what carried it: the power and speed tracks were bought, and nothing went below zero.
        Assert.True(root.GetProperty("PowerLevel").GetInt32() > 1 && root.GetProperty("SpeedLevel").GetInt32() > 1, dump.StdOut);
        Assert.True(root.GetProperty("Coin").GetInt32() >= 0, dump.StdOut);
    }
}

/*
 * Follows a remembered placement through a full start: the test saves one, runs the app on the
 * same data folder, then reads back what the app stored on its way out. Each store is disposed
 * before the next step, so test and app do not have it open together.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Storage;
using Velmora.Game.Core;

namespace Velmora.App.Tests;

/// <summary>The real window, placed from what the last run left in the store.</summary>
public sealed class WindowPlacementWindowTests
{
    [WindowFact]
    public void A_window_saved_off_every_monitor_opens_on_the_primary_one_and_that_place_is_remembered()
    {
        using var data = new TempFolder();
        using (var store = PreferenceStore.Open(data.Path))
            WindowPlacementSettings.Save(store, new WindowPlacement(5000, -3000, 600, 900, 2, false));

        var run = WindowRunner.Run("--data-dir", data.Path, "--ads", "off", "--exit-after", "2", "--log");

        Assert.True(run.ExitCode == 0, run.StdErr);
        WindowPlacement saved;
        using (var store = PreferenceStore.Open(data.Path))
            saved = WindowPlacementSettings.Load(store)!.Value;
        // The size survives, while the saved monitor 2 becomes 0, the primary one.
        Assert.Equal((600, 900, 0), (saved.Width, saved.Height, saved.Monitor));
        if (WindowRunner.Mode == WindowRunner.DisplayMode.Xvfb)
        {
            // Centred on the virtual 1280 × 1024 screen.
            Assert.Contains("window placement: placed at (340, 62), 600x900 on monitor 0", run.StdOut + run.StdErr);
            // (1280 - 600) / 2 = 340 and (1024 - 900) / 2 = 62.
            Assert.Equal((340, 62), (saved.X, saved.Y));
        }
        else Assert.True(saved.X is >= -200 and < 5000 && saved.Y is > -3000, $"remembered at ({saved.X}, {saved.Y})");
    }
}

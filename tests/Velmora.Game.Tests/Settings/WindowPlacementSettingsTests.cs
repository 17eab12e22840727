/*
 * Saves window placements into an in-memory store and loads them back. The first test expects an
 * exact round trip, and null from an empty store; the second damages one stored number at a time
 * and expects a fallback for that part alone, reported by one captured log line.
 */
using Velmora.Engine.Core;
using Velmora.Game.Core;

namespace Velmora.Game.Tests.Settings;

/// <summary>The window's placement under the game's own keys: kept exactly, and a damaged value falls back on its own.</summary>
public sealed class WindowPlacementSettingsTests
{
    [Fact]
    public void A_placement_is_kept_under_the_games_own_keys_and_read_back_as_it_was()
    {
        var store = new MemoryPreferences();
        // A negative x is a valid position, as for a window on a monitor to the left of the main
        // one, and must not be taken for damage.
        var placement = new WindowPlacement(-1500, 80, 720, 1280, 1, Fullscreen: true);

        WindowPlacementSettings.Save(store, placement);

        Assert.Equal(placement, WindowPlacementSettings.Load(store));
        foreach (var key in new[] { GameSettingKeys.WindowX, GameSettingKeys.WindowY, GameSettingKeys.WindowWidth, GameSettingKeys.WindowHeight, GameSettingKeys.WindowMonitor, GameSettingKeys.WindowFullscreen })
        {
            Assert.True(store.HasKey(key));
            Assert.StartsWith(GameSettingKeys.Prefix, key);
        }
        Assert.Null(WindowPlacementSettings.Load(new MemoryPreferences()));
    }

    [Theory]
    [InlineData(GameSettingKeys.WindowX, 2_000_000_000)]
    [InlineData(GameSettingKeys.WindowWidth, -40)]
    [InlineData(GameSettingKeys.WindowHeight, 99_999)]
    [InlineData(GameSettingKeys.WindowMonitor, -3)]
    [InlineData(GameSettingKeys.WindowFullscreen, 7)]
    public void A_damaged_value_falls_back_to_its_default_with_one_log_line_and_the_rest_is_kept(string key, int damaged)
    {
        var store = new MemoryPreferences();
        WindowPlacementSettings.Save(store, new WindowPlacement(300, 200, 600, 1000, 1, false));
        store.SetInt(key, damaged);
        var log = new CaptureLogSink();
        Debug.SetSinks(log);
        Debug.KeepOn = true;
        try
        {
            var p = WindowPlacementSettings.Load(store)!.Value;

            Assert.Single(log.Entries, e => e.Message.StartsWith("window placement:"));
            // The position stands or falls as a whole: a damaged x also discards the good y, so
            // (300, 200) becomes (0, 0) with HasPosition false. Width and height, by contrast,
            // fall back separately.
            Assert.Equal(key == GameSettingKeys.WindowX ? (0, 0, false) : (300, 200, true), (p.X, p.Y, p.HasPosition));
            Assert.Equal(key == GameSettingKeys.WindowWidth ? 0 : 600, p.Width);
            Assert.Equal(key == GameSettingKeys.WindowHeight ? 0 : 1000, p.Height);
            Assert.Equal(key == GameSettingKeys.WindowMonitor ? 0 : 1, p.Monitor);
            Assert.False(p.Fullscreen);
        }
        finally
        {
            // The sinks and KeepOn are global, so they are reset even when an assertion fails;
            // otherwise later tests would run with this test's log setup.
            TestGlobals.Reset();
        }
    }
}

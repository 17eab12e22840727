using Velmora.Engine.Core;

namespace Velmora.Engine.Tests.Core;

/// <summary>A remembered window comes back where the player can reach it, on the monitors there are now.</summary>
public sealed class WindowPlacementRulesTests
{
    private static readonly MonitorArea Primary = new(0, 0, 1920, 1080);
    private static readonly MonitorArea Right = new(1920, 0, 2560, 1440);
    private static readonly MonitorArea[] Two = { Primary, Right };

    private static WindowPlacement Restore(WindowPlacement? saved, params MonitorArea[] monitors) =>
        WindowPlacementRules.Restore(saved, monitors, 540, 960, 270, 480);

    [Theory]
    // x, y, w, h, monitor saved → x, y, w, h, monitor restored
    [InlineData(100, 50, 540, 960, 0, 100, 50, 540, 960, 0)]          // on the primary: as it was
    [InlineData(2200, 100, 800, 1200, 1, 2200, 100, 800, 1200, 1)]    // on the second monitor: as it was
    [InlineData(-300, 40, 540, 960, 0, -300, 40, 540, 960, 0)]        // partly off the left edge, title bar still in reach
    [InlineData(1900, 60, 540, 960, 0, 1900, 60, 540, 960, 1)]        // its top edge mostly on the second monitor: that one
    [InlineData(5000, 200, 540, 960, 1, 690, 60, 540, 960, 0)]        // right of every monitor: centred on the primary
    [InlineData(100, -900, 540, 960, 0, 690, 60, 540, 960, 0)]        // title bar above the desktop: centred on the primary
    [InlineData(100, 1075, 540, 960, 0, 690, 60, 540, 960, 0)]        // only a sliver left at the bottom: centred on the primary
    [InlineData(100, 50, 4000, 3000, 0, 100, 50, 1920, 1080, 0)]      // larger than its monitor: brought within it
    public void A_saved_placement_comes_back_within_reach(int x, int y, int w, int h, int monitor, int ex, int ey, int ew, int eh, int emonitor)
    {
        var p = Restore(new WindowPlacement(x, y, w, h, monitor, false), Two);

        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, emonitor, false), p);
    }

    [Fact]
    public void A_window_saved_on_a_monitor_that_is_gone_comes_back_on_the_primary_one_filling_it_if_it_did()
    {
        var p = Restore(new WindowPlacement(2200, 100, 800, 1200, 1, Fullscreen: true), Primary);

        Assert.Equal(0, p.Monitor);
        Assert.True(p.Fullscreen);
        Assert.True(WindowPlacementRules.MonitorUnderTopEdge(p.X, p.Y, p.Width, new[] { Primary }) == 0);
        Assert.Equal(1080, p.Height); // the 1200-pixel window fits the smaller monitor
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 960)]
    [InlineData(100, 100)]   // below the smallest usable window
    public void Sizes_that_cannot_be_right_are_brought_within_bounds(int w, int h)
    {
        var p = Restore(new WindowPlacement(10, 10, w, h, 0, false), Two);

        Assert.InRange(p.Width, 270, 1920);
        Assert.InRange(p.Height, 480, 1080);
        if (w <= 0) Assert.Equal(540, p.Width);
    }

    [Fact]
    public void Nothing_saved_or_no_monitor_known_leaves_the_position_to_the_window_manager()
    {
        Assert.Equal(new WindowPlacement(0, 0, 540, 960, 0, false, HasPosition: false), Restore(null, Two));
        var noMonitors = Restore(new WindowPlacement(5000, 5000, 700, 1000, 3, false));
        Assert.False(noMonitors.HasPosition);
        Assert.Equal((700, 1000, 0), (noMonitors.Width, noMonitors.Height, noMonitors.Monitor));
        // A monitor reported with no area (a driver mid-change) is not a place to go.
        var p = Restore(new WindowPlacement(100, 50, 540, 960, 1, false), Primary, new MonitorArea(1920, 0, 0, 0));
        Assert.Equal(0, p.Monitor);
    }

    [Theory]
    // monitor height, display scale, expected window
    [InlineData(1080, 1f, 540, 960)]      // an ordinary monitor: the default
    [InlineData(2160, 2f, 1080, 1920)]    // twice as dense: twice the pixels, the same size to the eye
    [InlineData(2160, 1.5f, 810, 1440)]
    [InlineData(1440, 2f, 770, 1368)]     // no taller than 95 % of the monitor, its shape kept
    [InlineData(768, 1f, 410, 730)]       // a small laptop screen
    [InlineData(1080, float.NaN, 540, 960)]
    [InlineData(1080, 0.5f, 540, 960)]    // never smaller than the default
    [InlineData(400, 1f, 270, 480)]       // never below the smallest usable window
    public void A_first_window_is_sized_for_the_monitors_density_and_fits_it(int monitorHeight, float scale, int w, int h)
    {
        var monitor = new MonitorArea(0, 0, monitorHeight * 16 / 9, monitorHeight);
        var p = WindowPlacementRules.FirstRun(new[] { monitor }, scale, 540, 960, 270, 480);
        Assert.Equal((w, h), (p.Width, p.Height));
        Assert.False(p.HasPosition);
        Assert.False(p.Fullscreen);

        // No monitor known: only the density counts.
        var blind = WindowPlacementRules.FirstRun(Array.Empty<MonitorArea>(), 2f, 540, 960, 270, 480);
        Assert.Equal((1080, 1920), (blind.Width, blind.Height));
    }
}

using Velmora.Engine.Raylib;

namespace Velmora.App.Tests;

/// <summary>When the app believes a window can be opened (on Linux, where the window library would crash without one).</summary>
public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, true, false)]        // nothing named: no display
    [InlineData("  ", null, true, false)]        // a blank variable names nothing
    [InlineData(":0", null, true, true)]         // X display that answers
    [InlineData(":0", null, false, false)]       // X display named but not there (the crash case)
    [InlineData(":0", null, null, true)]         // no X library to ask: let the window library try
    [InlineData(null, "wayland-0", null, false)] // Wayland without XWayland: the X11-only window library crashes there
    [InlineData(":0", "wayland-0", true, true)]  // Wayland with XWayland: its X display answers
    public void Display_is_found_only_where_one_answers(string? display, string? wayland, bool? xAnswers, bool expected)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return; // always true there
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        bool asked = false;
        bool found = DisplayCheck.HasDisplay(name => env.GetValueOrDefault(name), () => { asked = true; return xAnswers; });
        Assert.Equal(expected, found);
        if (string.IsNullOrWhiteSpace(display)) Assert.False(asked);
    }
}

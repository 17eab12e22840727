namespace Velmora.App.Tests;

/// <summary>
/// A test that needs a real window: it runs with the machine's display, or under xvfb-run, and is
/// skipped (saying why) only where there is neither.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRunner.Mode == WindowRunner.DisplayMode.None)
            Skip = "no DISPLAY and no xvfb-run on this machine: install xvfb (and Mesa's software GL) to run the window test";
    }
}

namespace Velmora.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. The window library crashes the process when it finds no
/// display, so the app asks first and explains what to do instead.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "no display found: run with --headless, or under xvfb-run (e.g. xvfb-run -a -s \"-screen 0 1280x1024x24\" Velmora.App)";

    /// <summary>True where a window system is reachable (always on Windows and macOS; a DISPLAY or WAYLAND_DISPLAY elsewhere).</summary>
    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable);

    internal static bool HasDisplay(Func<string, string?> getEnvironment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrWhiteSpace(getEnvironment("DISPLAY")) || !string.IsNullOrWhiteSpace(getEnvironment("WAYLAND_DISPLAY"));
    }
}

namespace Velmora.App.Tests;

/// <summary>How the window tests reach a display: the machine's own, or a virtual one from xvfb-run.</summary>
internal static class WindowRunner
{
    public enum DisplayMode { None, Existing, Xvfb }

    public static readonly string? XvfbRun = AppProcess.FindOnPath("xvfb-run");

    public static DisplayMode Mode =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? DisplayMode.Existing
        : XvfbRun != null ? DisplayMode.Xvfb
        : DisplayMode.None;

    /// <summary>
    /// Runs the app in a window. Under xvfb-run a start can lose the race for a free display number to
    /// another virtual screen starting at the same moment (parallel test runs); such a start is tried again.
    /// </summary>
    public static AppProcess.Result Run(params string[] args) => Run(null, args);

    /// <summary>As <see cref="Run(string[])"/>, with changes to the app's environment (null removes).</summary>
    public static AppProcess.Result Run(IDictionary<string, string?>? environment, params string[] args)
    {
        if (Mode != DisplayMode.Xvfb) return AppProcess.Run(args, environment, timeoutSeconds: 120);
        AppProcess.Result result = null!;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            result = AppProcess.Run(args, environment, wrapper: XvfbRun, wrapperArgs: new[] { "-a", "-s", "-screen 0 1280x1024x24" }, timeoutSeconds: 120);
            if (!VirtualScreenFailed(result)) return result;
            Thread.Sleep(500 + attempt * 1000);
        }
        return result;
    }

    private static bool VirtualScreenFailed(AppProcess.Result r) =>
        r.ExitCode != 0 && (r.StdErr.Contains("xvfb-run: error", StringComparison.Ordinal)
            || r.StdErr.Contains("Xvfb failed", StringComparison.Ordinal)
            || r.StdErr.Contains("no display found", StringComparison.Ordinal)
            || r.StdErr.Contains("Failed to open display", StringComparison.Ordinal));
}

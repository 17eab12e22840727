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
    /// Runs the app in a window. Under xvfb-run each start asks for a display number of its own: with
    /// "-a", two virtual screens starting at the same moment (parallel test runs) can both take the same
    /// number, and the loser's window then opens on a screen that is going away, which can fail inside
    /// the window library before the game's first line. Such a start is tried again.
    /// </summary>
    public static AppProcess.Result Run(params string[] args) => Run(null, args);

    /// <summary>As <see cref="Run(string[])"/>, with changes to the app's environment (null removes).</summary>
    public static AppProcess.Result Run(IDictionary<string, string?>? environment, params string[] args)
    {
        if (Mode != DisplayMode.Xvfb) return AppProcess.Run(args, environment, timeoutSeconds: 120);
        AppProcess.Result result = null!;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            string display = Interlocked.Increment(ref s_nextDisplay).ToString(System.Globalization.CultureInfo.InvariantCulture);
            result = AppProcess.Run(args, environment, wrapper: XvfbRun, wrapperArgs: new[] { "-n", display, "-s", "-screen 0 1280x1024x24" }, timeoutSeconds: 120);
            if (!VirtualScreenFailed(result)) return result;
            Thread.Sleep(500 + attempt * 1000);
        }
        return result;
    }

    // Display numbers of this test run: spread by process so that parallel runs rarely meet.
    private static int s_nextDisplay = 200 + Environment.ProcessId % 400 * 8;

    /// <summary>Whether a run failed for want of its virtual screen (worth another try), not on its own.</summary>
    public static bool VirtualScreenFailed(AppProcess.Result r) =>
        r.ExitCode != 0 && (r.StdErr.Contains("xvfb-run: error", StringComparison.Ordinal)
            || r.StdErr.Contains("Server already active", StringComparison.Ordinal)
            || (r.ExitCode == 139 && !r.StdErr.Contains("[audio]", StringComparison.Ordinal))
            || r.StdErr.Contains("Xvfb failed", StringComparison.Ordinal)
            || r.StdErr.Contains("no display found", StringComparison.Ordinal)
            // The window library reports on stdout; without the display it then crashes (exit 139).
            || (r.StdErr + r.StdOut).Contains("Failed to open display", StringComparison.Ordinal));
}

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

    public static AppProcess.Result Run(params string[] args) => Mode == DisplayMode.Xvfb
        ? AppProcess.Run(args, wrapper: XvfbRun, wrapperArgs: new[] { "-a", "-s", "-screen 0 1280x1024x24" }, timeoutSeconds: 120)
        : AppProcess.Run(args, timeoutSeconds: 120);
}

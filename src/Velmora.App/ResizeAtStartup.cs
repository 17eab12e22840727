using System.Globalization;

namespace Velmora.App;

/// <summary>
/// A test hook, not an option: <c>VELMORA_RESIZE_AT=SECONDS:WIDTHxHEIGHT</c> resizes the window once,
/// that many seconds into the run, as a player dragging its edge would. The window test uses it to check
/// that everything drawn follows the window's new size.
/// </summary>
internal readonly record struct ResizeAtStartup(double AtSeconds, int Width, int Height)
{
    public const string EnvironmentVariable = "VELMORA_RESIZE_AT";

    /// <summary>The hook from the environment; null when unset or not of the form "2.5:900x960".</summary>
    public static ResizeAtStartup? FromEnvironment()
    {
        string? text = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrEmpty(text)) return null;
        int colon = text.IndexOf(':');
        if (colon <= 0) return null;
        if (!double.TryParse(text.AsSpan(0, colon), NumberStyles.Float, CultureInfo.InvariantCulture, out double at)
            || !WindowSize.TryParse(text.AsSpan(colon + 1), out var size))
            return null;
        // A side that does not fit an int is no size at all here (the command line reports it as too large).
        if (size.Width == int.MaxValue || size.Height == int.MaxValue) return null;
        return new ResizeAtStartup(at, size.Width, size.Height);
    }
}

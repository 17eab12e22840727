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
        int x = text.IndexOfAny(['x', 'X'], colon + 1);
        if (colon <= 0 || x < 0) return null;
        var inv = CultureInfo.InvariantCulture;
        if (!double.TryParse(text.AsSpan(0, colon), NumberStyles.Float, inv, out double at)
            || !int.TryParse(text.AsSpan(colon + 1, x - colon - 1), NumberStyles.None, inv, out int w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, inv, out int h))
            return null;
        return new ResizeAtStartup(at, w, h);
    }
}

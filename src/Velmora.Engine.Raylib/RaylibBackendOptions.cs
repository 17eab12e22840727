namespace Velmora.Engine.Raylib;

/// <summary>How the desktop window starts.</summary>
public sealed record RaylibBackendOptions
{
    /// <summary>Drawing area in pixels; portrait by default, half the 1080 × 1920 UI reference.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Swarm Turret";

    /// <summary>Start with the debug overlay shown (F3 toggles it).</summary>
    public bool ShowOverlay { get; init; }

    /// <summary>Open the audio device; off for tests and benchmarks that must stay silent.</summary>
    public bool EnableAudio { get; init; } = true;

    /// <summary>Where F12 saves screenshots (null: F12 does nothing).</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>
    /// Ask for 4× multisampling, so edges are smooth where the GPU offers it. A hint: a GPU or X server
    /// without multisampled framebuffers gives a plain one and the game runs the same.
    /// </summary>
    public bool Multisample { get; init; } = true;

    /// <summary>Ask for multisampling even on a CPU rasteriser, where it is left off for its cost (benchmarks).</summary>
    public bool ForceMultisample { get; init; }

    /// <summary>Use the library's built-in pixel font even where a TTF font is installed (to check the fallback).</summary>
    public bool BuiltInFontOnly { get; init; }

    /// <summary>
    /// Where to put the window once it is open, given the monitors there are (a remembered placement,
    /// see <see cref="Core.WindowPlacementRules"/>); null leaves it where the window manager puts it.
    /// </summary>
    public Func<IReadOnlyList<Core.MonitorArea>, float, Core.WindowPlacement>? PlaceWindow { get; init; }

    /// <summary>Smallest the window may be made, so the UI always stays usable.</summary>
    public const int MinWidth = 270;
    public const int MinHeight = 480;
}

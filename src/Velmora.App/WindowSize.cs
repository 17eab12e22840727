namespace Velmora.App;

/// <summary>Size of the window's drawing area in pixels, as given by <c>--window WIDTHxHEIGHT</c>.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The smallest window the UI stays usable in (the window cannot be made smaller either).</summary>
    public const int MinWidth = Velmora.Engine.Raylib.RaylibBackendOptions.MinWidth;
    public const int MinHeight = Velmora.Engine.Raylib.RaylibBackendOptions.MinHeight;
    public const int MaxSide = 8192;

    /// <summary>Portrait, half of the 1080 × 1920 reference the UI is laid out for.</summary>
    public static WindowSize Default => new(540, 960);

    public override string ToString() => $"{Width}x{Height}";
}

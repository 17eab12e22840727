namespace Velmora.Engine.UI;

/// <summary>How a canvas's 1080 × 1920 reference is fitted to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference fits inside the window, centred, with bars on the sides or top and bottom.</summary>
    FitInside,
    /// <summary>The reference width fills the window width; the canvas grows or shrinks vertically.</summary>
    MatchWidth,
    /// <summary>The reference height fills the window height; the canvas grows or shrinks horizontally.</summary>
    MatchHeight,
    /// <summary>Scaled as <see cref="FitInside"/>, but the canvas grows to cover the whole window (no bars).</summary>
    Expand,
}

using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// One UI element as the layout walk placed it this time: what drawing draws and what the pointer hits
/// both come from this, so they cannot disagree.
/// </summary>
/// <param name="Object">The element's object (its graphics are its components).</param>
/// <param name="Canvas">Index of the element's canvas in the walk's canvas list.</param>
/// <param name="CanvasRect">The element's rectangle in canvas units.</param>
/// <param name="ScreenRect">The same in window pixels, origin bottom left.</param>
/// <param name="PixelScale">Pixels per canvas unit here.</param>
/// <param name="Alpha">Product of the canvas groups' alphas above and on it.</param>
/// <param name="Interactable">No canvas group above or on it switched interaction off.</param>
/// <param name="BlocksRaycasts">No canvas group above or on it stopped taking the pointer.</param>
/// <param name="IsClipped">A mask above it clips it to <paramref name="Clip"/> (window pixels).</param>
internal readonly record struct UILayoutNode(
    GameObject Object,
    int Canvas,
    RectF CanvasRect,
    RectF ScreenRect,
    float PixelScale,
    float Alpha,
    bool Interactable,
    bool BlocksRaycasts,
    bool IsClipped,
    RectF Clip);

using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// One graphic to draw this frame, in order (later items over earlier ones). Rectangles are in window
/// pixels with the origin at the bottom left; <see cref="TopDownRect"/> gives the same with y down.
/// </summary>
/// <param name="Kind">Image or text.</param>
/// <param name="Graphic">The element: read its sprite, fill, corners or text from it.</param>
/// <param name="ScreenRect">Where it is drawn, after element scales and aspect fitting.</param>
/// <param name="Color">Its colour times the control tint and canvas-group alpha.</param>
/// <param name="PixelScale">Pixels per canvas unit here: multiply font sizes, corner radii and borders by it.</param>
/// <param name="ScreenHeight">Window height in pixels when the list was made.</param>
/// <param name="CanvasSortOrder">Sort order of the canvas the item belongs to.</param>
/// <param name="IsClipped">Below a <see cref="UIMask"/>: draw only inside <see cref="ClipRect"/>.</param>
/// <param name="ClipRect">The mask's rectangle in pixels, origin bottom left (when <see cref="IsClipped"/>).</param>
public readonly record struct UIDrawItem(
    UIDrawKind Kind,
    UIGraphic Graphic,
    RectF ScreenRect,
    Color32 Color,
    float PixelScale,
    int ScreenHeight,
    int CanvasSortOrder,
    bool IsClipped = false,
    RectF ClipRect = default)
{
    public UIImage? Image => Graphic as UIImage;
    public UIText? Text => Graphic as UIText;

    /// <summary><see cref="ScreenRect"/> measured from the top of the window (as raylib draws).</summary>
    public RectF TopDownRect => ScreenRect.FlipY(ScreenHeight);

    /// <summary><see cref="ClipRect"/> measured from the top of the window (for a scissor).</summary>
    public RectF TopDownClipRect => ClipRect.FlipY(ScreenHeight);
}

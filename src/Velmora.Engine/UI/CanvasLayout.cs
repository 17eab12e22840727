using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>
/// Where a canvas sits in the window: <see cref="Scale"/> pixels per canvas unit, the pixel position of the
/// canvas origin (its bottom-left corner), and the canvas size in its own units. Pixels have their origin
/// at the bottom left.
/// </summary>
public readonly record struct CanvasLayout(float Scale, Vector2 Offset, Vector2 Size, int PixelWidth, int PixelHeight)
{
    /// <summary>
    /// Fits <paramref name="reference"/> to a window of <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/>.
    /// A window of 0 pixels (minimised) is taken as 1, so the scale is never 0.
    /// </summary>
    public static CanvasLayout Compute(CanvasScaleMode mode, Vector2 reference, int pixelWidth, int pixelHeight)
    {
        float rx = float.IsFinite(reference.X) && reference.X >= 1f ? reference.X : Canvas.ReferenceWidth;
        float ry = float.IsFinite(reference.Y) && reference.Y >= 1f ? reference.Y : Canvas.ReferenceHeight;
        int w = Math.Max(1, pixelWidth);
        int h = Math.Max(1, pixelHeight);
        float sx = w / rx;
        float sy = h / ry;
        switch (mode)
        {
            case CanvasScaleMode.MatchWidth:
                return new CanvasLayout(sx, Vector2.Zero, new Vector2(rx, h / sx), w, h);
            case CanvasScaleMode.MatchHeight:
                return new CanvasLayout(sy, Vector2.Zero, new Vector2(w / sy, ry), w, h);
            case CanvasScaleMode.Expand:
            {
                float s = MathF.Min(sx, sy);
                return new CanvasLayout(s, Vector2.Zero, new Vector2(w / s, h / s), w, h);
            }
            default:
            {
                float s = MathF.Min(sx, sy);
                var offset = new Vector2((w - rx * s) * 0.5f, (h - ry * s) * 0.5f);
                return new CanvasLayout(s, offset, new Vector2(rx, ry), w, h);
            }
        }
    }

    /// <summary>The canvas's own rectangle in canvas units.</summary>
    public RectF CanvasRect => new(0f, 0f, Size.X, Size.Y);

    /// <summary>The canvas's rectangle in pixels (inside the letterbox bars, if any).</summary>
    public RectF ScreenRect => new(Offset.X, Offset.Y, Size.X * Scale, Size.Y * Scale);

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * Scale + Offset;

    public RectF CanvasToScreen(RectF r) => new(r.X * Scale + Offset.X, r.Y * Scale + Offset.Y, r.Width * Scale, r.Height * Scale);

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => (screenPoint - Offset) / Scale;
}

using System.Numerics;

namespace Velmora.Engine.UI;

/// <summary>
/// Where a canvas sits in the window: <see cref="Scale"/> pixels per canvas unit, the pixel position of the
/// canvas origin (its bottom-left corner), and the canvas size in its own units. Pixels have their origin
/// at the bottom left.
/// </summary>
public readonly record struct CanvasLayout(float Scale, Vector2 Offset, Vector2 Size, int PixelWidth, int PixelHeight)
{
    /// <summary>The smallest and largest interface scale a player may choose, as a share of the fitted one.</summary>
    public const float MinPlayerScale = 0.75f, MaxPlayerScale = 2f;

    /// <summary>
    /// Pixels per canvas unit below which a smaller interface does not go: what the smallest window (270 ×
    /// 480) shows, the least at which the screens' texts keep their readable size.
    /// </summary>
    public const float SmallestShrunkScale = 0.25f;

    /// <summary>
    /// Fits <paramref name="reference"/> to a window of <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/>.
    /// A window of 0 pixels (minimised) is taken as 1, so the scale is never 0.
    /// </summary>
    public static CanvasLayout Compute(CanvasScaleMode mode, Vector2 reference, int pixelWidth, int pixelHeight) =>
        Compute(mode, reference, pixelWidth, pixelHeight, 1f, reference);

    /// <summary>
    /// As <see cref="Compute(CanvasScaleMode, Vector2, int, int)"/>, with the player's interface scale on top
    /// of the fitted one (<see cref="CanvasScaleMode.Expand"/> only). Growing the interface shrinks the canvas
    /// in its own units, so it grows only as far as the canvas keeps <paramref name="minimumSize"/>, the
    /// least room its screens are laid out for: beyond that it stays as large as fits. Shrinking works down
    /// to <see cref="SmallestShrunkScale"/>. Out-of-range or not-a-number scales are brought into range.
    /// </summary>
    public static CanvasLayout Compute(CanvasScaleMode mode, Vector2 reference, int pixelWidth, int pixelHeight,
        float playerScale, Vector2 minimumSize)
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
                float fitted = MathF.Min(sx, sy);
                float s = fitted * ClampPlayerScale(playerScale);
                // The canvas never gets less room than its screens need; the fitted scale always gives it
                // at least the reference, so the cap never takes the interface below the fitted size.
                float needX = float.IsFinite(minimumSize.X) ? Math.Clamp(minimumSize.X, 1f, rx) : rx;
                float needY = float.IsFinite(minimumSize.Y) ? Math.Clamp(minimumSize.Y, 1f, ry) : ry;
                s = MathF.Min(s, MathF.Min(w / needX, h / needY));
                // Shrinking stops at the smallest window's size (a window that small is shown as fitted).
                s = MathF.Max(s, MathF.Min(fitted, SmallestShrunkScale));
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

    /// <summary>A player's interface scale brought into its range (not a number counts as 1).</summary>
    public static float ClampPlayerScale(float playerScale) =>
        float.IsFinite(playerScale) ? Math.Clamp(playerScale, MinPlayerScale, MaxPlayerScale) : 1f;

    /// <summary>
    /// The largest player scale the canvas can show in a window of this size (at least 1): what a chosen
    /// scale above it is held to.
    /// </summary>
    public static float LargestPlayerScale(Vector2 reference, Vector2 minimumSize, int pixelWidth, int pixelHeight)
    {
        var fitted = Compute(CanvasScaleMode.Expand, reference, pixelWidth, pixelHeight);
        var grown = Compute(CanvasScaleMode.Expand, reference, pixelWidth, pixelHeight, MaxPlayerScale, minimumSize);
        return MathF.Max(1f, grown.Scale / fitted.Scale);
    }

    /// <summary>The canvas's own rectangle in canvas units.</summary>
    public RectF CanvasRect => new(0f, 0f, Size.X, Size.Y);

    /// <summary>The canvas's rectangle in pixels (inside the letterbox bars, if any).</summary>
    public RectF ScreenRect => new(Offset.X, Offset.Y, Size.X * Scale, Size.Y * Scale);

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * Scale + Offset;

    public RectF CanvasToScreen(RectF r) => new(r.X * Scale + Offset.X, r.Y * Scale + Offset.Y, r.Width * Scale, r.Height * Scale);

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => (screenPoint - Offset) / Scale;
}

using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// A coloured rectangle, optionally with a sprite, rounded corners, a border, or only partly filled
/// (health bars, reload rings). Without a sprite it is a flat panel in <see cref="UIGraphic.Color"/>.
/// </summary>
public sealed class UIImage : UIGraphic
{
    private float _fillAmount = 1f;
    private float _cornerRadius;
    private float _borderWidth;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Direction of a radial fill, seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0 to 1; values outside are clamped, NaN counts as 0.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Shrinks the drawn area to the sprite's aspect, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Radius of the corners in canvas units (0 = square; half the short side = pill or circle).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Width of an outline drawn inside the edge, in canvas units (0 = none).</summary>
    public float BorderWidth
    {
        get => _borderWidth;
        set => _borderWidth = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public Color32 BorderColor { get; set; } = Color32.Black;

    /// <summary>The area actually drawn inside <paramref name="rect"/>: the rectangle itself, or its aspect-fitted middle.</summary>
    public RectF DrawRect(RectF rect)
    {
        if (!PreserveAspect || Sprite == null || rect.Width <= 0f || rect.Height <= 0f) return rect;
        float aspect = Sprite.Aspect;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new RectF(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new RectF(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }

    /// <summary>
    /// For a horizontal or vertical fill: the visible part of <paramref name="rect"/>, and the same part
    /// as fractions of the sprite (0..1, origin bottom left). For other images, the whole of both.
    /// </summary>
    public RectF FilledPart(RectF rect, out RectF uv)
    {
        uv = new RectF(0f, 0f, 1f, 1f);
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360) return rect;
        float f = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            bool fromRight = FillOrigin == FillOrigin.Right;
            uv = new RectF(fromRight ? 1f - f : 0f, 0f, f, 1f);
            return new RectF(fromRight ? rect.XMax - rect.Width * f : rect.X, rect.Y, rect.Width * f, rect.Height);
        }
        bool fromTop = FillOrigin == FillOrigin.Top;
        uv = new RectF(0f, fromTop ? 1f - f : 0f, 1f, f);
        return new RectF(rect.X, fromTop ? rect.YMax - rect.Height * f : rect.Y, rect.Width, rect.Height * f);
    }

    /// <summary>
    /// For a radial fill: the start angle in degrees (counter-clockwise from +X, y up) and the signed sweep
    /// (negative = clockwise on screen).
    /// </summary>
    public void RadialSweep(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        sweepDegrees = 360f * _fillAmount * (FillClockwise ? -1f : 1f);
    }
}

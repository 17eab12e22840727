using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// Keeps a large element (a card, a column of controls) inside its parent: when the parent has less room
/// than the element's size plus <see cref="Margin"/> on each side, the element and its children are drawn
/// smaller, about the element's pivot, just enough to fit. It never grows an element. This is what lets a
/// player's larger interface scale grow the small things of a screen while a card that already fills the
/// window keeps to the window.
/// </summary>
public sealed class UIFitInside : Component
{
    private float _margin = 24f;

    /// <summary>Room kept free on each side, in canvas units.</summary>
    public float Margin
    {
        get => _margin;
        set { if (_margin == value) return; _margin = value; UILayoutVersion.Bump(); }
    }

    /// <summary>The factor (at most 1) that brings <paramref name="own"/> inside <paramref name="parent"/>.</summary>
    public float FitFactor(RectF parent, RectF own)
    {
        float m = float.IsFinite(_margin) ? MathF.Max(0f, _margin) : 0f;
        float k = 1f;
        if (own.Width > 0f) k = MathF.Min(k, MathF.Max(0f, parent.Width - 2f * m) / own.Width);
        if (own.Height > 0f) k = MathF.Min(k, MathF.Max(0f, parent.Height - 2f * m) / own.Height);
        // A parent with no room at all would make the element vanish: keep a sliver so it still lays out.
        return float.IsFinite(k) ? MathF.Max(k, 0.05f) : 1f;
    }
}

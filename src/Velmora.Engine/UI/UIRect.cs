using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// A layout rectangle of a UI element, in reference units of its canvas (1080 × 1920), +Y up.
/// The element's rectangle is placed between its anchors (fractions of the parent rectangle), offset by
/// <see cref="AnchoredPosition"/> from the anchor point to the <see cref="Pivot"/>, sized by <see cref="SizeDelta"/>.
/// </summary>
/// <remarks>
/// The parent rectangle is that of the nearest ancestor with a <see cref="UIRect"/>, or the whole canvas
/// for a direct child of a canvas object; objects on the way without a rectangle pass their parent's
/// through. With the anchors together, <see cref="SizeDelta"/> is the size; with them apart, it is what
/// is added to the distance between them (negative insets). The transform's local X/Y scale scales the
/// element and its children about the pivot (pop and pulse effects); rotation is not applied to UI.
/// </remarks>
public sealed class UIRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // Every setter that changes a value tells the layout walk that the placement moved (UILayoutVersion);
    // setting the same value again (a bar re-applied every frame) is no change.
    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin == value) return; _anchorMin = value; UILayoutVersion.Bump(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax == value) return; _anchorMax = value; UILayoutVersion.Bump(); } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot == value) return; _pivot = value; UILayoutVersion.Bump(); } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition == value) return; _anchoredPosition = value; UILayoutVersion.Bump(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta == value) return; _sizeDelta = value; UILayoutVersion.Bump(); } }

    /// <summary>Both anchors at one point of the parent (e.g. (0.5, 1) = top centre).</summary>
    public Vector2 Anchor
    {
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    /// <summary>Anchors, pivot, position and size in one call (the usual way a screen builder places a fixed-size element).</summary>
    public UIRect Place(Vector2 anchor, Vector2 pivot, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public UIRect Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2(left * (1f - Pivot.X) - right * Pivot.X, bottom * (1f - Pivot.Y) - top * Pivot.Y);
        return this;
    }

    /// <summary>The rectangle this element takes inside <paramref name="parent"/>, before element scales.</summary>
    public RectF ComputeRect(RectF parent)
    {
        var anchorMin = parent.Min + parent.Size * AnchorMin;
        var anchorMax = parent.Min + parent.Size * AnchorMax;
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotPoint = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return new RectF(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Where the pivot of a rectangle from <see cref="ComputeRect"/> is.</summary>
    public Vector2 PivotPoint(RectF rect) => rect.Min + rect.Size * Pivot;

    /// <summary>The root canvas this element belongs to, if any.</summary>
    public Canvas? Canvas => UILayout.FindRootCanvas(Transform);

    /// <summary>This element's rectangle in canvas units, with element scales applied.</summary>
    public RectF GetCanvasRect()
    {
        UILayout.Resolve(Transform, out var local, out var affine);
        return affine.Apply(local);
    }

    /// <summary>This element's rectangle in window pixels (origin bottom left), for the current window size.</summary>
    public RectF GetScreenRect()
    {
        var canvas = Canvas;
        var rect = GetCanvasRect();
        return canvas == null ? rect : canvas.Layout.CanvasToScreen(rect);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);
}

using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>Layout of one element found by walking up to its canvas (for queries outside the per-frame walks).</summary>
internal static class UILayout
{
    internal static Canvas? FindRootCanvas(Transform t)
    {
        Canvas? found = null;
        for (Transform? p = t; p != null; p = p.Parent)
        {
            var c = p.GameObject.GetComponent<Canvas>();
            if (c != null) found = c;
        }
        return found;
    }

    /// <summary>The element's unscaled rectangle and the scale mapping from it to canvas units.</summary>
    internal static void Resolve(Transform t, out RectF local, out UIAffine affine)
    {
        var canvas = t.GameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootCanvas)
        {
            local = canvas.Layout.CanvasRect;
            affine = UIAffine.Identity;
            return;
        }
        if (t.Parent == null)
        {
            // Not under a canvas: laid out against the reference area.
            ElementIn(t, new RectF(0f, 0f, Canvas.ReferenceWidth, Canvas.ReferenceHeight), UIAffine.Identity, out local, out affine);
            return;
        }
        Resolve(t.Parent, out var parentLocal, out var parentAffine);
        ElementIn(t, parentLocal, parentAffine, out local, out affine);
    }

    /// <summary>One step down the tree: the element's own rectangle inside its parent's.</summary>
    internal static void ElementIn(Transform t, RectF parentLocal, UIAffine parentAffine, out RectF local, out UIAffine affine)
    {
        var rect = t.GameObject.GetComponent<UIRect>();
        if (rect == null)
        {
            local = parentLocal;
            affine = parentAffine;
            return;
        }
        local = rect.ComputeRect(parentLocal);
        var s = t.LocalScale;
        var scale = new Vector2(s.X, s.Y);
        var fit = t.GameObject.GetComponent<UIFitInside>();
        if (fit != null && fit.IsActiveAndEnabled) scale *= fit.FitFactor(parentLocal, local);
        affine = parentAffine.ScaledAbout(rect.PivotPoint(local), scale);
        var room = t.GameObject.GetComponent<UIMinimumRoom>();
        if (room != null && room.IsActiveAndEnabled)
        {
            // Laid out as large as the room asks, about the same centre, then drawn back down to fit.
            float k = room.Factor(local);
            if (k < 1f)
            {
                var centre = local.Center;
                var size = local.Size / k;
                local = new RectF(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
                affine = affine.ScaledAbout(centre, new Vector2(k, k));
            }
        }
    }
}

using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>
/// The one walk over the enabled canvases that places every active element: drawing reads its nodes
/// front to back, pointer hit-testing reads them back to front. Reused; nothing is allocated once its
/// lists have grown.
/// </summary>
/// <remarks>
/// Nodes come in drawing order: canvases from the lowest sort order up, inside a canvas parents before
/// children, siblings in order. Read backwards, that is exactly "topmost first": later canvases, later
/// siblings and children before what they cover. Below an inactive object, and below a mask whose
/// rectangle is empty or not a number, nothing is placed (nothing there can be seen or hit).
/// </remarks>
internal sealed class UILayoutWalk
{
    private readonly List<UILayoutNode> _nodes = new(256);
    private readonly List<CanvasLayout> _layouts = new(8);
    private readonly List<Canvas> _canvases = new(8);

    internal IReadOnlyList<UILayoutNode> Nodes => _nodes;

    internal CanvasLayout LayoutOf(in UILayoutNode node) => _layouts[node.Canvas];

    internal Canvas CanvasOf(in UILayoutNode node) => _canvases[node.Canvas];

    internal int ScreenHeight { get; private set; }

    /// <summary>Places every element of <paramref name="canvases"/> (in drawing order) for a window of this size.</summary>
    internal void Run(List<Canvas> canvases, int screenWidth, int screenHeight)
    {
        _nodes.Clear();
        _layouts.Clear();
        _canvases.Clear();
        ScreenHeight = screenHeight;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var layout = canvas.ComputeLayout(screenWidth, screenHeight);
            _layouts.Add(layout);
            _canvases.Add(canvas);
            Visit(_layouts.Count - 1, layout, canvas.Transform, layout.CanvasRect, UIAffine.Identity,
                1f, interactable: true, blocks: true, isRoot: true, clipped: false, clip: default);
        }
    }

    /// <summary>The topmost raycast-target graphic at a window position, from the last <see cref="Run"/>.</summary>
    internal UIGraphic? HitTest(Vector2 screenPosition)
    {
        if (!float.IsFinite(screenPosition.X) || !float.IsFinite(screenPosition.Y)) return null;
        for (int n = _nodes.Count - 1; n >= 0; n--)
        {
            var node = _nodes[n];
            if (!node.BlocksRaycasts) continue;
            if (node.IsClipped && !node.Clip.Contains(screenPosition)) continue;
            if (!node.ScreenRect.Contains(screenPosition)) continue;
            var components = node.Object.Components;
            for (int i = components.Count - 1; i >= 0; i--)
            {
                if (components[i] is UIGraphic g && g.RaycastTarget && g.IsActiveAndEnabled) return g;
            }
        }
        return null;
    }

    private void Visit(int canvasIndex, in CanvasLayout layout, Transform t, RectF parentLocal, UIAffine parentAffine,
        float alpha, bool interactable, bool blocks, bool isRoot, bool clipped, RectF clip)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        RectF local;
        UIAffine affine;
        if (isRoot)
        {
            local = parentLocal;
            affine = parentAffine;
        }
        else UILayout.ElementIn(t, parentLocal, parentAffine, out local, out affine);

        var group = go.GetComponent<UICanvasGroup>();
        if (group != null && group.IsActiveAndEnabled)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }

        var canvasRect = affine.Apply(local);
        var screenRect = layout.CanvasToScreen(canvasRect);
        _nodes.Add(new UILayoutNode(go, canvasIndex, canvasRect, screenRect, layout.Scale * MathF.Abs(affine.Scale.Y),
            alpha, interactable, blocks, clipped, clipped ? clip : default));

        var mask = go.GetComponent<UIMask>();
        if (mask != null && mask.IsActiveAndEnabled)
        {
            if (!IsFinite(screenRect)) return;
            clip = clipped ? RectF.Intersect(clip, screenRect) : screenRect;
            clipped = true;
            if (clip.Width <= 0f || clip.Height <= 0f) return;
        }

        for (int i = 0; i < t.ChildCount; i++)
            Visit(canvasIndex, layout, t.GetChild(i), local, affine, alpha, interactable, blocks, isRoot: false, clipped, clip);
    }

    internal static bool IsFinite(RectF r) =>
        float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height);
}

using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// The UI of the running engine: its canvases, pointer hit-testing, controls' presses and clicks, and the
/// list of what to draw.
/// </summary>
/// <remarks>
/// <para>Hit-testing goes topmost first: canvases from the highest sort order down, and inside a canvas
/// later siblings and children before what they cover (the reverse of drawing order). The first active,
/// enabled raycast-target graphic under the pointer takes it, so a panel blocks everything below it. The
/// press goes to the first enabled control on that graphic's object or above it.</para>
/// <para><see cref="ProcessPointer"/> runs in frame step 5, before the per-frame updates, so game code in
/// <c>Update</c> can read <see cref="PointerOverUI"/> and <see cref="PressStartedOverUI"/> for this frame
/// (the turret does not fire for a tap on a button). No allocation per frame once the lists have grown.
/// Main thread only.</para>
/// </remarks>
public sealed class UISystem
{
    private readonly List<Canvas> _canvases = new(8);
    private bool _sortDirty;
    private int _nextRegistration;
    private UISelectable? _pressed;
    private UISelectable? _hovered;

    /// <summary>Canvases enabled now, in drawing order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            EnsureSorted();
            return _canvases;
        }
    }

    /// <summary>The pointer is over a graphic that catches it, this frame.</summary>
    public bool PointerOverUI { get; private set; }

    /// <summary>The current press (or the one released this frame) began over the UI.</summary>
    public bool PressStartedOverUI { get; private set; }

    /// <summary>The topmost graphic under the pointer this frame.</summary>
    public UIGraphic? HoveredGraphic { get; private set; }

    /// <summary>The control being pressed, if any.</summary>
    public UISelectable? PressedControl => _pressed;

    // ---- canvases ------------------------------------------------------------------------------

    internal void Register(Canvas canvas)
    {
        if (canvas.IsRegistered) return;
        canvas.IsRegistered = true;
        canvas.RegistrationOrder = ++_nextRegistration;
        _canvases.Add(canvas);
        _sortDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        if (!canvas.IsRegistered) return;
        canvas.IsRegistered = false;
        _canvases.Remove(canvas);
        if (_pressed != null && !_pressed.IsActiveAndEnabled) ReleasePressed(Vector2.Zero, click: false);
    }

    internal void MarkSortDirty() => _sortDirty = true;

    private void EnsureSorted()
    {
        if (!_sortDirty) return;
        _sortDirty = false;
        // Insertion sort: stable (equal sort orders keep the order they were enabled in), no allocation.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.RegistrationOrder < b.RegistrationOrder;

    // ---- hit-testing ---------------------------------------------------------------------------

    /// <summary>The topmost raycast-target graphic at a window position (pixels, origin bottom left), or null.</summary>
    public UIGraphic? Raycast(Vector2 screenPosition)
    {
        if (!float.IsFinite(screenPosition.X) || !float.IsFinite(screenPosition.Y)) return null;
        EnsureSorted();
        var input = EngineHost.Current.Input;
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var layout = canvas.ComputeLayout(input.ScreenWidth, input.ScreenHeight);
            var point = layout.ScreenToCanvas(screenPosition);
            var hit = HitNode(canvas.Transform, layout.CanvasRect, UIAffine.Identity, point, isRoot: true, clipped: false, clip: default);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Whether a window position is over a graphic that catches the pointer (for touches other than the pointer).</summary>
    public bool IsOverUI(Vector2 screenPosition) => Raycast(screenPosition) != null;

    private static UIGraphic? HitNode(Transform t, RectF parentLocal, UIAffine parentAffine, Vector2 point, bool isRoot, bool clipped, RectF clip)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        RectF local;
        UIAffine affine;
        if (isRoot)
        {
            local = parentLocal;
            affine = parentAffine;
        }
        else UILayout.ElementIn(t, parentLocal, parentAffine, out local, out affine);

        var group = go.GetComponent<UICanvasGroup>();
        if (group != null && group.IsActiveAndEnabled && !group.BlocksRaycasts) return null;

        var rect = affine.Apply(local);
        bool childClipped = clipped;
        var childClip = clip;
        var mask = go.GetComponent<UIMask>();
        if (mask != null && mask.IsActiveAndEnabled)
        {
            childClip = clipped ? RectF.Intersect(clip, rect) : rect;
            childClipped = true;
        }

        // Outside a mask nothing below it can be hit.
        if (!childClipped || childClip.Contains(point))
        {
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                var hit = HitNode(t.GetChild(i), local, affine, point, isRoot: false, childClipped, childClip);
                if (hit != null) return hit;
            }
        }

        if (clipped && !clip.Contains(point)) return null;
        var components = go.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is UIGraphic g && g.RaycastTarget && g.IsActiveAndEnabled && rect.Contains(point))
                return g;
        }
        return null;
    }

    /// <summary>The first enabled control on the graphic's object or above it, up to its canvas.</summary>
    private static UISelectable? ControlFor(UIGraphic? graphic)
    {
        for (Transform? t = graphic?.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UISelectable s && s.IsActiveAndEnabled) return s;
            if (t.GameObject.GetComponent<Canvas>() is { } c && c.IsRootCanvas) break;
        }
        return null;
    }

    // ---- pointer -------------------------------------------------------------------------------

    /// <summary>Frame step 5, before the per-frame updates: controls fire their bound operations.</summary>
    internal void ProcessPointer()
    {
        var input = EngineHost.Current.Input;
        var pos = input.PointerPosition;
        var hit = Raycast(pos);
        var control = ControlFor(hit);
        HoveredGraphic = hit;
        PointerOverUI = hit != null;
        if (!input.PointerHeldAtFrameStart) PressStartedOverUI = false;

        // A control switched off while held loses its press.
        if (_pressed != null && !_pressed.IsActiveAndEnabled) ReleasePressed(pos, click: false);

        if (input.PointerHeldAtFrameStart && input.PointerUp)
        {
            // Held since last frame: the release comes first, then any new press within this frame,
            // each where it happened.
            ReleaseAt(input.PointerUpPosition, input.PointerCanceled, pos, control);
            if (input.PointerDown)
            {
                PressAt(input.PointerDownPosition, pos, hit, control);
                if (!input.PointerHeld) ReleaseAt(input.PointerLastUpPosition, canceled: false, pos, control);
            }
        }
        else
        {
            if (input.PointerDown) PressAt(input.PointerDownPosition, pos, hit, control);
            if (_pressed != null && input.PointerHeld)
            {
                bool over = ReferenceEquals(control, _pressed);
                _pressed.IsPointerOver = over;
                _pressed.OnPointerDrag(pos, over);
            }
            if (input.PointerUp) ReleaseAt(input.PointerLastUpPosition, input.PointerCanceled, pos, control);
        }

        // Hover shows only when nothing is held, or over the control being pressed.
        var hovered = input.PointerHeld && !ReferenceEquals(control, _pressed) ? null : control;
        if (!ReferenceEquals(hovered, _hovered))
        {
            if (_hovered != null) _hovered.IsHovered = false;
            _hovered = hovered;
        }
        if (_hovered != null) _hovered.IsHovered = true;
    }

    /// <summary>A press at <paramref name="at"/>; the hit found for the current position is reused when it is the same place.</summary>
    private void PressAt(Vector2 at, Vector2 current, UIGraphic? currentHit, UISelectable? currentControl)
    {
        var hit = at == current ? currentHit : Raycast(at);
        var control = at == current ? currentControl : ControlFor(hit);
        PressStartedOverUI = hit != null;
        if (_pressed != null) ReleasePressed(at, click: false);
        if (control == null || !control.IsInteractable()) return;
        _pressed = control;
        control.IsPressed = true;
        control.IsPointerOver = true;
        control.OnPointerDown(at);
    }

    private void ReleaseAt(Vector2 at, bool canceled, Vector2 current, UISelectable? currentControl)
    {
        if (_pressed == null) return;
        var control = at == current ? currentControl : ControlFor(Raycast(at));
        bool click = !canceled && ReferenceEquals(control, _pressed) && _pressed.IsInteractable();
        ReleasePressed(at, click);
    }

    private void ReleasePressed(Vector2 pos, bool click)
    {
        var c = _pressed!;
        _pressed = null;
        c.IsPressed = false;
        c.IsPointerOver = false;
        c.OnPointerUp(pos, click);
    }

    // ---- drawing -------------------------------------------------------------------------------

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with every visible graphic in drawing order: canvases
    /// from the lowest sort order up, inside a canvas parents before children, siblings in order.
    /// </summary>
    public void CollectDrawList(List<UIDrawItem> into)
    {
        into.Clear();
        EnsureSorted();
        var input = EngineHost.Current.Input;
        int sw = input.ScreenWidth, sh = input.ScreenHeight;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var layout = canvas.ComputeLayout(sw, sh);
            var walk = new DrawWalk(into, layout, sh, canvas.SortOrder);
            DrawNode(ref walk, canvas.Transform, layout.CanvasRect, UIAffine.Identity, 1f, true, isRoot: true, clipped: false, clip: default);
        }
    }

    private static bool IsFinite(RectF r) =>
        float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Width) && float.IsFinite(r.Height);

    private struct DrawWalk(List<UIDrawItem> into, CanvasLayout layout, int screenHeight, int sortOrder)
    {
        public readonly List<UIDrawItem> Into = into;
        public readonly CanvasLayout Layout = layout;
        public readonly int ScreenHeight = screenHeight;
        public readonly int SortOrder = sortOrder;
    }

    private static void DrawNode(ref DrawWalk walk, Transform t, RectF parentLocal, UIAffine parentAffine, float alpha, bool interactable,
        bool isRoot, bool clipped, RectF clip)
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
        }
        if (alpha <= 0f) return;

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UIGraphic g || !g.IsActiveAndEnabled) continue;
            var color = g.Color;
            var tinter = g.FindTinter();
            if (tinter != null)
            {
                bool on = interactable && tinter.Interactable && tinter.IsActiveAndEnabled;
                color = Color32.Multiply(color, tinter.TintFor(tinter.StateFor(on)));
            }
            if (alpha < 1f) color = color.WithAlpha((byte)(color.A * alpha + 0.5f));
            if (color.A == 0) continue;

            var canvasRect = affine.Apply(local);
            UIDrawKind kind;
            if (g is UIImage image)
            {
                kind = UIDrawKind.Image;
                canvasRect = image.DrawRect(canvasRect);
            }
            else if (g is UIText text)
            {
                if (text.Text.Length == 0) continue;
                kind = UIDrawKind.Text;
            }
            else kind = UIDrawKind.Image;

            var screenRect = walk.Layout.CanvasToScreen(canvasRect);
            // A tween or a script that produced NaN must not reach the renderer.
            if (!IsFinite(screenRect)) continue;
            if (clipped)
            {
                var visible = RectF.Intersect(clip, screenRect);
                if (visible.Width <= 0f || visible.Height <= 0f) continue;
            }
            walk.Into.Add(new UIDrawItem(kind, g, screenRect, color,
                walk.Layout.Scale * MathF.Abs(affine.Scale.Y), walk.ScreenHeight, walk.SortOrder, clipped, clipped ? clip : default));
        }

        var mask = go.GetComponent<UIMask>();
        if (mask != null && mask.IsActiveAndEnabled)
        {
            var own = walk.Layout.CanvasToScreen(affine.Apply(local));
            if (!IsFinite(own)) return;
            clip = clipped ? RectF.Intersect(clip, own) : own;
            clipped = true;
            if (clip.Width <= 0f || clip.Height <= 0f) return;
        }

        for (int i = 0; i < t.ChildCount; i++)
            DrawNode(ref walk, t.GetChild(i), local, affine, alpha, interactable, isRoot: false, clipped, clip);
    }
}

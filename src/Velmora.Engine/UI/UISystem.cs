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
/// <para>Drawing and hit-testing read the same placement (<see cref="UILayoutWalk"/>): one walk places
/// every element, drawing reads it front to back and the pointer back to front. The walk is kept until
/// something it reads changes (<see cref="UILayoutVersion"/>, the window's size), so the pointer step, the
/// frame's hit-tests and the draw share one placement, and a frame in which the UI did not change places
/// it not at all.</para>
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
    private readonly UILayoutWalk _walk = new();

    // What the last walk was run for: it stands while neither the layout version nor the window's size
    // has moved since, so the pointer step, the frame's hit-tests and the draw share it.
    private bool _walkDone;
    private int _walkVersion;
    private int _walkWidth;
    private int _walkHeight;

    public UISystem() => Focus = new UIFocusNavigator(this, _walk);

    /// <summary>Keyboard and gamepad navigation: the focused control and its ring.</summary>
    public UIFocusNavigator Focus { get; }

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

    /// <summary>How many times the layout walk has run since this engine started (for tests and the benchmarks).</summary>
    /// <remarks>At most once a frame while nothing in the UI changes: the walk reruns only when <see cref="UILayoutVersion"/> or the window's size moved.</remarks>
    public long LayoutWalks { get; private set; }

    private float _playerScale = 1f;

    /// <summary>
    /// The player's interface scale on top of the one fitted to the window (0.75–2, 1 = fitted), for every
    /// canvas that expands to the window; each grows only as far as its <see cref="Canvas.MinimumSize"/>
    /// allows. Out-of-range values are brought into range.
    /// </summary>
    public float PlayerScale
    {
        get => _playerScale;
        set
        {
            float v = CanvasLayout.ClampPlayerScale(value);
            if (v == _playerScale) return;
            _playerScale = v;
            UILayoutVersion.Bump();
        }
    }

    /// <summary>The game draws its own pointer (a crosshair that follows the mouse): the backend hides the system's.</summary>
    public bool HideSystemCursor { get; set; }

    // ---- canvases ------------------------------------------------------------------------------

    internal void Register(Canvas canvas)
    {
        if (canvas.IsRegistered) return;
        canvas.IsRegistered = true;
        canvas.RegistrationOrder = ++_nextRegistration;
        _canvases.Add(canvas);
        _sortDirty = true;
        UILayoutVersion.Bump();
    }

    internal void Unregister(Canvas canvas)
    {
        if (!canvas.IsRegistered) return;
        canvas.IsRegistered = false;
        _canvases.Remove(canvas);
        UILayoutVersion.Bump();
        if (_pressed != null && !_pressed.CanKeepPress()) ReleasePressed(Vector2.Zero, click: false);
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
    /// <remarks>Placed by the same walk that drawing uses, so what is hit is what is drawn there.</remarks>
    public UIGraphic? Raycast(Vector2 screenPosition)
    {
        if (!float.IsFinite(screenPosition.X) || !float.IsFinite(screenPosition.Y)) return null;
        RunWalk();
        return _walk.HitTest(screenPosition);
    }

    /// <summary>Whether a window position is over a graphic that catches the pointer (for touches other than the pointer).</summary>
    public bool IsOverUI(Vector2 screenPosition) => Raycast(screenPosition) != null;

    /// <summary>Places the UI, unless the last placement still stands (nothing it reads changed since); the focus navigator's list reads it too.</summary>
    internal void RunWalk()
    {
        EnsureSorted();
        var input = EngineHost.Current.Input;
        int version = UILayoutVersion.Value;
        if (_walkDone && version == _walkVersion && input.ScreenWidth == _walkWidth && input.ScreenHeight == _walkHeight) return;
        LayoutWalks++;
        _walk.Run(_canvases, input.ScreenWidth, input.ScreenHeight);
        // Read again after the walk: nothing in it should change the layout, but if it ever did, the
        // next call walks again rather than trusting this one.
        _walkDone = version == UILayoutVersion.Value;
        _walkVersion = version;
        _walkWidth = input.ScreenWidth;
        _walkHeight = input.ScreenHeight;
    }

    /// <summary>The first enabled control on the graphic's object or above it, up to its canvas.</summary>
    internal static UISelectable? ControlFor(UIGraphic? graphic)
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
        // One placement for every position this frame's pointer events happened at.
        RunWalk();
        var hit = _walk.HitTest(pos);
        var control = ControlFor(hit);
        HoveredGraphic = hit;
        PointerOverUI = hit != null;
        if (!input.PointerHeldAtFrameStart) PressStartedOverUI = false;

        // A control that can no longer be pressed where it is loses its press, as a cancel: switched off,
        // made non-interactable, or cut off by a canvas group (not interactable, or not catching the
        // pointer). A slider stops following the pointer and its drag-end still runs.
        if (_pressed != null && !_pressed.CanKeepPress()) ReleasePressed(pos, click: false);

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

        Focus.Process();
    }

    /// <summary>
    /// Ends the press held on a control at or below <paramref name="within"/>, as a cancel (no click; a
    /// slider's drag-end runs with the value it shows). For a panel that starts closing under a held
    /// control: from then on it no longer follows the pointer. Does nothing when no such press is held.
    /// </summary>
    public void CancelPress(Transform within)
    {
        if (_pressed == null) return;
        for (Transform? t = _pressed.Transform; t != null; t = t.Parent)
        {
            if (!ReferenceEquals(t, within)) continue;
            ReleasePressed(EngineHost.Current.Input.PointerPosition, click: false);
            return;
        }
    }

    /// <summary>A press at <paramref name="at"/>; the hit found for the current position is reused when it is the same place.</summary>
    private void PressAt(Vector2 at, Vector2 current, UIGraphic? currentHit, UISelectable? currentControl)
    {
        var hit = at == current ? currentHit : _walk.HitTest(at);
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
        var control = at == current ? currentControl : ControlFor(_walk.HitTest(at));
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
        RunWalk();
        var nodes = _walk.Nodes;
        int sh = _walk.ScreenHeight;
        for (int n = 0; n < nodes.Count; n++)
        {
            var node = nodes[n];
            // A faded-out subtree is not drawn (it still takes the pointer unless its group says otherwise).
            if (!(node.Alpha > 0f)) continue;
            var layout = _walk.LayoutOf(node);
            int sortOrder = _walk.CanvasOf(node).SortOrder;
            var components = node.Object.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not UIGraphic g || !g.IsActiveAndEnabled) continue;
                var color = g.Color;
                var tinter = g.FindTinter();
                if (tinter != null)
                {
                    bool on = node.Interactable && tinter.Interactable && tinter.IsActiveAndEnabled;
                    color = Color32.Multiply(color, tinter.TintFor(tinter.StateFor(on)));
                }
                if (node.Alpha < 1f) color = color.WithAlpha((byte)(color.A * node.Alpha + 0.5f));
                if (color.A == 0) continue;

                RectF screenRect;
                UIDrawKind kind;
                if (g is UIImage image)
                {
                    kind = UIDrawKind.Image;
                    screenRect = layout.CanvasToScreen(image.DrawRect(node.CanvasRect));
                }
                else if (g is UIText text)
                {
                    if (text.Text.Length == 0) continue;
                    kind = UIDrawKind.Text;
                    screenRect = node.ScreenRect;
                }
                else
                {
                    kind = UIDrawKind.Image;
                    screenRect = node.ScreenRect;
                }

                // A tween or a script that produced NaN must not reach the renderer.
                if (!UILayoutWalk.IsFinite(screenRect)) continue;
                if (node.IsClipped)
                {
                    var visible = RectF.Intersect(node.Clip, screenRect);
                    if (visible.Width <= 0f || visible.Height <= 0f) continue;
                }
                into.Add(new UIDrawItem(kind, g, screenRect, color, node.PixelScale, sh, sortOrder, node.IsClipped, node.Clip));
            }
        }
    }
}

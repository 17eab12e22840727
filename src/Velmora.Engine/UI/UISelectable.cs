using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// Base of the controls the pointer works: buttons, toggles, sliders. The <see cref="UISystem"/> sends
/// a control the press that starts on one of its graphics (or its children's), the drag while held, and
/// the release; a control that is not interactable still takes the press (it blocks) but does nothing.
/// </summary>
/// <remarks>
/// The control tints its <see cref="TargetGraphic"/> by state (normal, highlighted, pressed, disabled).
/// Pointer hooks run in frame step 5, before the per-frame updates. Subclasses that override
/// <see cref="OnDisable"/> call the base.
/// </remarks>
public abstract class UISelectable : Component
{
    private UIGraphic? _target;

    private bool _interactable = true;

    internal bool IsPressed;
    internal bool IsPointerOver;
    internal bool IsHovered;

    /// <summary>Whether the control reacts; it still blocks the pointer while false.</summary>
    /// <remarks>A change counts as a layout change: the focus navigator's list of controls reads it.</remarks>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            UILayoutVersion.Bump();
        }
    }

    public Color32 NormalColor { get; set; } = Color32.White;
    public Color32 HighlightedColor { get; set; } = new(240, 240, 240);
    public Color32 PressedColor { get; set; } = new(200, 200, 200);
    public Color32 DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>The graphic tinted by state; when unset, the graphic on this object.</summary>
    public UIGraphic? TargetGraphic
    {
        get => _target ?? GetComponent<UIGraphic>();
        set
        {
            if (_target != null && ReferenceEquals(_target.TintedBy, this)) _target.TintedBy = null;
            _target = value;
            if (value != null) value.TintedBy = this;
        }
    }

    internal bool HasDefaultTarget => _target == null;

    /// <summary>The layout rectangle of this control, added when missing.</summary>
    public UIRect Rect => GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    /// <summary>Interactable, enabled and active, and no enclosing canvas group switched off.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<UICanvasGroup>();
            if (g != null && g.IsActiveAndEnabled && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>
    /// Whether a press held on this control may go on: it is interactable (<see cref="IsInteractable"/>) and
    /// no enclosing canvas group has stopped it catching the pointer.
    /// </summary>
    internal bool CanKeepPress()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        // One walk up for both of what a group can take away.
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<UICanvasGroup>();
            if (g != null && g.IsActiveAndEnabled && (!g.Interactable || !g.BlocksRaycasts)) return false;
        }
        return true;
    }

    public SelectionState State => StateFor(IsInteractable());

    internal SelectionState StateFor(bool interactable)
    {
        if (!interactable) return SelectionState.Disabled;
        if (IsPressed && IsPointerOver) return SelectionState.Pressed;
        if (IsHovered) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    /// <summary>The tint for drawing in <paramref name="state"/>.</summary>
    public Color32 TintFor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    /// <summary>The press began on this control (pointer in pixels, origin bottom left).</summary>
    protected internal virtual void OnPointerDown(Vector2 screenPosition) { }

    /// <summary>Each frame the press is held; <paramref name="over"/> says whether the pointer is still over the control.</summary>
    protected internal virtual void OnPointerDrag(Vector2 screenPosition, bool over) { }

    /// <summary>The press ended; <paramref name="click"/> when released over this control, interactable, not canceled.</summary>
    protected internal virtual void OnPointerUp(Vector2 screenPosition, bool click) { }

    /// <summary>The focused control was activated by Enter or the pad's A; true when it did something.</summary>
    protected internal virtual bool OnSubmit() => false;

    /// <summary>Left (-1) or Right (1) while focused: true when the control used it (a slider's value), false to move the focus.</summary>
    protected internal virtual bool OnNavigateValue(int direction) => false;

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsPointerOver = false;
        IsHovered = false;
    }

    protected internal override void OnCopied(Component original)
    {
        IsPressed = IsPointerOver = IsHovered = false;
    }
}

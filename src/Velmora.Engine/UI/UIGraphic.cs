using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// Something the UI draws: a colour, and whether it catches the pointer. It fills its object's
/// <see cref="UIRect"/> (or its parent's, when the object has none).
/// </summary>
/// <remarks>
/// A raycast-target graphic takes the pointer even where it is fully transparent, so an invisible
/// full-screen image is how a screen blocks what lies under it. Hidden = component disabled or object
/// inactive. The colour drawn is <see cref="Color"/> times the tint of the control that targets it, times
/// the alpha of enclosing canvas groups.
/// </remarks>
public abstract class UIGraphic : Component
{
    public Color32 Color { get; set; } = Color32.White;

    private bool _raycastTarget = true;

    /// <summary>Catches the pointer (and blocks what is under it).</summary>
    /// <remarks>A change counts as a layout change: the focus navigator's list of reachable controls reads it.</remarks>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget == value) return;
            _raycastTarget = value;
            UILayoutVersion.Bump();
        }
    }

    /// <summary>The control whose state tints this graphic (set by <see cref="UISelectable.TargetGraphic"/>).</summary>
    internal UISelectable? TintedBy;

    /// <summary>The layout rectangle of this element, added when missing.</summary>
    public UIRect Rect => GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    /// <summary>Drawn this frame: enabled, on an active object, not fully transparent.</summary>
    public bool IsVisible => IsActiveAndEnabled && Color.A > 0;

    /// <summary>The control that tints this graphic: one that targets it, else an untargeted control on the same object.</summary>
    internal UISelectable? FindTinter()
    {
        if (TintedBy != null && TintedBy.IsAlive && ReferenceEquals(TintedBy.TargetGraphic, this)) return TintedBy;
        var own = GetComponent<UISelectable>();
        return own != null && own.HasDefaultTarget ? own : null;
    }
}

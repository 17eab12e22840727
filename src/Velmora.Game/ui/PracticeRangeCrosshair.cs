using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.Weapon;

namespace Velmora.Game.UI;

/// <summary>
/// The practice range's own crosshair: the rifle fires at what is under it, so the mark sits on the
/// rifle's aim point (the mouse, or where the keys and the stick moved it) and the system's arrow is
/// hidden while the range is up.
/// </summary>
public sealed class PracticeRangeCrosshair : Component
{
    /// <summary>The mark's rectangle, anchored at the canvas's bottom-left corner.</summary>
    public UIRect? mark;
    public Canvas? canvas;

    /// <summary>The rifle's aim point; without it the mark follows the mouse.</summary>
    public PracticeRangeAim? aim;

    protected override void OnEnable() => EngineHost.Current.UI.HideSystemCursor = true;

    protected override void OnDisable() => EngineHost.Current.UI.HideSystemCursor = false;

    protected override void LateUpdate()
    {
        if (mark == null || canvas == null) return;
        var at = Exists(aim) ? aim!.ScreenPoint : EngineHost.Current.Input.PointerPosition;
        mark.AnchoredPosition = canvas.Layout.ScreenToCanvas(at);
    }
}

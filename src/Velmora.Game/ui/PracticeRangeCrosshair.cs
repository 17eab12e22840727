using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>
/// The practice range's own crosshair: the rifle fires at what is under the mouse, so the mark follows
/// the mouse and the system's arrow is hidden while the range is up.
/// </summary>
public sealed class PracticeRangeCrosshair : Component
{
    /// <summary>The mark's rectangle, anchored at the canvas's bottom-left corner.</summary>
    public UIRect? mark;
    public Canvas? canvas;

    protected override void OnEnable() => EngineHost.Current.UI.HideSystemCursor = true;

    protected override void OnDisable() => EngineHost.Current.UI.HideSystemCursor = false;

    protected override void LateUpdate()
    {
        if (mark == null || canvas == null) return;
        var input = EngineHost.Current.Input;
        mark.AnchoredPosition = canvas.Layout.ScreenToCanvas(input.PointerPosition);
    }
}

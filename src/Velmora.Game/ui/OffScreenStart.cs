using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>
/// Puts a full-screen panel one canvas height below the view each time it is shown, so the slide that
/// brings it to (0, 0) always starts out of sight, whatever the window's shape (the canvas grows with a
/// tall or a wide window, so no fixed offset would do).
/// </summary>
public sealed class OffScreenStart : Component
{
    /// <summary>Extra distance below the bottom edge, in canvas units.</summary>
    public float margin = 80f;

    protected override void OnEnable()
    {
        var rect = GetComponent<UIRect>();
        if (rect == null) return;
        rect.AnchoredPosition = new Vector2(0f, -(rect.GetCanvasRect().Height + margin));
    }
}

using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>
/// Moves a screen rectangle in real time, as every panel and switch of the screens moves: it runs while
/// the game stands frozen. While the tween clock itself is stopped (the tutorial freeze) nothing could
/// move, so the rectangle is placed at once and <c>done</c> runs at once.
/// </summary>
internal static class PanelSlide
{
    /// <summary>Ends <paramref name="running"/> where it is and starts the move; returns the new tween (none when placed at once).</summary>
    public static Tween Move(UIRect? rect, Vector2 target, float seconds, Ease ease, Component owner, Tween running, Action? done = null)
    {
        running.Kill();
        if (rect == null) return default;
        if (Tweens.TimeScale <= 0f || seconds <= 0f)
        {
            rect.AnchoredPosition = target;
            done?.Invoke();
            return default;
        }
        return rect.TweenAnchorPos(target, seconds)
            .SetEase(ease)
            .SetIgnoreTimeScale()
            .SetLink(owner)
            .OnComplete(done);
    }
}

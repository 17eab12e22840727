using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tweening;

/// <summary>Tweens of a UI rectangle.</summary>
public static class UIRectTweenExtensions
{
    /// <summary>Moves the anchored position (reference units) to <paramref name="target"/>.</summary>
    public static Tween TweenAnchorPos(this UIRect rect, Vector2 target, float duration)
    {
        var s = EngineHost.Current.Tweens.Spawn(TweenKind.AnchorPosition, rect, rect, duration);
        var current = rect.AnchoredPosition;
        var safe = TransformTweenExtensions.SafeTarget(new Vector3(target, 0f), new Vector3(current, 0f));
        s.To = safe;
        return new Tween(s);
    }

    /// <summary>Ends every tween on this rectangle.</summary>
    public static int KillTweens(this UIRect rect, bool complete = false) => EngineHost.Current.Tweens.Kill(rect, complete);
}

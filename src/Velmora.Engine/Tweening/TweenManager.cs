namespace Velmora.Engine.Tweening;

/// <summary>Running tweens and delayed calls. (Placeholder until the tween module lands.)</summary>
public sealed class TweenManager
{
    /// <summary>Frame step 7.</summary>
    internal void Advance(float scaledDelta, float unscaledDelta) { }
}

namespace Velmora.Engine.Tweening;

/// <summary>Easing curves: how a tween's progress maps onto its value. See <see cref="EaseFunctions"/>.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InExpo,
    OutExpo,
    InOutExpo,
    InBounce,
    OutBounce,
    InOutBounce,
    OutBack,
    InSine,
    OutSine,
    InOutSine,
    OutElastic,
}

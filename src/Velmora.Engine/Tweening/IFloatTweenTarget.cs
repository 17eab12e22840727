namespace Velmora.Engine.Tweening;

/// <summary>
/// Something with float values a tween can drive without a closure: a component implements it and
/// names its values by channel (0 for the only one, or its own constants).
/// </summary>
public interface IFloatTweenTarget
{
    float GetTweenValue(int channel);

    void SetTweenValue(int channel, float value);
}

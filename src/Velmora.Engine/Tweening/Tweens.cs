using Velmora.Engine.Core;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Shortcuts to the running engine's <see cref="TweenManager"/>: delayed calls, float tweens, the global
/// tween time scale and killing by target or id. Transform and UI tweens start from extension methods
/// (<see cref="TransformTweenExtensions"/>, <see cref="UIRectTweenExtensions"/>).
/// </summary>
public static class Tweens
{
    private static TweenManager M => EngineHost.Current.Tweens;

    /// <summary>Multiplies the frame time of every tween and delayed call; 0 freezes them all (the tutorial freeze).</summary>
    public static float TimeScale
    {
        get => M.TimeScale;
        set => M.TimeScale = value;
    }

    public static int ActiveCount => M.ActiveCount;

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="seconds"/>. By default in real time, so it
    /// also fires while the game's time scale is 0 (not while <see cref="TimeScale"/> is 0).
    /// </summary>
    public static Tween DelayedCall(float seconds, Action callback, bool ignoreTimeScale = true) =>
        M.DelayedCall(seconds, callback, ignoreTimeScale);

    /// <summary>Tweens a float through a getter and setter. Cache both delegates in fields to keep this allocation-free.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        M.To(getter, setter, endValue, duration);

    /// <summary>Tweens one float channel of <paramref name="target"/>, with no delegate at all.</summary>
    public static Tween To(IFloatTweenTarget target, int channel, float endValue, float duration) =>
        M.To(target, channel, endValue, duration);

    /// <summary>Tweens channel 0 of <paramref name="target"/>.</summary>
    public static Tween To(IFloatTweenTarget target, float endValue, float duration) =>
        M.To(target, 0, endValue, duration);

    /// <inheritdoc cref="TweenManager.Kill"/>
    public static int Kill(object targetOrId, bool complete = false) => M.Kill(targetOrId, complete);

    /// <inheritdoc cref="TweenManager.KillById"/>
    public static int KillById(object id, bool complete = false) => M.KillById(id, complete);

    public static void KillAll(bool complete = false) => M.KillAll(complete);

    public static int Pause(object targetOrId) => M.Pause(targetOrId);

    public static int Play(object targetOrId) => M.Play(targetOrId);

    public static bool IsTweening(object targetOrId) => M.IsTweening(targetOrId);
}

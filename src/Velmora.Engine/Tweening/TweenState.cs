using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Tweening;

/// <summary>
/// The pooled body of one tween. Game code never holds it directly: it holds a <see cref="Tween"/> handle,
/// which goes stale (and harmless) the moment this body ends and is reused for another tween.
/// </summary>
internal sealed class TweenState
{
    /// <summary>Bumped whenever the tween ends, so handles to the old run stop acting on it.</summary>
    internal int Version;
    internal bool Alive;
    internal TweenKind Kind;

    /// <summary>When set, the tween dies with this component (its object destroyed).</summary>
    internal Component? Owner;
    internal Component? Link;
    internal object? Target;
    internal object? Id;

    internal IFloatTweenTarget? FloatTarget;
    internal int FloatChannel;
    internal Func<float>? Getter;
    internal Action<float>? Setter;
    internal Action? Completed;
    internal Action? Updated;

    internal Vector3 From;
    internal Vector3 To;
    internal Quaternion RotationFrom;
    internal Quaternion RotationTo;

    internal float Duration;
    internal float Delay;
    internal float DelayElapsed;
    internal float Elapsed;
    internal Ease Ease;
    internal int Loops;
    internal int LoopsDone;
    internal LoopKind LoopKind;
    internal bool IgnoreTimeScale;
    internal bool Paused;
    internal bool Started;

    // Shakes and punches.
    internal int Vibrato;
    internal float Randomness;
    internal bool FadeOut;
    internal float Elasticity;
    internal int ShakeSegment;
    internal Vector3 ShakeFrom;
    internal Vector3 ShakeTo;
    internal Vector3 ShakeDirection;

    internal void Clear()
    {
        Alive = false;
        Owner = null;
        Link = null;
        Target = null;
        Id = null;
        FloatTarget = null;
        Getter = null;
        Setter = null;
        Completed = null;
        Updated = null;
        FloatChannel = 0;
        From = To = Vector3.Zero;
        RotationFrom = RotationTo = Quaternion.Identity;
        Duration = Delay = DelayElapsed = Elapsed = 0f;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopsDone = 0;
        LoopKind = LoopKind.Restart;
        IgnoreTimeScale = false;
        Paused = false;
        Started = false;
        Vibrato = 10;
        Randomness = 90f;
        FadeOut = true;
        Elasticity = 1f;
        ShakeSegment = 0;
        ShakeFrom = ShakeTo = ShakeDirection = Vector3.Zero;
    }
}

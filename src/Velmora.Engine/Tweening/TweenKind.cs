/*
 * Selects which value TweenApplier captures at the start and then writes.
 */
namespace Velmora.Engine.Tweening;

/// <summary>What a pooled tween drives.</summary>
internal enum TweenKind
{
    DelayedCall,
    Position,
    LocalPosition,
    LocalScale,
    LocalRotation,
    AnchorPosition,
    FloatTarget,
    FloatDelegate,
    /// <summary>
    /// From here on, kinds end back at their captured start.
    /// </summary>
    ShakeRotation,
    ShakePosition,
    PunchScale,
}

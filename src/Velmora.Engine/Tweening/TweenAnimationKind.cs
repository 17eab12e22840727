namespace Velmora.Engine.Tweening;

/// <summary>What a <see cref="TweenAnimation"/> plays.</summary>
public enum TweenAnimationKind
{
    /// <summary>Moves the local position (or a UI rectangle's anchored position) to the end value.</summary>
    Move,

    /// <summary>Scales the local scale to the end value.</summary>
    Scale,

    /// <summary>Shakes the local rotation; the end value is the strength in degrees per axis.</summary>
    ShakeRotation,

    /// <summary>Punches the local scale by the end value and wobbles back.</summary>
    PunchScale,
}

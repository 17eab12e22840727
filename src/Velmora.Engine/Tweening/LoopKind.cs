namespace Velmora.Engine.Tweening;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopKind
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays backwards on every second round.</summary>
    Yoyo,
}

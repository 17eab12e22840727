namespace Velmora.Engine.Core;

/// <summary>What a timed sequence waits for before it goes on.</summary>
public enum WaitKind
{
    /// <summary>The next frame (the default value of <see cref="Wait"/>).</summary>
    NextFrame = 0,
    /// <summary>Game seconds: stands still while the time scale is 0.</summary>
    GameSeconds,
    /// <summary>Real seconds, whatever the time scale.</summary>
    RealSeconds,
    /// <summary>Until a condition holds, checked once a frame after the per-frame updates.</summary>
    Until,
    /// <summary>The end of this frame, after drawing.</summary>
    EndOfFrame,
}

namespace Velmora.Engine.Input;

/// <summary>What a finger did this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,
    /// <summary>The finger is down and moved since last frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move.</summary>
    Stationary,
    /// <summary>The finger left the screen this frame (reported for exactly one frame).</summary>
    Ended,
    /// <summary>The system took the touch away (focus lost, a real touch replaced the mouse); treat as ended.</summary>
    Canceled,
}

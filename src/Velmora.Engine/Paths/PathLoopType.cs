namespace Velmora.Engine.Paths;

/// <summary>What a <see cref="PathFollower"/> does when it reaches an end of its path.</summary>
public enum PathLoopType
{
    /// <summary>Stops at the end.</summary>
    None,

    /// <summary>Starts again from the first point (on a closed path it simply goes round).</summary>
    Loop,

    /// <summary>Turns round at each end and walks back, facing the way it goes.</summary>
    PingPong,

    /// <summary>Walks along the path from waypoint to waypoint, picking the next one at random.</summary>
    Random,

    /// <summary>
    /// Goes back and forth like <see cref="PingPong"/>, but never turns round: on the way back it keeps
    /// facing along the path and backs up, like a yo-yo winding in.
    /// </summary>
    YoYo,
}

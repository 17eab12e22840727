namespace Velmora.Engine.Core;

/// <summary>What the last frame cost, split by phase; read by the debug overlay and benchmarks.</summary>
public sealed class FrameStats
{
    public double UpdateMs { get; internal set; }
    public double PhysicsMs { get; internal set; }
    public double DrawMs { get; internal set; }
    public double FrameMs { get; internal set; }
    public int PhysicsSteps { get; internal set; }

    /// <summary>Game seconds of physics this frame dropped at the step cap (0 in a normal frame).</summary>
    public float DroppedPhysicsSeconds { get; internal set; }

    /// <summary>Game seconds of physics dropped at the step cap since the engine started.</summary>
    public double DroppedPhysicsSecondsTotal { get; internal set; }

    /// <summary>Exceptions thrown by hooks and callbacks (repeats included) since the last reset of the count.</summary>
    public int HookExceptions => Core.HookExceptions.Count;
    public long AllocatedBytes { get; internal set; }
    public int LiveComponents { get; internal set; }

    /// <summary>Set by the backend while drawing.</summary>
    public int DrawCalls { get; set; }
    public int Triangles { get; set; }

    /// <summary>Objects taken from the game's pools and the pools' total size, set by the pools.</summary>
    public int PooledInUse { get; set; }
    public int PooledCapacity { get; set; }
}

namespace Velmora.Engine.Core;

/// <summary>What the last frame cost, split by phase; read by the debug overlay and benchmarks.</summary>
public sealed class FrameStats
{
    public double UpdateMs { get; internal set; }
    public double PhysicsMs { get; internal set; }
    public double DrawMs { get; internal set; }
    public double FrameMs { get; internal set; }
    public int PhysicsSteps { get; internal set; }
    public long AllocatedBytes { get; internal set; }
    public int LiveComponents { get; internal set; }

    /// <summary>Set by the backend while drawing.</summary>
    public int DrawCalls { get; set; }
    public int Triangles { get; set; }

    /// <summary>Objects taken from the game's pools and the pools' total size, set by the pools.</summary>
    public int PooledInUse { get; set; }
    public int PooledCapacity { get; set; }
}

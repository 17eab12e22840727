namespace Velmora.Engine.Core;

/// <summary>
/// A timed sequence (a coroutine) run by the engine on behalf of a component. Handles are reused once a
/// sequence ends, so keep one only while <see cref="IsRunning"/> and compare <see cref="Id"/> if in doubt.
/// </summary>
public sealed class Sequence
{
    internal Component? Owner;
    internal IEnumerator<Wait>? Routine;
    internal Wait Current;
    internal double ResumeAt;
    internal int RegisteredFrame;
    internal bool RegisteredInEndPhase;

    /// <summary>Changes each time the handle is reused.</summary>
    public int Id { get; internal set; }

    public bool IsRunning { get; internal set; }

    public Component? OwnerComponent => Owner;
}

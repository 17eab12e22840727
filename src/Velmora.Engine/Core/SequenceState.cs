namespace Velmora.Engine.Core;

/// <summary>
/// The scheduler's record of one running sequence. Records are pooled: once a sequence ends its record is
/// reused for the next one, with a new <see cref="Id"/>, so callers only ever hold a <see cref="Sequence"/>.
/// </summary>
internal sealed class SequenceState
{
    internal Component? Owner;
    internal IEnumerator<Wait>? Routine;
    internal Wait Current;
    internal double ResumeAt;
    internal int RegisteredFrame;
    internal bool RegisteredInEndPhase;

    /// <summary>Changes each time the record is reused; never 0 for a started sequence.</summary>
    internal int Id;

    internal bool IsRunning;
}

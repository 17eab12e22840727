namespace Velmora.Engine.Core;

/// <summary>
/// Runs timed sequences. A sequence's first step runs at once when it is started; after that it resumes in
/// frame step 6 (or after drawing, for end-of-frame waits), never in the frame in which it yielded.
/// Sequences end when their owner's object is deactivated or destroyed. Records are pooled; the handles
/// given out carry the sequence's id, so a handle kept after its sequence ended never reaches the next one.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly EngineHost _host;
    private readonly List<SequenceState> _running = new(64);
    private readonly Stack<SequenceState> _free = new(64);
    private int _nextId = 1;
    private bool _inEndPhase;

    internal SequenceScheduler(EngineHost host) => _host = host;

    public int RunningCount => _running.Count;

    internal Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var seq = _free.Count > 0 ? _free.Pop() : new SequenceState();
        seq.Owner = owner;
        seq.Routine = routine;
        seq.Id = _nextId++;
        seq.IsRunning = true;
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Debug.LogError($"A sequence cannot start on {owner.Name}: the object is inactive");
            var handle = new Sequence(seq);
            Recycle(seq);
            return handle;
        }
        var started = new Sequence(seq);
        _running.Add(seq);
        Advance(seq);
        return started;
    }

    /// <summary>Stops the sequence the handle was given for; a stale or default handle does nothing.</summary>
    internal void Stop(Sequence? handle)
    {
        var seq = handle?.Live;
        if (seq == null) return;
        seq.IsRunning = false;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (ReferenceEquals(_running[i].Owner, owner)) _running[i].IsRunning = false;
    }

    internal void StopAllOn(GameObject go)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var o = _running[i].Owner;
            if (o != null && ReferenceEquals(o.GameObject, go)) _running[i].IsRunning = false;
        }
    }

    /// <summary>Frame step 6: every sequence whose wait is over goes on.</summary>
    internal void ResumeFrameWaits() => Resume(endOfFrame: false);

    /// <summary>After drawing: sequences waiting for the end of the frame go on.</summary>
    internal void ResumeEndOfFrameWaits()
    {
        _inEndPhase = true;
        try { Resume(endOfFrame: true); }
        finally { _inEndPhase = false; }
    }

    private void Resume(bool endOfFrame)
    {
        int frame = _host.Time.FrameCount;
        double game = _host.Time.TimeAsDouble;
        double real = _host.Time.UnscaledTimeAsDouble;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var seq = _running[i];
            if (!seq.IsRunning) continue;
            var w = seq.Current;
            if ((w.Kind == WaitKind.EndOfFrame) != endOfFrame) continue;
            bool ready = w.Kind switch
            {
                WaitKind.NextFrame => seq.RegisteredFrame < frame,
                WaitKind.GameSeconds => seq.RegisteredFrame < frame && game >= seq.ResumeAt,
                WaitKind.RealSeconds => seq.RegisteredFrame < frame && real >= seq.ResumeAt,
                WaitKind.Until => seq.RegisteredFrame < frame && w.Condition!(),
                WaitKind.EndOfFrame => seq.RegisteredFrame < frame || !seq.RegisteredInEndPhase,
                _ => true,
            };
            if (ready) Advance(seq);
        }
        // Drop the ended ones (kept in order so sequences resume in the order they started).
        int write = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var seq = _running[r];
            if (seq.IsRunning) _running[write++] = seq;
            else Recycle(seq);
        }
        _running.RemoveRange(write, _running.Count - write);
    }

    private void Advance(SequenceState seq)
    {
        bool more;
        try
        {
            more = seq.Routine!.MoveNext();
        }
        catch (Exception e)
        {
            // A failing sequence ends; its owner and every other sequence go on.
            HookExceptions.Report("Sequence", seq.Owner, e, seq.Routine!.GetType());
            more = false;
        }
        if (!more || !seq.IsRunning)
        {
            seq.IsRunning = false;
            return;
        }
        var w = seq.Routine!.Current;
        seq.Current = w;
        seq.RegisteredFrame = _host.Time.FrameCount;
        seq.RegisteredInEndPhase = _inEndPhase;
        seq.ResumeAt = w.Kind switch
        {
            WaitKind.GameSeconds => _host.Time.TimeAsDouble + w.Duration,
            WaitKind.RealSeconds => _host.Time.UnscaledTimeAsDouble + w.Duration,
            _ => 0,
        };
    }

    private void Recycle(SequenceState seq)
    {
        seq.IsRunning = false;
        seq.Owner = null;
        seq.Routine?.Dispose();
        seq.Routine = null;
        _free.Push(seq);
    }
}

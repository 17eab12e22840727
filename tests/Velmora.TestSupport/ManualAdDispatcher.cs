using Velmora.Engine.Services;

namespace Velmora.TestSupport;

/// <summary>
/// A dispatcher for tests: time stands still until <see cref="Advance"/> moves it, and then every job that
/// has come due runs, in due order, on a worker thread of its own (never the caller's), while the caller
/// waits. Jobs posted by those jobs run in the same call if they come due within it.
/// </summary>
public sealed class ManualAdDispatcher : IAdDispatcher
{
    private readonly object _gate = new();
    private readonly PriorityQueue<Action, (double Due, long Order)> _jobs = new();
    private long _order;
    private double _now;

    /// <summary>Seconds since the dispatcher was made, as far as its jobs know.</summary>
    public double Now
    {
        get { lock (_gate) return _now; }
    }

    /// <summary>Jobs waiting for their time.</summary>
    public int Pending
    {
        get { lock (_gate) return _jobs.Count; }
    }

    /// <summary>Managed thread ids the jobs ran on, in order (tests check none is the caller's).</summary>
    public List<int> JobThreads { get; } = new();

    public void Post(double delaySeconds, Action job)
    {
        ArgumentNullException.ThrowIfNull(job);
        lock (_gate) _jobs.Enqueue(job, (_now + Math.Max(0, delaySeconds), _order++));
    }

    /// <summary>Moves time on by <paramref name="seconds"/> and runs every job due by then, off the calling thread.</summary>
    public void Advance(double seconds)
    {
        double end;
        lock (_gate) end = _now + Math.Max(0, seconds);
        var worker = new Thread(() => RunUntil(end)) { IsBackground = true, Name = "Ad network (test)" };
        worker.Start();
        worker.Join();
        lock (_gate) _now = end;
    }

    /// <summary>Runs what is due now.</summary>
    public void RunDue() => Advance(0);

    private void RunUntil(double end)
    {
        while (true)
        {
            Action job;
            lock (_gate)
            {
                if (!_jobs.TryPeek(out _, out var key) || key.Due > end) return;
                job = _jobs.Dequeue();
                if (key.Due > _now) _now = key.Due;
                JobThreads.Add(Environment.CurrentManagedThreadId);
            }
            AdJob.Run(job);
        }
    }

    public void Dispose() { }
}

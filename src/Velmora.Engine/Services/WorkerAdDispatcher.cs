using System.Diagnostics;

namespace Velmora.Engine.Services;

/// <summary>
/// One background thread that runs posted jobs at their due time (wall-clock), in due order, jobs due at
/// the same moment in the order they were posted. A job that throws is logged and the thread goes on.
/// </summary>
public sealed class WorkerAdDispatcher : IAdDispatcher
{
    private readonly object _gate = new();
    private readonly PriorityQueue<Action, (long Due, long Order)> _jobs = new();
    private readonly Thread _thread;
    private long _order;
    private bool _stopping;

    public WorkerAdDispatcher()
    {
        _thread = new Thread(Run) { IsBackground = true, Name = "Ad network" };
        _thread.Start();
    }

    /// <summary>The worker's managed thread id (tests check that callbacks arrive there).</summary>
    public int ThreadId => _thread.ManagedThreadId;

    public void Post(double delaySeconds, Action job)
    {
        ArgumentNullException.ThrowIfNull(job);
        long due = Stopwatch.GetTimestamp() + (long)(Math.Max(0, delaySeconds) * Stopwatch.Frequency);
        lock (_gate)
        {
            if (_stopping) return;
            _jobs.Enqueue(job, (due, _order++));
            Monitor.Pulse(_gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            Action job;
            lock (_gate)
            {
                while (true)
                {
                    if (_stopping) return;
                    if (_jobs.TryPeek(out _, out var key))
                    {
                        long wait = key.Due - Stopwatch.GetTimestamp();
                        if (wait <= 0) break;
                        Monitor.Wait(_gate, TimeSpan.FromSeconds(Math.Min(1.0, (double)wait / Stopwatch.Frequency)));
                    }
                    else Monitor.Wait(_gate);
                }
                job = _jobs.Dequeue();
            }
            AdJob.Run(job);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        if (Thread.CurrentThread != _thread) _thread.Join(TimeSpan.FromSeconds(2));
    }
}

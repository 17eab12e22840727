/*
 * Measures seconds from its own construction and waits by holding up the calling thread.
 */
using System.Diagnostics;

namespace Velmora.Engine.Core;

/// <summary>The real clock of a windowed run.</summary>
public sealed class StopwatchClock : IRealClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now => _watch.Elapsed.TotalSeconds;

    public void Sleep(int milliseconds)
    {
        // Thread.Sleep(-1) would block forever, so zero and negatives return at once.
        if (milliseconds > 0) Thread.Sleep(milliseconds);
    }

    public void SpinUntil(double time)
    {
        while (Now < time) Thread.SpinWait(20);
    }
}

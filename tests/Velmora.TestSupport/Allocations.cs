namespace Velmora.TestSupport;

/// <summary>The allocation measure the steady-play tests share: bytes allocated on this thread by a piece of work.</summary>
public static class Allocations
{
    /// <summary>Bytes <paramref name="work"/> allocated on the calling thread (the engine runs on one).</summary>
    public static long Of(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Runs <paramref name="warmUp"/> once unmeasured, then measures <paramref name="work"/>.</summary>
    public static long Of(Action warmUp, Action work)
    {
        warmUp();
        return Of(work);
    }
}

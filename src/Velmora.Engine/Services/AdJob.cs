using Velmora.Engine.Core;

namespace Velmora.Engine.Services;

/// <summary>Runs one job of the network's thread: a fault in a handler is logged, never lost, never fatal.</summary>
internal static class AdJob
{
    public static void Run(Action job)
    {
        try
        {
            job();
        }
        catch (Exception e)
        {
            Debug.LogError("Ad network callback failed: " + e);
            Interlocked.Increment(ref s_faults);
        }
    }

    private static int s_faults;

    /// <summary>Handler faults since the app started (tests read it).</summary>
    public static int Faults => Volatile.Read(ref s_faults);
}

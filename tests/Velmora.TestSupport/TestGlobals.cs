using Velmora.Engine.Core;

namespace Velmora.TestSupport;

/// <summary>
/// The one reset of what is still process-wide in the engine (and, through <see cref="AlsoReset"/>, the
/// game): the log's sinks and switches. What belongs to one run (the vibration switch and counters, the
/// game's counters and advertisement network) lives on its engine host, so a new host starts fresh and
/// needs nothing here. Run after every test by
/// <see cref="FailOnHookExceptionsAttribute"/>; fixtures call it when they are disposed. The record of
/// hook exceptions is not reset here: one thrown while a fixture tears down still fails a test.
/// </summary>
public static class TestGlobals
{
    private static readonly List<Action> Extra = new();

    /// <summary>Adds a reset for a global of a layer above the engine (the game's preference store, say).</summary>
    public static void AlsoReset(Action reset)
    {
        lock (Extra) Extra.Add(reset);
    }

    public static void Reset()
    {
        Debug.SetSinks(new ConsoleLogSink());
        Debug.KeepOn = false;
        Debug.LogEnabled = true;
        Action[] extra;
        lock (Extra) extra = Extra.ToArray();
        foreach (var reset in extra) reset();
    }

    /// <summary>
    /// For a test that makes a hook throw on purpose: how many hook exceptions were reported so far (repeats
    /// included), and forgets them so the test does not fail for them.
    /// </summary>
    public static int TakeHookExceptions()
    {
        int n = HookExceptions.Count;
        HookExceptions.Reset();
        return n;
    }
}

/*
 * Turns the system's running left-button counters into presses and releases since the previous
 * drain, by subtracting the counts kept from last time.
 */
using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib;

/// <summary>Left-button edges on macOS: the window server's running counts of left-button down and up events.</summary>
internal sealed partial class MacButtonEdges : SystemButtonEdges
{
    private const int CombinedSessionState = 0;
    private const uint LeftMouseDown = 1;
    private const uint LeftMouseUp = 2;

    /// <summary>
    /// Starting from the current count keeps clicks made before construction out of the first
    /// drain.
    /// </summary>
    private uint _downs = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseDown);
    private uint _ups = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseUp);

    public override void Drain(out int presses, out int releases)
    {
        uint downs = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseDown);
        uint ups = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseUp);
        // Unsigned subtraction survives counter wrap: from 4294967295 to 1 gives 2. Seven new
        // presses report as 4.
        presses = (int)Math.Min(4u, downs - _downs);
        releases = (int)Math.Min(4u, ups - _ups);
        // Stores the full count, so presses above the cap are dropped, not carried over.
        _downs = downs;
        _ups = ups;
    }

    [LibraryImport("/System/Library/Frameworks/CoreGraphics.framework/CoreGraphics")]
    private static partial uint CGEventSourceCounterForEventType(int state, uint eventType);
}

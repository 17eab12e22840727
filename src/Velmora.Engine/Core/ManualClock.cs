namespace Velmora.Engine.Core;

/// <summary>
/// A clock for headless runs and tests: it moves only when told (each headless frame advances it by the
/// fixed frame time). Sleeping and spinning move it forward instead of blocking.
/// </summary>
public sealed class ManualClock : IRealClock
{
    public double Now { get; private set; }

    public void Advance(double seconds) => Now += Math.Max(0, seconds);

    public void Sleep(int milliseconds) => Now += Math.Max(0, milliseconds) / 1000.0;

    public void SpinUntil(double time)
    {
        if (Now < time) Now = time;
    }
}

namespace Velmora.Engine.Core;

/// <summary>Wall-clock time and the two ways of waiting on it that frame pacing uses.</summary>
public interface IRealClock
{
    /// <summary>Seconds since the engine started.</summary>
    double Now { get; }

    /// <summary>Blocks the thread for about this many milliseconds.</summary>
    void Sleep(int milliseconds);

    /// <summary>Waits without sleeping until <see cref="Now"/> reaches <paramref name="time"/>.</summary>
    void SpinUntil(double time);
}

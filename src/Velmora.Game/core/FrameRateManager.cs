using Velmora.Engine.Core;

namespace Velmora.Game.Core;

/// <summary>
/// Holds the game to <see cref="TargetFrameRate"/> frames a second without vertical sync: the
/// platform's own cap is lifted (<see cref="MaxRate"/>) and, at the end of every frame, the main thread
/// sleeps most of what is left of the frame's share and busy-waits the rest, so frames start on a
/// steady 1/60 s grid.
/// </summary>
/// <remarks>
/// The sleep takes all but the last <see cref="SpinMargin"/> of the wait, so the main thread is asleep
/// for nearly all of it instead of keeping a core busy; the short spin lands the frame on time despite
/// the scheduler's wake-up jitter (about 0.1 ms here).
/// After a frame that ran long, the next frames run without pause until real time falls behind the
/// schedule again, so the average rate still holds. The one reset is a return from the background,
/// where no frames ran: catching up those would run the game unpaced for as long as it was away. Keep it on an object that
/// survives scene loads, so pacing goes on in every scene. Headless runs use a manual clock, where the
/// sleep and the wait only move simulated time, so nothing blocks there.
/// </remarks>
public sealed class FrameRateManager : Component
{
    /// <summary>Sleeping stops this long before the frame's time; a busy wait covers the rest precisely.</summary>
    public const double SpinMargin = 0.0015;

    /// <summary>The margin in use (the pacing benchmark compares margins).</summary>
    internal double SpinMarginSeconds { get; set; } = SpinMargin;

    /// <summary>The platform's own frame-rate cap, set so high that it never limits.</summary>
    public int MaxRate = 9999;

    /// <summary>Frames per second to hold to.</summary>
    public float TargetFrameRate = 60f;

    /// <summary>Real time (seconds since start) at which the next frame may begin.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    private double currentFrameTime;

    protected override void Awake()
    {
        var host = EngineHost.Current;
        host.FrameRate.VSyncCount = 0;
        host.FrameRate.TargetFrameRate = MaxRate;
        currentFrameTime = host.RealClock.Now;
        StartSequence(WaitForNextFrame());
    }

    private IEnumerator<Wait> WaitForNextFrame()
    {
        var clock = EngineHost.Current.RealClock;
        while (true)
        {
            yield return Wait.EndOfFrame;
            // A rate of zero, below or not a number would make the frame endless: then do not pace.
            if (!(TargetFrameRate > 0f) || float.IsInfinity(TargetFrameRate)) continue;
            if (EngineHost.Current.ResumedThisFrame) currentFrameTime = clock.Now;
            currentFrameTime += 1.0 / TargetFrameRate;
            double sleep = currentFrameTime - clock.Now - SpinMarginSeconds;
            int ms = (int)Math.Floor(sleep * 1000.0);
            if (ms > 0) clock.Sleep(ms);
            clock.SpinUntil(currentFrameTime);
        }
    }
}

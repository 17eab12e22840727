/*
 * Forwards to the current host's clock, looked up again on each access, so no time is stored here
 * and values follow whichever host is current.
 */
namespace Velmora.Engine.Core;

/// <summary>Shortcuts to the running engine's <see cref="Clock"/>.</summary>
public static class Time
{
    private static Clock C => EngineHost.Current.Time;

    /// <summary>Game seconds since start (scaled).</summary>
    public static float GameTime => C.Time;
    public static float UnscaledTime => C.UnscaledTime;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    /// <summary>
    /// Setting this or TimeScale changes the clock itself, for its other readers too.
    /// </summary>
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static int FrameCount => C.FrameCount;
    public static double RealtimeSinceStartup => C.RealtimeSinceStartup;
}

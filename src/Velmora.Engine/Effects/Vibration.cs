using Velmora.Engine.Core;
using Velmora.Engine.Input;

namespace Velmora.Engine.Effects;

/// <summary>
/// The vibration facility: a phone's vibrate calls with the player's switch. On a desktop the motor is the
/// gamepad's, where one is plugged in and its rumble can be driven (<see cref="GamepadState.RumbleAvailable"/>);
/// otherwise a camera may nudge (see <see cref="CameraShake.VibrationNudge"/>). Each vibration raises
/// <see cref="Vibrated"/> and is counted so tests can see it. The switch, counters and events belong to the
/// running engine (<see cref="EngineHost.Vibration"/>): this class only forwards to
/// <see cref="EngineHost.Current"/>'s, so a new engine starts with the switch on and the counters at zero.
/// Never throws: bad patterns are logged and ignored, a failing listener is logged, a call with no engine
/// running does nothing (and the reads give their starting values). Main thread only.
/// </summary>
public static class Vibration
{
    /// <summary>Length of <see cref="Vibrate()"/>, a short tap.</summary>
    public const int DefaultMilliseconds = 40;

    private static VibrationState? Run => EngineHost.HasCurrent ? EngineHost.Current.Vibration : null;

    /// <summary>The player's switch: while false, calls do nothing. Setting it needs a running engine.</summary>
    public static bool Enabled
    {
        get => Run?.Enabled ?? true;
        set => EngineHost.Current.Vibration.Enabled = value;
    }

    public static bool IsInitialized => Run?.IsInitialized ?? false;

    /// <summary>Vibrations delivered (made while enabled) since the engine started or <see cref="ResetCounters"/>.</summary>
    public static int VibrationCount => Run?.VibrationCount ?? 0;

    public static int CancelCount => Run?.CancelCount ?? 0;

    /// <summary>Total buzzing time of the last vibration delivered, in milliseconds.</summary>
    public static long LastMilliseconds => Run?.LastMilliseconds ?? 0;

    /// <summary>The last vibration delivered went to the gamepad's motors (so nothing else stands in for it).</summary>
    public static bool LastWentToGamepad => Run?.LastWentToGamepad ?? false;

    /// <summary>Strength of a pad's rumble for a vibration: a phone's buzz is short and firm.</summary>
    public const float GamepadStrength = 0.6f;

    /// <summary>A vibration happened; the argument is its total buzzing time in milliseconds.</summary>
    public static event Action<long>? Vibrated
    {
        add => EngineHost.Current.Vibration.Vibrated += value;
        remove => EngineHost.Current.Vibration.Vibrated -= value;
    }

    public static event Action? Cancelled
    {
        add => EngineHost.Current.Vibration.Cancelled += value;
        remove => EngineHost.Current.Vibration.Cancelled -= value;
    }

    /// <summary>Prepares the facility; calling anything before it works too.</summary>
    public static void Init()
    {
        var run = Run;
        if (run != null) run.IsInitialized = true;
    }

    public static void Vibrate() => VibratePattern(DefaultMilliseconds);

    /// <summary>One buzz of <paramref name="milliseconds"/>.</summary>
    public static void VibratePattern(int milliseconds)
    {
        if (milliseconds <= 0)
        {
            Debug.LogError($"Vibration of {milliseconds} ms ignored: the length must be above zero");
            return;
        }
        Run?.Deliver(milliseconds);
    }

    /// <summary>
    /// A pattern as a phone takes it: wait, buzz, wait, buzz … in milliseconds. <paramref name="repeat"/> is
    /// the index to repeat from, or -1 for once; on desktop a repeating pattern is reported once.
    /// </summary>
    public static void VibratePattern(long[]? pattern, int repeat = -1)
    {
        if (pattern == null || pattern.Length == 0)
        {
            Debug.LogError("Vibration pattern ignored: it is empty");
            return;
        }
        long total = 0;
        for (int i = 1; i < pattern.Length; i += 2)
            if (pattern[i] > 0) total += pattern[i];
        if (total <= 0)
        {
            Debug.LogError("Vibration pattern ignored: it has no buzz longer than zero");
            return;
        }
        Run?.Deliver(total);
    }

    /// <summary>Stops a vibration in progress.</summary>
    public static void Cancel() => Run?.Cancel();

    /// <summary>Zeroes the running engine's counters.</summary>
    public static void ResetCounters() => Run?.ResetCounters();
}

using Velmora.Engine.Core;
using Velmora.Engine.Input;

namespace Velmora.Engine.Effects;

/// <summary>
/// The vibration facility: a phone's vibrate calls with a global switch. On a desktop the motor is the
/// gamepad's, where one is plugged in and its rumble can be driven (<see cref="GamepadState.RumbleAvailable"/>);
/// otherwise a camera may nudge (see <see cref="CameraShake.VibrationNudge"/>). Each vibration raises
/// <see cref="Vibrated"/> and is counted so tests can see it. Never throws: bad patterns are logged and ignored, a failing
/// listener is logged. Main thread only.
/// </summary>
public static class Vibration
{
    /// <summary>Length of <see cref="Vibrate()"/>, a short tap.</summary>
    public const int DefaultMilliseconds = 40;

    /// <summary>The player's switch: while false, calls do nothing.</summary>
    public static bool Enabled { get; set; } = true;

    public static bool IsInitialized { get; private set; }

    /// <summary>Vibrations delivered (made while enabled) since start or <see cref="ResetCounters"/>.</summary>
    public static int VibrationCount { get; private set; }

    public static int CancelCount { get; private set; }

    /// <summary>Total buzzing time of the last vibration delivered, in milliseconds.</summary>
    public static long LastMilliseconds { get; private set; }

    /// <summary>The last vibration delivered went to the gamepad's motors (so nothing else stands in for it).</summary>
    public static bool LastWentToGamepad { get; private set; }

    /// <summary>Strength of a pad's rumble for a vibration: a phone's buzz is short and firm.</summary>
    public const float GamepadStrength = 0.6f;

    /// <summary>A vibration happened; the argument is its total buzzing time in milliseconds.</summary>
    public static event Action<long>? Vibrated;

    public static event Action? Cancelled;

    /// <summary>Prepares the facility; calling anything before it works too.</summary>
    public static void Init() => IsInitialized = true;

    public static void Vibrate() => VibratePattern(DefaultMilliseconds);

    /// <summary>One buzz of <paramref name="milliseconds"/>.</summary>
    public static void VibratePattern(int milliseconds)
    {
        if (milliseconds <= 0)
        {
            Debug.LogError($"Vibration of {milliseconds} ms ignored: the length must be above zero");
            return;
        }
        Deliver(milliseconds);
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
        Deliver(total);
    }

    /// <summary>Stops a vibration in progress.</summary>
    public static void Cancel()
    {
        CancelCount++;
        try
        {
            Cancelled?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogError($"A vibration-cancel listener failed: {e}");
        }
    }

    /// <summary>Zeroes the counters (tests).</summary>
    public static void ResetCounters()
    {
        VibrationCount = 0;
        CancelCount = 0;
        LastMilliseconds = 0;
    }

    private static void Deliver(long milliseconds)
    {
        if (!Enabled) return;
        IsInitialized = true;
        VibrationCount++;
        LastMilliseconds = milliseconds;
        var pad = EngineHost.HasCurrent ? EngineHost.Current.Input.Gamepad : null;
        LastWentToGamepad = pad != null && pad.Connected && pad.RumbleAvailable
            && pad.RequestRumble(GamepadStrength, milliseconds / 1000f);
        try
        {
            Vibrated?.Invoke(milliseconds);
        }
        catch (Exception e)
        {
            Debug.LogError($"A vibration listener failed: {e}");
        }
    }
}

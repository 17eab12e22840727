using Velmora.Engine.Core;

namespace Velmora.Engine.Effects;

/// <summary>
/// One run's vibration: the player's switch, the counters tests read and the events listeners hear. Each
/// <see cref="EngineHost"/> has its own (<see cref="EngineHost.Vibration"/>); game code reaches the current
/// one through the static <see cref="Effects.Vibration"/>. Never throws: a failing listener is logged.
/// Main thread only.
/// </summary>
public sealed class VibrationState
{
    /// <summary>The player's switch: while false, vibrations are not delivered.</summary>
    public bool Enabled { get; set; } = true;

    public bool IsInitialized { get; internal set; }

    /// <summary>Vibrations delivered (made while enabled) since this run started or <see cref="ResetCounters"/>.</summary>
    public int VibrationCount { get; private set; }

    public int CancelCount { get; private set; }

    /// <summary>Total buzzing time of the last vibration delivered, in milliseconds.</summary>
    public long LastMilliseconds { get; private set; }

    /// <summary>The last vibration delivered went to the gamepad's motors (so nothing else stands in for it).</summary>
    public bool LastWentToGamepad { get; private set; }

    /// <summary>A vibration happened; the argument is its total buzzing time in milliseconds.</summary>
    public event Action<long>? Vibrated;

    public event Action? Cancelled;

    /// <summary>Zeroes the counters.</summary>
    public void ResetCounters()
    {
        VibrationCount = 0;
        CancelCount = 0;
        LastMilliseconds = 0;
        LastWentToGamepad = false;
    }

    internal void Deliver(long milliseconds)
    {
        if (!Enabled) return;
        IsInitialized = true;
        VibrationCount++;
        LastMilliseconds = milliseconds;
        var pad = EngineHost.HasCurrent ? EngineHost.Current.Input.Gamepad : null;
        LastWentToGamepad = pad != null && pad.Connected && pad.RumbleAvailable
            && pad.RequestRumble(Vibration.GamepadStrength, milliseconds / 1000f);
        try
        {
            Vibrated?.Invoke(milliseconds);
        }
        catch (Exception e)
        {
            Debug.LogError($"A vibration listener failed: {e}");
        }
    }

    internal void Cancel()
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
}

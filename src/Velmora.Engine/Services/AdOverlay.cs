namespace Velmora.Engine.Services;

/// <summary>
/// The full-window advertisement up now, as the backend draws it and the player closes it. Its clock runs
/// in real seconds, so it counts down while the game is frozen. Main thread only.
/// </summary>
public sealed class AdOverlay
{
    internal AdOverlay(FullScreenAd ad, double closeAfterSeconds, double watchSeconds)
    {
        Ad = ad;
        CloseAfterSeconds = closeAfterSeconds;
        WatchSeconds = watchSeconds;
    }

    public FullScreenAd Ad { get; }

    public AdFormat Format => Ad.Format;

    public AdCreative Creative => Ad.Creative;

    /// <summary>Real seconds the overlay has been up.</summary>
    public double Elapsed { get; internal set; }

    /// <summary>Seconds before the close control works (0 for a rewarded advertisement: closing early forfeits).</summary>
    public double CloseAfterSeconds { get; }

    /// <summary>Seconds to watch for the reward (0 when there is none).</summary>
    public double WatchSeconds { get; }

    public bool IsRewarded => Format == AdFormat.Rewarded;

    /// <summary>The reward has been earned (watched to the end).</summary>
    public bool Earned { get; internal set; }

    public bool CanClose => Elapsed >= CloseAfterSeconds;

    /// <summary>Seconds until the close control works.</summary>
    public double CloseCountdown => Math.Max(0, CloseAfterSeconds - Elapsed);

    /// <summary>Seconds left to watch for the reward.</summary>
    public double RewardCountdown => Math.Max(0, WatchSeconds - Elapsed);

    /// <summary>
    /// The whole seconds left, as the countdown shows them: rounded up, so a 5 s advertisement shows 5
    /// during its first second only, then 4 ... 1, and 0 once the reward is due.
    /// </summary>
    public int RewardSecondsShown => (int)Math.Ceiling(RewardCountdown - 1e-9);

    /// <summary>A press on the card (not the close control) was reported as a click.</summary>
    internal bool ClickReported { get; set; }
}

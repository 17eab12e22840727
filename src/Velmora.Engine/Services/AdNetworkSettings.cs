namespace Velmora.Engine.Services;

/// <summary>
/// How the simulated advertisement network behaves: how long loads take, how often they fill or fail,
/// how often a show fails to open, and how long the full-window advertisements stay up.
/// </summary>
/// <remarks>
/// Rates are chances between 0 and 1 (out-of-range values are clamped). A load first fails with a network
/// error at <see cref="LoadFailureRate"/>; otherwise it fills at <see cref="FillRate"/> and fails with
/// "No fill." when it does not.
/// </remarks>
public sealed record AdNetworkSettings
{
    /// <summary>Seconds from a load request to its completion.</summary>
    public double LoadDelaySeconds { get; init; } = 0.6;

    /// <summary>Chance that a load which reached the network finds an advertisement.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Chance that a load fails with a network error before it can fill.</summary>
    public double LoadFailureRate { get; init; }

    /// <summary>Chance that showing a loaded full-window advertisement fails to open it.</summary>
    public double FailToOpenRate { get; init; }

    /// <summary>Seconds before an interstitial (and an app-open advertisement) can be closed.</summary>
    public double InterstitialCloseDelaySeconds { get; init; } = 3.0;

    /// <summary>Seconds a rewarded advertisement must be watched to earn its reward.</summary>
    public double RewardedSeconds { get; init; } = 5.0;

    /// <summary>
    /// Nobody is at the window (headless runs, the autoplay bot): each full-window advertisement closes
    /// itself once it can, a rewarded one after it has been watched to the end.
    /// </summary>
    public bool SimulateViewer { get; init; }

    /// <summary>Seed of the network's own chances (fills, failures, which card shows).</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The reward a rewarded unit is configured with.</summary>
    public Reward RewardedReward { get; init; } = new(1, "Reward");

    /// <summary>The mediation adapters reported by initialisation, in order.</summary>
    public IReadOnlyList<KeyValuePair<string, AdapterState>> Adapters { get; init; } = new[]
    {
        new KeyValuePair<string, AdapterState>("DesktopSimulation", AdapterState.Ready),
        new KeyValuePair<string, AdapterState>("HouseCampaigns", AdapterState.Ready),
    };

    /// <summary>What the advertisements show; an empty list shows a plain card.</summary>
    public IReadOnlyList<AdCreative> Creatives { get; init; } = Array.Empty<AdCreative>();

    /// <summary>Advertisements fill and open.</summary>
    public static AdNetworkSettings On => new();

    /// <summary>No advertisement ever fills: every load fails with "No fill.".</summary>
    public static AdNetworkSettings Off => new() { FillRate = 0 };

    /// <summary>About half of the loads and half of the shows fail.</summary>
    public static AdNetworkSettings Flaky => new() { LoadFailureRate = 0.5, FailToOpenRate = 0.5 };
}

using Velmora.Engine.Core;
using Velmora.Engine.Services;
using Velmora.Game.Services;

namespace Velmora.Game.Core;

/// <summary>
/// What the game keeps for one run of the engine, beyond its design's own statics: the balance's change
/// event, the advertisement requests counted for tests and the bot, the app-open window's clock, and the
/// advertisement network with its unit identifiers. One per <see cref="EngineHost"/> (in its
/// <see cref="EngineHost.Services"/>), so a new host starts with no listeners, zero counts, the local clock
/// and no network. The game's callers keep their names (<c>CoinsManager.BalanceChanged</c>,
/// <c>RewardedAdSeam.Requests</c>, <c>MediationManager.Clock</c>, <c>AdServices.Network</c> …), which
/// forward here. Main thread only, except <see cref="MediationClock"/>, which the network's thread reads.
/// </summary>
public sealed class GameRun
{
    /// <summary>The running engine's: made on first use.</summary>
    public static GameRun Current => EngineHost.Current.Services.Get<GameRun>();

    /// <summary>The running engine's, or null when none is running (reads that have a starting value).</summary>
    public static GameRun? CurrentOrNull => EngineHost.HasCurrent ? Current : null;

    /// <summary>Every change of the balance through a coin manager of this run: the change and what it was for.</summary>
    public event Action<int, string>? BalanceChanged;

    internal void RaiseBalanceChanged(int change, string reason) => BalanceChanged?.Invoke(change, reason);

    /// <summary>Rewarded advertisements asked for in this run.</summary>
    public int RewardedAdRequests { get; internal set; }

    /// <summary>Rewarded advertisement requests that found no video loaded.</summary>
    public int RewardedAdNotReady { get; internal set; }

    /// <summary>Interstitial advertisements asked for in this run.</summary>
    public int InterstitialAdRequests { get; internal set; }

    private volatile Func<DateTime> _mediationClock = () => DateTime.Now;

    /// <summary>The local clock of the app-open window (tests replace it).</summary>
    public Func<DateTime> MediationClock
    {
        get => _mediationClock;
        set => _mediationClock = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The advertisement network installed for this run, or null for a run without advertisements.</summary>
    public AdNetwork? AdNetwork { get; internal set; }

    public AdUnitIds AdUnits { get; internal set; } = new();
}

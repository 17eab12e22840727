/*
 * Gives one engine its own network, clock, listener and ad requests, then builds a second engine
 * and reads the same static members again. Those members answer for whichever engine is current:
 * constructing an engine makes it current, and MakeCurrent switches back. The second must
 * therefore show defaults, and the first must still hold what it was given.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Services;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.Services;
using Velmora.Game.Tests.Ads;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.Flow;

/// <summary>
/// What the game keeps for a run (balance listeners, advertisement requests, the app-open clock, the
/// installed network) belongs to the run's engine: a new engine starts fresh and the old one keeps its own.
/// </summary>
public sealed class NewRunTests
{
    [Fact]
    public void A_new_engine_starts_with_no_listeners_no_requests_the_local_clock_and_no_network()
    {
        var first = new EngineHost();
        using var network = new AdNetwork(AdNetworkSettings.Off, new ManualAdDispatcher());
        var units = new AdUnitIds { Banner = "b" };
        AdServices.Install(network, units);
        var fixedNow = new DateTime(2026, 12, 25, 9, 0, 0, DateTimeKind.Local);
        MediationManager.Clock = () => fixedNow;
        int heard = 0;
        CoinsManager.BalanceChanged += (_, _) => heard++;
        InterstitialAdSeam.ShowInteresAd();
        // Showing an ad inside Unprompted still counts as one request, and as one not ready.
        RewardedAdSeam.Unprompted(() => RewardedAdSeam.ShowRewardedAd());

        var second = new EngineHost();
        Assert.Null(AdServices.Network);
        Assert.Equal(new AdUnitIds(), AdServices.Units);
        Assert.Equal(0, InterstitialAdSeam.Requests);
        Assert.Equal(0, RewardedAdSeam.Requests);
        Assert.Equal(0, RewardedAdSeam.NotReady);
        // The default clock follows the machine's time, so a minute either way is allowed; the
        // fixed date would fall outside unless the test ran at that moment.
        Assert.InRange(MediationManager.Clock(), DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));
        // The listener was added under the first engine, so a raise on the second one's run must
        // leave the count at 0.
        GameRun.Current.RaiseBalanceChanged(5, CoinsManager.GainReason);
        Assert.Equal(0, heard);

        first.MakeCurrent();
        Assert.Same(network, AdServices.Network);
        Assert.Same(units, AdServices.Units);
        Assert.Equal(1, InterstitialAdSeam.Requests);
        Assert.Equal(1, RewardedAdSeam.Requests);
        Assert.Equal(1, RewardedAdSeam.NotReady);
        Assert.Equal(fixedNow, MediationManager.Clock());
        GameRun.Current.RaiseBalanceChanged(5, CoinsManager.GainReason);
        Assert.Equal(1, heard);
        Assert.NotSame(GameRun.Current, second.Services.Get<GameRun>());
    }
}

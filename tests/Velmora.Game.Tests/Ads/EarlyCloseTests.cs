using Velmora.Engine.Physics;
using Velmora.Engine.Services;
using Velmora.Game.Core;

namespace Velmora.Game.Tests.Ads;

/// <summary>
/// A rewarded advertisement closed before its end grants nothing, whatever was asked before it and however
/// late the reward of an earlier, watched one is reported; a watched one grants what it was shown for.
/// </summary>
public sealed class EarlyCloseTests
{
    private static readonly string[] Tracks = [PrefKeys.SpeedLevel, PrefKeys.PowerLevel, PrefKeys.HealthLevel, PrefKeys.MissilesCounter];

    private static int[] Levels() => Tracks.Select(k => Prefs.GetInt(k)).ToArray();

    /// <summary>Runs frames without letting the network's thread run: its reports wait, as on a busy machine.</summary>
    private static void FramesNetworkHeld(AdLevelFixture f, double seconds) => f.Level.Host.StepSeconds((float)seconds);

    private static void Ask(AdLevelFixture f, int track)
    {
        var u = f.Level.Registry.upgradeManager!;
        switch (track)
        {
            case 0: u.UpGradeSpeed(false); break;
            case 1: u.UpgradePower(false); break;
            case 2: u.UpgradeHealth(false); break;
            default: f.Level.UI.missile_purchase(); break;
        }
    }

    [Fact]
    public void A_late_reward_of_a_watched_power_advertisement_pays_power_not_the_speed_asked_for_since()
    {
        using var f = new AdLevelFixture(new AdNetworkSettings { SimulateViewer = false });
        f.Start();
        Prefs.SetInt(PrefKeys.Coin, 0);
        var before = Levels();

        Ask(f, 1);                      // power, by advertisement
        f.Frame();
        FramesNetworkHeld(f, 5.05);     // watched to its end; the reward's report is on its way
        Assert.True(f.Network.CloseOverlay(f.Level.Host.Input));
        Ask(f, 0);                      // speed: no advertisement loaded yet
        f.FinishLoads();                // the report, the closing and the next load arrive together
        Ask(f, 0);                      // speed again: this one opens
        f.Frame();
        Assert.True(f.Network.Overlay!.IsRewarded);
        f.Frames(1.2);
        f.CloseOverlay();               // closed at 1.2 s
        f.FinishLoads();
        f.Frames(0.5);

        var after = Levels();
        Assert.Equal(before[1] + 1, after[1]);
        Assert.Equal(before[0], after[0]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Advertisements_closed_at_random_moments_before_their_end_grant_nothing_from_the_shop_or_the_level_end(int seed)
    {
        var random = new Random(seed);
        using var f = new AdLevelFixture(new AdNetworkSettings { SimulateViewer = false });
        f.Start();
        Prefs.SetInt(PrefKeys.Coin, 0);
        var expected = Levels();
        var watchedPerTrack = new int[Tracks.Length];

        for (int i = 0; i < 14; i++)
        {
            int track = random.Next(Tracks.Length);
            // A row tapped while nothing is loaded first: its code is left pending.
            if (random.Next(3) == 0) Ask(f, random.Next(Tracks.Length));
            f.FinishLoads();
            f.Frames(0.1);
            bool watch = watchedPerTrack[track] < 2 && random.Next(3) == 0;
            Ask(f, track);
            f.Frame();
            Assert.True(f.Network.Overlay is { IsRewarded: true }, "the rewarded advertisement did not open");
            if (watch)
            {
                // Watched, closed at once, its report held back behind the next request.
                FramesNetworkHeld(f, 5.0 + random.NextDouble() * 0.3);
                expected[track]++;
                watchedPerTrack[track]++;
            }
            else FramesNetworkHeld(f, 0.1 + random.NextDouble() * 4.8);
            Assert.True(f.Network.CloseOverlay(f.Level.Host.Input));
            if (random.Next(2) == 0) Ask(f, random.Next(Tracks.Length));
            f.Frames(0.3);
        }
        f.FinishLoads();
        f.Frames(0.5);
        Assert.Equal(expected, Levels());

        // The level end: claim, and close its advertisement early.
        f.Level.Play();
        f.Frame();
        GameController.changeGameState?.Invoke(GameState.Complete);
        f.Frames(4);
        f.FinishLoads();
        f.Frames(0.5);
        if (f.Network.Overlay != null) Assert.True(f.Network.CloseOverlay(f.Level.Host.Input)); // the interstitial
        f.Frames(0.3);
        f.FinishLoads();
        int coins = Prefs.GetInt(PrefKeys.Coin);
        f.Level.UI.claim_coins();
        f.Frame();
        Assert.True(f.Network.Overlay is { IsRewarded: true }, "the claim's advertisement did not open");
        FramesNetworkHeld(f, 0.1 + random.NextDouble() * 4.8);
        f.CloseOverlay();
        f.FinishLoads();
        f.Frames(0.5);
        Assert.False(f.Level.UI.needle!.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(coins, Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(expected, Levels());
    }
}

using Velmora.Engine.Core;
using Velmora.Engine.Services;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.Services;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.Ads;

/// <summary>
/// The end of every third level asks for two advertisements in one moment when the coins are short: the
/// interstitial, and the health track's rewarded offer. The interstitial shows; the rewarded advertisement
/// is kept for the player's own tap on claim.
/// </summary>
public sealed class LevelEndTwoAdsTests
{
    private const int ThirdLevel = 2;

    private static AdLevelFixture ThirdLevelWithCoinsShort(AdNetworkSettings? settings = null)
    {
        var f = new AdLevelFixture(settings, () =>
        {
            Prefs.SetInt(PrefKeys.LevelNumber, ThirdLevel);
            Prefs.SetInt(PrefKeys.Tutorials, 1);
            Prefs.SetInt(PrefKeys.Coin, 0);
        });
        f.Start();
        f.Level.Play();
        f.Frame();
        return f;
    }

    private static void CompleteTheLevel(AdLevelFixture f)
    {
        var screens = f.Level.UI;
        int total = screens.totalInsects;
        for (int i = 0; i < total; i++) screens.AddKillCount(null);
        f.Frames(UIManager.CompleteDelay + 0.1);
    }

    [Fact]
    public void The_interstitial_shows_and_the_rewarded_advertisement_waits_for_the_claim_which_pays()
    {
        using var f = ThirdLevelWithCoinsShort();
        int level = Prefs.GetInt(PrefKeys.LevelNumberText);
        int health = Prefs.GetInt(PrefKeys.HealthLevel);
        var rewarded = f.Manager.RewardedAd;
        Assert.NotNull(rewarded);

        CompleteTheLevel(f);

        // Both were asked for: the interstitial is up, and the rewarded one is still loaded, unspent.
        Assert.Equal(1, InterstitialAdSeam.Requests);
        Assert.Equal(1, RewardedAdSeam.Requests);
        Assert.Equal(AdFormat.Interstitial, f.Network.Overlay!.Ad.Format);
        Assert.Same(rewarded, f.Manager.RewardedAd);
        Assert.True(f.Manager.RewardedAdReady);
        Assert.Equal(1, f.Messages(MediationManager.BusyMessage));
        Assert.Equal(0, f.Messages("Rewarded ad failed to open full screen content with error : Another ad is already showing."));
        Assert.Null(Toast.Instance!.Message);

        // The interstitial runs out and closes (nobody is watching); nothing else opens by itself.
        f.Frames(f.Network.Settings.InterstitialCloseDelaySeconds + 0.5);
        Assert.Null(f.Network.Overlay);
        Assert.Equal(1, f.Network.OverlaysOpened);
        Assert.Equal(health, Prefs.GetInt(PrefKeys.HealthLevel));

        // The player's tap on claim finds the video ready, watches it, and the needle pays.
        int coins = Prefs.GetInt(PrefKeys.Coin);
        int notReady = RewardedAdSeam.NotReady;
        f.Level.UI.claim_coins();
        f.Frame();
        Assert.Equal(AdFormat.Rewarded, f.Network.Overlay!.Ad.Format);
        Assert.NotEqual(ToastTexts.NoVideoReady, Toast.Instance.Message);
        Assert.Equal(notReady, RewardedAdSeam.NotReady);
        f.Frames(f.Network.Settings.RewardedSeconds + 0.5);
        Assert.True(Prefs.GetInt(PrefKeys.Coin) > coins, "the needle's zone paid nothing");
        f.FinishLoads();
        f.Frames(2.5);
        Assert.Equal(level + 1, Prefs.GetInt(PrefKeys.LevelNumberText));
    }

    [Fact]
    public void With_no_interstitial_loaded_the_health_offer_still_shows_its_rewarded_advertisement()
    {
        using var f = ThirdLevelWithCoinsShort(new AdNetworkSettings { SimulateViewer = true });
        f.Manager.DestroyInterstitialAd();
        int health = Prefs.GetInt(PrefKeys.HealthLevel);

        CompleteTheLevel(f);

        Assert.Equal(AdFormat.Rewarded, f.Network.Overlay!.Ad.Format);
        f.Frames(f.Network.Settings.RewardedSeconds + 0.5);
        Assert.Equal(health + 1, Prefs.GetInt(PrefKeys.HealthLevel));
    }
}

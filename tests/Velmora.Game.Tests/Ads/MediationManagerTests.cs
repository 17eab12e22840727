/*
 * Drives the advertisement manager through a simulated network and a hand-stepped level, checking
 * loading, showing, closing and reloading of each format. Each test builds its own fixture,
 * advances it with frames, and completes pending loads with FinishLoads. Results are read from the
 * network's load log, the current overlay and the exact log text. Minimizing and restoring the
 * input stands for leaving and returning to the game, which is what triggers app-open
 * advertisements.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Services;
using Velmora.Game.Services;

namespace Velmora.Game.Tests.Ads;

public sealed class MediationManagerTests
{
    [Fact]
    public void Six_loads_start_before_the_first_frame_in_order_and_the_adapters_are_logged()
    {
        using var f = new AdLevelFixture();
        // Building the fixture alone must not request anything; the requests appear once a frame
        // runs.
        Assert.Empty(f.Network.LoadLog);
        f.Frame();
        // The comparison is by position, so a changed load order fails even when the same six
        // units are requested.
        Assert.Equal(new[]
        {
            "Banner b-unit", "Interstitial i-unit", "Rewarded r-unit", "AppOpen a1-unit", "AppOpen a2-unit", "AppOpen a3-unit",
        }, f.Network.LoadLog);
        var loading = f.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Loading ", StringComparison.Ordinal));
        // The third app-open message carries no slot number, unlike the first two, and the match
        // is exact.
        Assert.Equal(new[]
        {
            "Loading banner ad.", "Loading interstitial ad.", "Loading rewarded ad.",
            "Loading app open ad 1.", "Loading app open ad 2.", "Loading app open ad.",
        }, loading);

        f.FinishLoads();
        Assert.True(f.Logged("Adapter: DesktopSimulation is initialized.", LogLevel.Plain));
        Assert.NotNull(f.Manager.InterstitialAd);
        Assert.NotNull(f.Manager.RewardedAd);
        for (int slot = 1; slot <= 3; slot++) Assert.NotNull(f.Manager.AppOpenSlot(slot));
        Assert.True(f.Manager.BannerView!.IsLoaded);
        // Counts preference reads and writes made from a thread other than the one that created
        // the store, so a load callback touching saved progress there would show up here.
        Assert.Equal(0, f.Prefs.OffThreadUses);
    }

    [Fact]
    public void A_show_while_not_ready_logs_the_error_shows_nothing_and_loads_again_and_the_later_load_wins()
    {
        using var f = new AdLevelFixture();
        f.Frame(); // the first loads are still running
        f.Manager.ShowInteresAd();
        f.Manager.ShowRewardedAd();
        f.Frame();
        Assert.Null(f.Network.Overlay);
        Assert.True(f.Logged("Interstitial ad is not ready yet.", LogLevel.Error));
        Assert.True(f.Logged("Rewarded ad is not ready yet.", LogLevel.Error));
        // One request comes from start-up and one from the show that found nothing ready. The
        // rewarded count below adds up the same way.
        Assert.Equal(2, f.Network.LoadLog.Count(l => l == "Interstitial i-unit"));
        Assert.Equal(2, f.Network.LoadLog.Count(l => l == "Rewarded r-unit"));

        // Both loads fill; each stores its object, the later replacing the earlier.
        f.FinishLoads();
        Assert.Equal(2, f.Log.Entries.Count(e => e.Message.StartsWith("Interstitial ad loaded with response : ", StringComparison.Ordinal)));
        // Start-up asks for loads 1 to 6, the interstitial show asks for 7 and the rewarded show
        // for 8, so response 7 identifies the replacement rather than the first interstitial,
        // which was load 2.
        Assert.Contains("desktop-7", f.Manager.InterstitialAd!.GetResponseInfo().ToString()); // the seventh load asked for
        f.Manager.ShowInteresAd();
        f.Frame();
        // The overlay must hold the very object the manager stored, not merely another
        // interstitial.
        Assert.Same(f.Manager.InterstitialAd, f.Network.Overlay!.Ad);
    }

    [Fact]
    public void A_failed_load_is_not_retried_until_a_show_asks_and_an_off_network_never_shows_anything()
    {
        // With this network each format's load ends in "No fill", while the simulated viewer stays
        // on.
        using var f = new AdLevelFixture(AdNetworkSettings.Off with { SimulateViewer = true });
        f.Start();
        Assert.Equal(6, f.Network.LoadLog.Count);
        Assert.True(f.Logged("Interstitial ad failed to load an ad with error : No fill.", LogLevel.Error));
        Assert.True(f.Logged("Banner view failed to load an ad with error : No fill.", LogLevel.Error));
        Assert.True(f.Logged("App open ad failed to load an ad with error : No fill.", LogLevel.Error));
        // Idle time in which an automatic retry would raise the load count above six.
        f.Frames(2);
        Assert.Equal(6, f.Network.LoadLog.Count);
        f.Manager.ShowInteresAd();
        // Going to the background and back makes the manager try an app-open advertisement, which
        // fails here because no slot was filled.
        f.Level.Input.Minimize();
        f.Frame();
        f.Level.Input.Minimize(false);
        f.Frame();
        f.FinishLoads();
        Assert.Null(f.Network.Overlay);
        Assert.True(f.Logged("App open ad is not ready yet.", LogLevel.Error));
        // Six start-up loads plus the one requested by ShowInteresAd make seven.
        Assert.Equal(7, f.Network.LoadLog.Count); // the interstitial's; app-open slots are never asked again
    }

    [Fact]
    public void A_closed_interstitial_loads_the_next_and_a_failure_to_open_is_only_logged()
    {
        using var f = new AdLevelFixture(new AdNetworkSettings { SimulateViewer = true });
        f.Start();
        f.Manager.ShowInteresAd();
        f.Frame();
        Assert.NotNull(f.Network.Overlay);
        // The simulated viewer closes the interstitial within these 3.1 seconds, so no
        // CloseOverlay call is needed.
        f.Frames(3.1);
        Assert.Null(f.Network.Overlay);
        Assert.True(f.Logged("Interstitial ad full screen content closed.", LogLevel.Plain));
        // The start-up load plus the one requested when the first interstitial closed.
        Assert.Equal(2, f.Network.LoadLog.Count(l => l == "Interstitial i-unit"));
        Assert.True(f.Logged("Destroying interstitial ad.", LogLevel.Plain));
        foreach (string m in new[] { "Showing interstitial ad.", "Interstitial ad full screen content opened.", "Interstitial ad recorded an impression." })
            Assert.True(f.Logged(m, LogLevel.Plain), m);
        // Only the two ends of the message are compared, which leaves the amount free to vary.
        Assert.Contains(f.Log.Entries, e => e.Message.StartsWith("Interstitial ad paid ", StringComparison.Ordinal) && e.Message.EndsWith(" USD.", StringComparison.Ordinal));
    }

    [Fact]
    public void Returning_to_the_game_shows_the_first_usable_app_open_slot_and_a_closed_slot_reloads()
    {
        // Without a simulated viewer the overlay stays up until the test closes it, so the overlay
        // can be inspected and closed at a chosen moment.
        using var f = new AdLevelFixture(new AdNetworkSettings { SimulateViewer = false });
        f.Start();
        // Emptying slot 2 makes the second return prove that an empty slot is skipped: with slot 1
        // reloading, the search must pass over 2 and reach 3.
        f.Manager.DestroyAd_2(); // slots 1 and 3 loaded
        var slot1 = f.Manager.AppOpenSlot(1);
        var slot3 = f.Manager.AppOpenSlot(3);

        f.Level.Input.Minimize();
        f.Frame();
        Assert.True(f.Logged("App State changed to : Background", LogLevel.Plain));
        // Leaving the game must not show anything; only the return does.
        Assert.Null(f.Network.Overlay);
        f.Level.Input.Minimize(false);
        f.Frame();
        f.Frame();
        Assert.Same(slot1, f.Network.Overlay!.Ad);
        Assert.True(f.Logged("App State changed to : Foreground", LogLevel.Plain));

        f.Frames(3.1);
        f.CloseOverlay();
        Assert.True(f.Logged("App open ad full screen content closed.", LogLevel.Plain));
        // One load at start-up and one after the close. FinishLoads is deliberately not called
        // here, so the second load is still pending at the next return.
        Assert.Equal(2, f.Network.LoadLog.Count(l => l == "AppOpen a1-unit"));

        // Slot 1 is still loading: the next return shows slot 3.
        f.Level.Input.Minimize();
        f.Frame();
        f.Level.Input.Minimize(false);
        f.Frame();
        f.Frame();
        Assert.Same(slot3, f.Network.Overlay!.Ad);
    }

    [Theory]
    [InlineData(5, -1, false)] // all loaded 5 hours ago, none since: nothing
    [InlineData(5, 4, true)]   // slot 2 reloaded 1 hour ago: slot 1, 5 hours old, still shows
    [InlineData(3.9, -1, true)]
    public void The_app_open_window_is_four_hours_from_the_last_successful_load_of_any_slot(double hoursLater, double reloadAt, bool shown)
    {
        using var f = new AdLevelFixture(new AdNetworkSettings { SimulateViewer = false });
        DateTime start = f.Now;
        f.Start();
        var slot1 = f.Manager.AppOpenSlot(1);
        if (reloadAt >= 0)
        {
            // Slot 2 alone is emptied and loaded again. With reloadAt 4 the window runs from hour
            // 4 to hour 8, so a return at hour 5 may show slot 1 although that slot was loaded at
            // hour 0.
            f.Manager.DestroyAd_2();
            f.Now = start.AddHours(reloadAt);
            f.Manager.RequestAppOpenAd_2();
            f.FinishLoads();
        }
        f.Now = start.AddHours(hoursLater);
        f.Level.Input.Minimize();
        f.Frame();
        f.Level.Input.Minimize(false);
        f.Frame();
        f.Frame();
        // The null-conditional access turns a missing overlay into a failed assertion instead of a
        // null reference exception.
        if (shown) Assert.Same(slot1, f.Network.Overlay?.Ad);
        else
        {
            Assert.Null(f.Network.Overlay);
            Assert.True(f.Logged("App open ad is not ready yet.", LogLevel.Error));
        }
    }

    [Fact]
    public void Banner_calls_without_a_banner_do_nothing_and_the_level_asks_for_the_banner_at_each_load()
    {
        using var f = new AdLevelFixture();
        f.Start();
        f.Manager.DestroyBannerAd();
        // The log length serves as the measure of doing nothing: neither hiding nor showing may
        // add an entry while the banner is gone.
        int before = f.Log.Entries.Count;
        f.Manager.HideBannerAd();
        f.Manager.ShowBannerAd();
        Assert.Equal(before, f.Log.Entries.Count);

        f.Manager.RequestBannerView();
        f.FinishLoads();
        Assert.True(f.Logged("Banner view created.", LogLevel.Plain));
        // Reloading the scene is what makes the level ask for the banner; the test does not call
        // ShowBannerAd again.
        f.Level.Reload();
        Assert.True(f.Logged("Showing banner view.", LogLevel.Plain));
        Assert.NotNull(f.Network.VisibleBanner);
        Assert.Same(f.Manager, MediationManager.instance); // it survived the scene load
    }
}

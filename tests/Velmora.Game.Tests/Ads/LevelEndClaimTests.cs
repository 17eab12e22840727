/*
 * Plays a level to its end, claims the coins by a rewarded advertisement that the simulated viewer
 * watches through, and checks that the coins grow before the level number rises.
 */
using Velmora.Game.Core;

namespace Velmora.Game.Tests.Ads;

public sealed class LevelEndClaimTests
{
    [Fact]
    public void A_claim_watched_to_the_end_pays_the_needle_zone_before_the_level_moves_on()
    {
        using var f = new AdLevelFixture();
        f.Start();
        f.Level.Play();
        f.Frame();
        int level = Prefs.GetInt(PrefKeys.LevelNumberText);
        GameController.changeGameState?.Invoke(GameState.Complete);
        f.Frames(0.5);
        int coins = Prefs.GetInt(PrefKeys.Coin);
        var screens = f.Level.UI;

        screens.claim_coins();
        f.Frame();
        Assert.True(f.Network.Overlay!.IsRewarded);
        f.Frames(5.5); // the advertisement runs its five seconds; the level waits for it
        // Still the same screens object, so no new level has loaded and the payment below came
        // first.
        Assert.Same(screens, f.Level.UI);
        Assert.True(Prefs.GetInt(PrefKeys.Coin) > coins, "the needle's zone paid nothing");
        f.FinishLoads();
        f.Frames(2.5);
        Assert.Equal(level + 1, Prefs.GetInt(PrefKeys.LevelNumberText));
    }
}

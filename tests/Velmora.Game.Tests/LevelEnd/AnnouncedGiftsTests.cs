using Velmora.Game.Core;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.LevelEnd;

/// <summary>
/// What the game gives or refuses by itself is said on the toast: the health level of every third level,
/// the tutorial's missile, and a tap on an advertisement control with no video loaded.
/// </summary>
public sealed class AnnouncedGiftsTests
{
    [Theory]
    [InlineData(2, 5000, ToastTexts.HealthLevelGift)] // a third level with the coins: the gift, said
    [InlineData(1, 5000, null)]                       // not a third level: nothing
    [InlineData(2, 0, null)]                          // the coins short: the game's own advertisement offer, unannounced
    public void The_every_third_level_health_level_is_announced(int levelIndex, int coins, string? said)
    {
        using var end = new LevelEndFixture();
        Prefs.SetInt(PrefKeys.Coin, coins);
        Prefs.SetInt(PrefKeys.Tutorials, 1);
        end.Play(levelIndex);
        var toast = Toast.Instance!;
        int level = Prefs.GetInt(PrefKeys.HealthLevel);

        end.KillAll();
        end.Host.StepSeconds(UIManager.CompleteDelay + 0.05f);

        Assert.Equal(said, toast.Message);
        Assert.Equal(said != null ? level + 1 : level, Prefs.GetInt(PrefKeys.HealthLevel));
        end.Host.StepSeconds(Toast.HoldSeconds + Toast.FadeSeconds + 0.1f);
        Assert.False(toast.IsShowing);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)] // a player with missiles gets none, and no word
    public void The_tutorials_free_missile_is_announced(int missiles, bool given)
    {
        using var end = new LevelEndFixture();
        Prefs.SetInt(PrefKeys.MissilesCounter, missiles);
        Prefs.SetInt(PrefKeys.LevelNumber, LevelManager.TutorialLevel);
        end.Level.Load();

        Assert.Equal(given ? ToastTexts.FreeMissile : null, Toast.Instance!.Message);
        Assert.Equal(given ? 1 : missiles, Prefs.GetInt(PrefKeys.MissilesCounter));
    }

    [Fact]
    public void A_claim_with_no_video_loaded_says_so()
    {
        using var end = new LevelEndFixture().Play();
        end.ToRewardScreen();
        Assert.False(Toast.Instance!.IsShowing);
        end.Claim.Click();
        Assert.Equal(ToastTexts.NoVideoReady, Toast.Instance.Message);
    }
}

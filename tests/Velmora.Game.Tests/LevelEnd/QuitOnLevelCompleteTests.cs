using Velmora.Game.Core;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.LevelEnd;

/// <summary>
/// A won level is saved the moment it is won: a player who quits (or a game that dies) anywhere on the
/// level-complete screen starts on the next level, the screen's rewards still belong to the level won,
/// and no path through the screen moves the level on twice.
/// </summary>
public sealed class QuitOnLevelCompleteTests
{
    [Theory]
    [InlineData(0.0f)]   // the last kill, before the screen shows
    [InlineData(1.6f)]   // the screen bouncing in
    [InlineData(4.5f)]   // the reward screen up, the needle swinging
    public void Quitting_on_the_screen_starts_the_next_run_on_the_next_level(float secondsAfterTheLastKill)
    {
        using var end = new LevelEndFixture();
        Prefs.SetInt(PrefKeys.LevelNumberText, 6); // the seventh level shown, index 1 of the list
        end.Play(levelIndex: 1);
        end.KillAll();
        end.Host.StepSeconds(secondsAfterTheLastKill);

        Assert.Equal(2, Prefs.GetInt(PrefKeys.LevelNumber));
        Assert.Equal(7, Prefs.GetInt(PrefKeys.LevelNumberText));

        end.Level.Restart();
        Assert.Equal(2, end.Level.Levels.ActiveLevelIndex);
        end.Level.Play();
        end.Host.Step();
        Assert.Equal("Level 08", end.UI.LevelCaption);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.LevelNumber));
        Assert.Equal(7, Prefs.GetInt(PrefKeys.LevelNumberText));
    }

    [Fact]
    public void The_screen_keeps_the_won_level_for_its_rewards_after_the_save_has_moved_on()
    {
        // Level 1 pays 100, level 2 a different amount: the screen must show the level won.
        using var end = new LevelEndFixture(changeLevel: (i, level) => level["level_coins"] = 100 + 50 * i);
        end.Play(levelIndex: 1);
        end.ToRewardScreen();

        Assert.Equal(2, Prefs.GetInt(PrefKeys.LevelNumber));
        Assert.Equal(1, end.UI.CompletedLevelIndex);
        Assert.Equal("150", end.UI.level_coins!.Text);
        Assert.True(end.UI.TryCompletedLevel(out var record, out int index));
        Assert.Equal(1, index);
        Assert.Same(end.Level.Levels.levels[1].Guns, record.Guns);

        int coins = Prefs.GetInt(PrefKeys.Coin);
        end.Claim.Click();
        end.HoldNeedleAt(0f); // the 4x zone
        end.RewardedAdWatched();
        Assert.Equal(coins + 4 * 150, Prefs.GetInt(PrefKeys.Coin));
    }

    [Fact]
    public void No_path_through_the_screen_moves_the_level_on_twice()
    {
        using var end = new LevelEndFixture();
        end.Play(levelIndex: 0);
        end.KillAll();
        // A second request for the level's end (a late kill, a bite after the last one) changes nothing.
        GameController.changeGameState?.Invoke(GameState.Complete);
        end.Level.Levels.OnLevelComplete();
        end.Host.StepSeconds(UIManager.CompleteDelay + UIManager.CompleteSlideSeconds + 2f);

        end.Claim.Click();
        end.NoThanks.Click();
        end.UI.claim_coins();
        end.Host.StepSeconds(2.5f);
        end.Host.Step(2);

        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumber));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumberText));
        Assert.Equal(1, end.Level.Levels.ActiveLevelIndex);
        // The new load plays on; only its own win moves the level again.
        end.Host.StepSeconds(3f);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumberText));
    }

    [Fact]
    public void Quitting_before_the_gun_popups_claim_keeps_the_unlocked_gun()
    {
        using var end = new LevelEndFixture(levels: 10);
        end.Play(levelIndex: 4);
        end.KillAll();
        end.Host.StepSeconds(UIManager.CompleteDelay + UIManager.GunPopupDelay + 0.5f);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.GunType));

        end.Level.Restart();
        Assert.Equal(5, end.Level.Levels.ActiveLevelIndex);
        Assert.Equal(Velmora.Game.Weapon.GunType.DoubleUzi, end.Level.Registry.firingSystem!.CurrentGunType);
    }
}

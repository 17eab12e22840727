/*
 * Lets an AutoplayBot play in a LevelFixture and checks its choices from two sides: the bot's own
 * counters, and what the game recorded in button click counts and saved preferences. Each test
 * hands the host a backend scripted by the bot before Load, then steps frames until a condition
 * holds or a frame budget runs out. Saved progress, where a test needs it, is written after the
 * fixture exists and before Load.
 */
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Game.Autoplay;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Tests.Flow;
using Velmora.Game.Tests.Progress;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.EndToEnd;

/// <summary>The bot's own choices: the level-end reward, missiles at a crowd, and a run that never shops.</summary>
public sealed class AutoplayChoicesTests
{
    private static UIButton Button(LevelFixture level, string name)
    {
        var found = new List<UIButton>();
        // Inactive objects are included so that a control can be found while its screen is still
        // hidden.
        foreach (var root in level.Host.Scenes.ActiveScene.RootObjects) root.GetComponentsInChildren(found, includeInactive: true);
        // Single throws on no match and on a duplicate name, so a lookup can't quietly settle on
        // the wrong button.
        return found.Single(b => b.GameObject.Name == name);
    }

    private static GameState State(LevelFixture level) =>
        level.Host.Scenes.FindFirstObjectByType<GameController>()!.State;

    [Theory]
    [InlineData(AutoplayClaim.Always, ControlNames.ClaimButton, ControlNames.NoThanksButton)]
    [InlineData(AutoplayClaim.Never, ControlNames.NoThanksButton, ControlNames.ClaimButton)]
    // No advertisement network here, so nothing is ever ready: claiming would pay nothing.
    [InlineData(AutoplayClaim.WhenAdReady, ControlNames.NoThanksButton, ControlNames.ClaimButton)]
    public void On_the_level_complete_screen_taps_the_control_its_setting_picks(AutoplayClaim claim, string tapped, string left)
    {
        using var level = new LevelFixture();
        var bot = new AutoplayBot(new AutoplaySettings { LevelsToPlay = 1, Claim = claim });
        level.Host.Backend = new ScriptedBackend(bot);
        level.Load();
        Assert.True(level.Host.StepUntil(() => State(level) == GameState.Gameplay, 120));
        // Both buttons are looked up during play and kept, so their click counts can still be read
        // once the bot has tapped.
        var chosen = Button(level, tapped);
        var other = Button(level, left);

        GameController.changeGameState!(GameState.Complete);
        Assert.True(level.Host.StepUntil(() => chosen.ClickCount > 0, 60 * 6), $"{tapped} was never tapped");
        Assert.Equal(0, other.ClickCount);
        Assert.Equal(claim == AutoplayClaim.Always ? 1 : 0, bot.Claims);
        Assert.True(level.Host.StepUntil(() => bot.Finished, 60 * 6), "the bot never moved on");
        // The saved level rises to 1 whichever control was tapped: declining the reward still
        // moves the player on.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumberText));
    }

    [Fact]
    public void With_shopping_off_it_never_buys_and_it_fires_its_missiles_at_the_crowds_of_a_late_level()
    {
        using var level = new LevelFixture(contentDir: ContentLoader.DefaultDirectory);
        // Past the tutorials, rich and with three missiles, on a level crowded enough that even a quick
        // aim leaves crowds to blast.
        SavedProgress.ReturningPlayer(levelsWon: 23, coins: 5000, missiles: 3);
        var bot = new AutoplayBot(new AutoplaySettings { Shop = false });
        level.Host.Backend = new ScriptedBackend(bot);
        level.Load();
        // Read after Load, so the baseline is what the loaded game starts with and only a later
        // purchase could change it.
        int power = Prefs.GetInt(PrefKeys.PowerLevel), speed = Prefs.GetInt(PrefKeys.SpeedLevel);

        Assert.True(level.Host.StepUntil(() => bot.MissilesFired > 0, 60 * 90), "no missile was fired in 90 s of play");
        // The wait ends as soon as the bot counts a shot; these frames let the game act on the
        // press.
        level.Host.Step(5);
        Assert.True(Prefs.GetInt(PrefKeys.MissilesCounter) < 3, "the press launched nothing");
        Assert.Equal(0, bot.Purchases);
        Assert.Equal(power, Prefs.GetInt(PrefKeys.PowerLevel));
        Assert.Equal(speed, Prefs.GetInt(PrefKeys.SpeedLevel));
        // With 2 missiles left, 3 - 2 = 1 must be the bot's count. This holds only because nothing
        // is bought, since a bought missile would raise the saved counter.
        Assert.Equal(3 - Prefs.GetInt(PrefKeys.MissilesCounter), bot.MissilesFired);
    }
}

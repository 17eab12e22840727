using Velmora.Engine.Input;
using Velmora.Game.Autoplay;
using Velmora.Game.Core;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.LevelEnd;

/// <summary>The autoplay bot leaves the level-complete screen as a player would, the gun popup included.</summary>
public sealed class LevelEndAutoplayTests
{
    [Fact]
    public void The_bot_takes_the_gun_from_the_popup_then_leaves_the_screen()
    {
        using var level = new LevelFixture(5);
        var bot = new AutoplayBot(new AutoplaySettings { LevelsToPlay = 1 });
        level.Host.Backend = new ScriptedBackend(bot);
        Prefs.SetInt(PrefKeys.LevelNumber, 4);
        level.Load();
        Assert.True(level.Host.StepUntil(() => level.Host.Scenes.FindFirstObjectByType<GameController>()!.State == GameState.Gameplay, 240));

        GameController.changeGameState!(GameState.Complete);
        Assert.True(level.Host.StepUntil(() => bot.Finished, 60 * 12), "the bot never left the level-complete screen");

        Assert.Equal(1, Prefs.GetInt(PrefKeys.GunType));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumberText));
        // Level 5 of a five-level list wraps to the first on the next load.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.LevelNumber));
        Assert.Equal(2, bot.NextTaps); // the popup's claim, then no thanks
    }
}

using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Game.Autoplay;
using Velmora.Game.Content;
using Velmora.Game.Core;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.EndToEnd;

/// <summary>The bot plays the game's own first level from a fresh store, through the pointer alone.</summary>
public sealed class AutoplayLevelTests
{
    [Fact(Skip = "needs the turret's aiming and firing and the insects' kills; enabled when they land")]
    public void ClearsLevelOneFromAFreshStoreAndIsPaidTheKillScores()
    {
        using var level = new LevelFixture(contentDir: ContentLoader.DefaultDirectory);
        var bot = new AutoplayBot(new AutoplaySettings { LevelsToPlay = 1 });
        level.Host.Backend = new ScriptedBackend(bot);
        var first = level.Content.Levels[0];
        int paid = 0;
        foreach (var spawn in first.Spawns) paid += spawn.Count * level.Content.FindInsect(spawn.Insect)!.KillScore;
        level.Load();

        Assert.True(level.Host.StepUntil(() => bot.Finished, 60 * 240), $"level 1 not cleared in four minutes ({level.UI.KillCountText} killed, {bot.Retries} retries)");

        Assert.Equal(0, bot.Retries);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumber));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumberText));
        Assert.Equal(paid, Prefs.GetInt(PrefKeys.Coin));
        Assert.True(bot.FramesFiring > 0);
    }
}

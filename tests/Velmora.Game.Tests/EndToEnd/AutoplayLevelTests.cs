using Velmora.Engine.Input;
using Velmora.Game.Autoplay;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Insects;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.EndToEnd;

/// <summary>The bot plays the game's own first level from a fresh store, through the pointer alone.</summary>
public sealed class AutoplayLevelTests
{
    [Fact]
    public void Clears_level_one_from_a_fresh_store_and_is_paid_the_kill_scores()
    {
        using var level = new LevelFixture(contentDir: ContentLoader.DefaultDirectory);
        var bot = new AutoplayBot(new AutoplaySettings { LevelsToPlay = 1 });
        level.Host.Backend = new ScriptedBackend(bot);
        level.Load();
        var firstLoad = level.Registry;
        var walkers = level.Registry.walkerManager!.insectPooler!.pooler.instances;
        int total = level.Content.Levels[0].InsectTotal;

        // Every walker that goes back to its pool died: the pool mixes the kinds, so each death is paid
        // the score of the kind that died.
        var wasOut = new bool[walkers.Length];
        int deaths = 0, scores = 0, kills = 0;
        for (int frame = 0; frame < 60 * 240 && !bot.Finished; frame++)
        {
            level.Host.Step();
            if (!ReferenceEquals(ReferenceManager.Instance, firstLoad)) continue;
            kills = level.UI.CurrentKillCount;
            for (int i = 0; i < walkers.Length; i++)
            {
                bool isOut = walkers[i].GameObject.ActiveSelf;
                if (wasOut[i] && !isOut)
                {
                    deaths++;
                    scores += walkers[i].GetComponent<InsectHealth>()!.KillScore;
                }
                wasOut[i] = isOut;
            }
        }

        Assert.True(bot.Finished, $"level 1 not cleared in four minutes ({kills}/{total} killed, {bot.Retries} retries)");
        Assert.Equal(0, bot.Retries);
        Assert.Equal(total, kills);
        Assert.Equal(total, deaths);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumber));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumberText));
        Assert.Equal(scores, Prefs.GetInt(PrefKeys.Coin));
        Assert.True(bot.FramesFiring > 0);
    }
}

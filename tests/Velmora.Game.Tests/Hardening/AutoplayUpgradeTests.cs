using Velmora.Engine.Input;
using Velmora.Game.Autoplay;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Tests.Flow;
using Velmora.Game.Tests.Progress;

namespace Velmora.Game.Tests.Hardening;

/// <summary>
/// A long autoplay run stalled on the thirteenth level (failed over five hundred times with sixty thousand
/// coins unspent): the bot never bought an upgrade. It now spends coins on the home screen before play.
/// </summary>
public sealed class AutoplayUpgradeTests
{
    [Fact]
    public void With_coins_to_spend_the_bot_buys_upgrades_on_the_home_screen_before_it_plays()
    {
        using var level = new LevelFixture(contentDir: ContentLoader.DefaultDirectory);
        // A player past the first levels and their tutorial, where the upgrade rows show.
        SavedProgress.ReturningPlayer(levelsWon: 3, coins: 5000);
        var bot = new AutoplayBot(new AutoplaySettings());
        level.Host.Backend = new ScriptedBackend(bot);
        level.Load();
        int levelsBefore = Prefs.GetInt(PrefKeys.PowerLevel) + Prefs.GetInt(PrefKeys.SpeedLevel) + Prefs.GetInt(PrefKeys.HealthLevel);

        // It spends until nothing sensible is left to buy (a tap or two a second), then plays.
        Assert.True(level.Host.StepUntil(() => bot.PointerHeld && bot.Target != null, 60 * 90), "the bot never got to play");

        Assert.True(bot.UpgradeTaps >= 3, $"{bot.UpgradeTaps} upgrade taps");
        int levelsAfter = Prefs.GetInt(PrefKeys.PowerLevel) + Prefs.GetInt(PrefKeys.SpeedLevel) + Prefs.GetInt(PrefKeys.HealthLevel);
        Assert.True(levelsAfter > levelsBefore, $"upgrade levels {levelsBefore} -> {levelsAfter}");
    }
}

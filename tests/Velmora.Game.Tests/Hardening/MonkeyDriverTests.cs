using Velmora.Engine.Input;
using Velmora.Game.Autoplay;
using Velmora.Game.Core.Content;
using Velmora.Game.Tests.Flow;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.Hardening;

/// <summary>The monkey reaches the screens, not only random points, and the same seed does the same things.</summary>
public sealed class MonkeyDriverTests
{
    private static (MonkeyDriver Monkey, int LevelText) Run(int seed, int frames)
    {
        // A level of a single ant, which bites once and so ends the level in a win: a monkey wins none of
        // the shipped levels, and the screens after a win (and the home screen's cards) are to be reached too.
        using var level = new LevelFixture(levels: 3, changeLevel: (_, l) =>
            l["spawns"] = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject { ["insect"] = "ant", ["count"] = 1 }));
        var monkey = new MonkeyDriver(new MonkeySettings { Seed = seed });
        level.Host.Backend = new ScriptedBackend(monkey);
        level.Load();
        for (int i = 0; i < frames; i++) level.Host.Step();
        return (monkey, Velmora.Game.Core.Prefs.GetInt(Velmora.Game.Core.PrefKeys.LevelNumberText));
    }

    [Fact]
    public void In_a_few_game_minutes_it_works_the_home_screen_the_shop_the_settings_and_a_level_end_screen()
    {
        // Three short runs: which screens one seed reaches is chance (a Space press starts play at once).
        var tapped = new HashSet<string>(StringComparer.Ordinal);
        int drags = 0, holds = 0, keys = 0, switches = 0;
        foreach (int seed in new[] { 3, 4, 5 })
        {
            var (monkey, _) = Run(seed, 60 * 300);
            tapped.UnionWith(monkey.ControlsTapped);
            drags += monkey.Drags;
            holds += monkey.Holds;
            keys += monkey.KeyPresses;
            switches += monkey.WindowSwitches;
        }
        string all = string.Join(", ", tapped.Order());

        Assert.True(tapped.Contains(ControlNames.PlayButton), all);
        Assert.True(tapped.Contains(ControlNames.SettingsButton), all);
        Assert.True(tapped.Contains(ControlNames.CloseButton), all);
        Assert.True(tapped.Any(n => n.EndsWith("Row", StringComparison.Ordinal)), all); // a settings toggle
        Assert.True(tapped.Any(n => n.StartsWith("GunCard_", StringComparison.Ordinal)), all);
        Assert.True(tapped.Any(n => n is ControlNames.NoThanksButton or ControlNames.CashButton or ControlNames.AdButton or ControlNames.RetryButton), all);
        Assert.True(drags > 0 && holds > 0 && keys > 0 && switches > 0);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        var a = Run(11, 60 * 60);
        var b = Run(11, 60 * 60);
        // The tuples compare by value, so one differing count fails the test; the saved level
        // shows that the game, not only the input, went the same way.
        Assert.Equal((a.Monkey.Taps, a.Monkey.ControlTaps, a.Monkey.Drags, a.Monkey.Holds, a.Monkey.KeyPresses, a.LevelText),
                     (b.Monkey.Taps, b.Monkey.ControlTaps, b.Monkey.Drags, b.Monkey.Holds, b.Monkey.KeyPresses, b.LevelText));
        // Sorted because only which controls were tapped matters here, not the order they are
        // listed in.
        Assert.Equal(a.Monkey.ControlsTapped.Order(), b.Monkey.ControlsTapped.Order());
    }
}

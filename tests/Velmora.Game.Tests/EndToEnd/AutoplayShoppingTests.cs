using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.UI;
using Velmora.Game.Autoplay;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.UI;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.EndToEnd;

/// <summary>The bot plays the shipped levels from a fresh store and shops between them, through the pointer alone.</summary>
public sealed class AutoplayShoppingTests
{
    [Fact]
    public void Plays_six_levels_buying_upgrades_and_every_coin_is_accounted_for()
    {
        var ledger = new List<(int Delta, string Reason)>();
        void Record(int delta, string reason) => ledger.Add((delta, reason));
        using var level = new LevelFixture(contentDir: ContentLoader.DefaultDirectory);
        // The listener joins this run: it goes with the run's engine.
        CoinsManager.BalanceChanged += Record;
        Assert.False(Prefs.HasKey(PrefKeys.Coin));
        // No advertisement network here: the claim could pay nothing, so the bot leads on with "no thanks".
        var bot = new AutoplayBot(new AutoplaySettings { LevelsToPlay = 6, Claim = AutoplayClaim.Never });
        level.Host.Backend = new ScriptedBackend(bot);
        level.Load();
        for (int frame = 0; frame < 60 * 60 * 15 && !bot.Finished; frame++) level.Host.Step();

        Assert.True(bot.Finished, $"six levels not cleared in 15 minutes (levels {bot.LevelsCompleted}, retries {bot.Retries})");
        Assert.Equal(6, Prefs.GetInt(PrefKeys.LevelNumberText));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.GunType));

        var up = level.Content.Upgrades;
        int speedBought = Prefs.GetInt(PrefKeys.SpeedLevel) - up.SpeedLevel;
        int powerBought = Prefs.GetInt(PrefKeys.PowerLevel) - up.PowerLevel;
        Assert.True(speedBought + powerBought > 0, "the bot bought no upgrade");
        Assert.True(bot.Purchases >= speedBought + powerBought);

        // Every coin paid and spent went through the coin manager, for a reason the ledger knows.
        int balance = 0, kills = 0, upgrades = 0, missiles = 0;
        var scores = level.Content.Insects.Select(i => i.KillScore).ToHashSet();
        foreach (var (delta, reason) in ledger)
        {
            balance += delta;
            Assert.True(balance >= 0, $"the balance went negative ({balance}) at {reason} {delta}");
            switch (reason)
            {
                case "kill": Assert.Contains(delta, scores); kills += delta; break;
                case "upgrade": upgrades -= delta; break;
                case "missile": missiles -= delta; break;
                default: Assert.Fail($"coins changed for '{reason}' ({delta}) with no advertisement to pay a reward"); break;
            }
        }
        Assert.Equal(Prefs.GetInt(PrefKeys.Coin), balance);
        Assert.Equal(kills - upgrades - missiles, Prefs.GetInt(PrefKeys.Coin));

        // The purchases the saved levels and prices account for are exactly what the ledger paid.
        Assert.Equal(Series(up.SpeedPrice, up.SpeedIncrementPrice, speedBought) + Series(up.PowerPrice, up.PowerIncrementPrice, powerBought), upgrades);
        Assert.Equal(up.SpeedPrice + speedBought * up.SpeedIncrementPrice, Prefs.GetInt(PrefKeys.CurrentCharacterSpeedPrice));
        Assert.Equal(up.PowerPrice + powerBought * up.PowerIncrementPrice, Prefs.GetInt(PrefKeys.CurrentPowerPrice));
        int missileBuys = Prefs.GetInt(PrefKeys.ButtonPressor);
        int missilePaid = 0;
        for (int k = 1; k <= missileBuys; k++) missilePaid += UIManager.DefaultMissilePrice + UIManager.MissilePriceStep * Math.Max(0, k - 2);
        Assert.Equal(missilePaid, missiles);

        // The home screen of the next level shows the saved levels and prices on the shop's rows.
        level.Host.Step(2);
        AssertRow(ControlNames.SpeedRow, PrefKeys.SpeedLevel, PrefKeys.CurrentCharacterSpeedPrice);
        AssertRow(ControlNames.PowerRow, PrefKeys.PowerLevel, PrefKeys.CurrentPowerPrice);
        AssertRow(ControlNames.HealthRow, PrefKeys.HealthLevel, PrefKeys.CurrentHealthPrice);
    }

    /// <summary>What n purchases cost when the first costs <paramref name="first"/> and each one more costs <paramref name="step"/> more.</summary>
    private static int Series(int first, int step, int n) => n * first + step * n * (n - 1) / 2;

    private static void AssertRow(string row, string levelKey, string priceKey)
    {
        var tile = Find(row) ?? throw new Xunit.Sdk.XunitException($"no {row} in the scene");
        Assert.Equal(Prefs.GetInt(levelKey).ToString(), Text(tile, "Level"));
        var cash = tile.Find(ControlNames.CashButton) ?? throw new Xunit.Sdk.XunitException($"{row} has no coin button");
        Assert.Equal(Prefs.GetInt(priceKey).ToString(), Text(cash, "Price"));
    }

    private static string? Text(Transform parent, string name) => parent.Find(name)?.GameObject.GetComponent<UIText>()?.Text;

    /// <summary>
    /// Searches the roots of the active scene in order and returns the first match, or null if
    /// there is none.
    /// </summary>
    private static Transform? Find(string name)
    {
        var roots = EngineHost.Current.Scenes.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (Find(roots[i].Transform, name) is { } t) return t;
        return null;
    }

    /// <summary>
    /// Depth first, a parent before its children, whether or not the objects are active.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}

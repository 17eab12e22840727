using CsCheck;
using Velmora.Engine.Core;
using Velmora.Game.Core.Content;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.Services;
using Velmora.Game.Tests.Content;
using Velmora.Game.UI;
using Xunit.Abstractions;

namespace Velmora.Game.Tests.Property;

/// <summary>
/// Random runs of play and shopping, with reloads and restarts between them: the balance always equals the
/// ledger of kills paid, level rewards times the needle's multiplier and prices paid, never goes below 0,
/// and the shop's levels and prices, the missile stock and price survive every load.
/// </summary>
/// <remarks>
/// A failure prints CsCheck's seed and the shortest run it found; set the environment variable
/// CsCheck_Seed to that seed to replay it. The runs are bounded (24 steps, a fixed number of runs) so the
/// property takes a few seconds.
/// </remarks>
public sealed class EconomyPropertyTests(ITestOutputHelper output)
{
    private const int Runs = 30;
    private const int MaxSteps = 24;

    private static readonly Gen<EconomyOp> GenOp =
        Gen.Select(Gen.Int[0, 99], Gen.Int[0, 4], Gen.Bool, (k, arg, watched) => k switch
        {
            < 24 => new EconomyOp(EconomyOpKind.Kill, arg % 3, false),
            < 48 => new EconomyOp(EconomyOpKind.Upgrade, arg % 4, watched),
            < 58 => new EconomyOp(EconomyOpKind.Missile, 0, watched),
            < 72 => new EconomyOp(EconomyOpKind.Claim, arg, watched),
            < 79 => new EconomyOp(EconomyOpKind.NoThanks, 0, false),
            < 86 => new EconomyOp(EconomyOpKind.Retry, 0, false),
            < 93 => new EconomyOp(EconomyOpKind.Reload, 0, false),
            _ => new EconomyOp(EconomyOpKind.Restart, 0, false),
        });

    private static readonly Gen<(int Coins, int Level, EconomyOp[] Ops)> GenRun =
        Gen.Select(Gen.OneOf(Gen.Int[0, 90], Gen.Int[0, 600]), Gen.Int[0, EconomyRun.Levels - 1], GenOp.Array[1, MaxSteps]);

    [Fact]
    public void The_balance_is_always_the_ledger_and_the_shop_survives_every_load()
    {
        using var folder = new TestContentFolder();
        var content = EconomyRun.WriteContent(folder);
        var tally = new Dictionary<string, int>();
        GenRun.Sample(run => Play(content, run.Coins, run.Level, run.Ops, tally),
            iter: Runs, threads: 1,
            print: run => $"start {run.Coins} coins at level {run.Level}: " + string.Join(", ", run.Ops));
        output.WriteLine(string.Join(", ", tally.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}")));
    }

    private static void Play(GameContent content, int coins, int level, EconomyOp[] ops, Dictionary<string, int> tally)
    {
        using var run = new EconomyRun(content);
        // The start state: a balance and a level reached earlier.
        Prefs.SetInt(PrefKeys.Coin, coins);
        Prefs.SetInt(PrefKeys.LevelNumber, level);
        Prefs.SetInt(PrefKeys.LevelNumberText, level);
        var model = new EconomyModel(coins, level, tally);
        run.Load();
        model.Loaded();
        Check(run, model, "at the start");

        for (int i = 0; i < ops.Length; i++)
        {
            GameSnapshot? before = null;
            string step = $"after step {i + 1} ({ops[i]})";
            try
            {
                Do(run, model, ops[i], ref before);
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException || e.Message.IndexOf("expected", StringComparison.Ordinal) < 0)
            {
                throw new Xunit.Sdk.XunitException($"in step {i + 1} ({ops[i]}), expected {model}: {e.Message}");
            }
            if (before is { } saved)
            {
                var after = Snapshot(run);
                Assert.True(saved.Shop == after.Shop, $"{step}: the shop was {saved.Shop} before the load and {after.Shop} after it");
            }
            Check(run, model, step);
        }
    }

    /// <summary>Carries one step out on the game and on the model; a step that ends in a new load of the scene notes the shop just before it.</summary>
    private static void Do(EconomyRun run, EconomyModel model, EconomyOp op, ref GameSnapshot? beforeLoad)
    {
        var state = run.State;
        switch (op.Kind)
        {
            case EconomyOpKind.Kill:
                if (!StartPlay(run)) return;
                for (int k = 0; k <= op.Arg && run.State == GameState.Gameplay; k++) Shoot(run, model);
                return;

            case EconomyOpKind.Upgrade:
            {
                if (state != GameState.Home) return;
                var row = run.Row(op.Arg);
                var shown = row.Cash.ActiveSelf ? row.Cash : row.Ad.ActiveSelf ? row.Ad : null;
                if (shown == null)
                {
                    Assert.True(model.Maxed(op.Arg) || !model.ShopShown, $"row {op.Arg} shows no button");
                    model.Note("maxed row");
                    return;
                }
                int asked = RewardedAdSeam.Requests;
                bool tapped = shown.GetComponent<Engine.UI.UIButton>()!.Click();
                bool dead = op.Arg == 0 && model.Coins < model.Prices[0]; // the character row short of coins
                Assert.Equal(model.ShopShown && !dead, tapped);
                if (!tapped)
                {
                    if (dead) model.Note("character row short: no tap");
                    return;
                }
                bool adAsked = model.TapRow(op.Arg);
                Assert.Equal(adAsked ? 1 : 0, RewardedAdSeam.Requests - asked);
                if (adAsked && op.Watched)
                {
                    RewardedAdOutcomes.Apply();
                    model.RowAdWatched(op.Arg);
                }
                return;
            }

            case EconomyOpKind.Missile:
            {
                if (state != GameState.Home) return;
                int asked = RewardedAdSeam.Requests;
                Assert.True(run.MissileBuy.Click());
                bool adAsked = model.TapMissile();
                Assert.Equal(adAsked ? 1 : 0, RewardedAdSeam.Requests - asked);
                if (adAsked && op.Watched)
                {
                    RewardedAdOutcomes.Apply();
                    model.Missiles++;
                    model.Note("missile advertisement watched");
                }
                run.Host.StepSeconds(UIManager.MissileFlightSeconds);
                return;
            }

            case EconomyOpKind.Claim:
            {
                if (!ToRewardScreen(run, model)) return;
                int asked = RewardedAdSeam.Requests;
                Assert.True(run.Claim.Click(), "claim");
                if (!op.Watched) model.Note("claim, no advertisement");
                Assert.Equal(1, RewardedAdSeam.Requests - asked);
                if (op.Watched)
                {
                    var zone = EconomyRun.Zones[op.Arg];
                    run.HoldNeedleAt(zone.Angle);
                    // What the advertisement manager does for the claim: the needle's collider goes on under the stopped needle.
                    RewardedAdOutcomes.Apply();
                    Assert.True(run.UI.needle!.GetComponent<Engine.Physics.BoxCollider>()!.Enabled);
                    run.Host.Step(3);
                    model.Claimed(zone.Multiplier);
                }
                beforeLoad = Snapshot(run);
                run.Host.StepSeconds(UIManager.ClaimReloadDelay);
                run.AfterReload();
                model.LeftRewardScreen();
                model.Loaded();
                return;
            }

            case EconomyOpKind.NoThanks:
                if (!ToRewardScreen(run, model)) return;
                beforeLoad = Snapshot(run);
                Assert.True(run.NoThanks.Click(), "no thanks");
                model.Note("no thanks");
                run.AfterReload();
                model.LeftRewardScreen();
                model.Loaded();
                return;

            case EconomyOpKind.Retry:
            {
                if (!StartPlay(run)) return;
                var player = run.Player;
                int bites = (int)MathF.Ceiling(player.currentHealth / player.playerMaxDamageTaken);
                // Every bitten insect counts as a kill: the level must not end on a bite.
                if (run.UI.CurrentKillCount + bites >= run.UI.totalInsects) return;
                for (int b = 0; b < bites && run.State == GameState.Gameplay; b++) run.Bite();
                Assert.Equal(GameState.Fail, run.State);
                run.Host.StepSeconds(UIManager.FailSlideSeconds);
                beforeLoad = Snapshot(run);
                Assert.True(run.Retry.Click(), "try again");
                model.Note("retry");
                run.AfterReload();
                model.Loaded();
                return;
            }

            case EconomyOpKind.Reload:
                if (state is not (GameState.Home or GameState.Gameplay)) return;
                beforeLoad = Snapshot(run);
                run.Registry.scener!.ReloadScene();
                model.Note("reload");
                run.AfterReload();
                model.Loaded();
                return;

            default:
                beforeLoad = Snapshot(run);
                run.Restart();
                model.Note("restart");
                model.Loaded();
                return;
        }
    }

    /// <summary>Taps play on the home screen; true when the level is in play.</summary>
    private static bool StartPlay(EconomyRun run)
    {
        if (run.State == GameState.Home)
        {
            Assert.True(run.Play.Click(), "tap to play");
            run.Host.Step();
        }
        return run.State == GameState.Gameplay;
    }

    private static void Shoot(EconomyRun run, EconomyModel model)
    {
        bool last = run.UI.CurrentKillCount + 1 == run.UI.totalInsects;
        Assert.True(run.ShootOne(), "no walker left in the pool");
        model.Earn(EconomyRun.KillScore);
        if (!last) return;
        // The last kill: the level-complete screen comes up, and every third level offers the health track.
        Assert.Equal(GameState.Complete, run.State);
        run.Host.StepSeconds(UIManager.CompleteDelay + UIManager.CompleteSlideSeconds);
        Assert.True(run.UI.completePanel!.ActiveSelf);
        model.LevelEnded();
        if (model.GunPopup)
        {
            Assert.False(run.Claim.IsInteractable());
            run.Host.StepSeconds(UIManager.GunPopupDelay);
            Assert.True(run.GunClaim.Click(), "the gun popup's claim");
            model.GunClaimed();
        }
        Assert.True(run.Claim.IsInteractable());
    }

    /// <summary>Plays the level to its end, every insect shot; true at the level-complete screen.</summary>
    private static bool ToRewardScreen(EconomyRun run, EconomyModel model)
    {
        if (run.State != GameState.Complete)
        {
            if (!StartPlay(run)) return false;
            while (run.State == GameState.Gameplay) Shoot(run, model);
        }
        return run.State == GameState.Complete && run.Claim.IsInteractable();
    }

    private readonly record struct GameSnapshot(string Shop);

    private static GameSnapshot Snapshot(EconomyRun run)
    {
        var rows = new string[4];
        for (int t = 0; t < 4; t++)
        {
            var row = run.Row(t);
            rows[t] = row.Level + "@" + row.Price;
        }
        return new GameSnapshot(string.Join(" ", rows) + $" missile @{run.UI.missile_price!.Text}");
    }

    /// <summary>The game against the model: the saved balance and its counters, the tracks as saved and as shown, the missiles, the level and gun.</summary>
    private static void Check(EconomyRun run, EconomyModel model, string step)
    {
        string at = $"{step}, expected {model}";
        int coins = Prefs.GetInt(PrefKeys.Coin);
        Assert.True(coins >= 0, $"{at}: the balance is {coins}");
        Assert.True(model.Coins == coins, $"{at}: the balance is {coins}");
        var counters = CoinsManager.Instance!.coinUIText;
        for (int c = 0; c < counters.Length; c++)
            Assert.True(counters[c].Text == CoinCounterText.Of(coins), $"{at}: coin counter {c} shows {counters[c].Text}");

        int[] savedLevels = [1, Prefs.GetInt(PrefKeys.SpeedLevel), Prefs.GetInt(PrefKeys.PowerLevel), Prefs.GetInt(PrefKeys.HealthLevel)];
        int[] savedPrices = [Prefs.GetInt(PrefKeys.CurrentCharacterPrice), Prefs.GetInt(PrefKeys.CurrentCharacterSpeedPrice), Prefs.GetInt(PrefKeys.CurrentPowerPrice), Prefs.GetInt(PrefKeys.CurrentHealthPrice)];
        for (int t = 0; t < 4; t++)
        {
            var row = run.Row(t);
            Assert.True(model.TrackLevels[t] == savedLevels[t] && model.TrackLevels[t].ToString() == row.Level, $"{at}: track {t} is at level {savedLevels[t]}, shown {row.Level}");
            Assert.True(model.Prices[t] == savedPrices[t] && model.Prices[t].ToString() == row.Price, $"{at}: track {t} costs {savedPrices[t]}, shown {row.Price}");
            // On the home screen a row offers its coin button exactly when the balance covers its price.
            if (run.State == GameState.Home && !model.Maxed(t))
            {
                // The character track offers no advertisement: its coin button stays, dead while short.
                bool live = t == 0 ? row.Cash.GetComponent<Engine.UI.UIButton>()!.Interactable : row.Cash.ActiveSelf;
                Assert.True(live == coins >= model.Prices[t], $"{at}: track {t} shows its coin button: {live}");
            }
        }

        Assert.True(model.Missiles == Prefs.GetInt(PrefKeys.MissilesCounter) && model.Missiles == run.Missiles, $"{at}: {Prefs.GetInt(PrefKeys.MissilesCounter)} missiles saved, {run.Missiles} on the turret");
        Assert.True(model.MissilePrice == Prefs.GetInt(PrefKeys.MissilePrice) && model.MissilePrice.ToString() == run.UI.missile_price!.Text, $"{at}: a missile costs {Prefs.GetInt(PrefKeys.MissilePrice)}, shown {run.UI.missile_price!.Text}");
        Assert.True(model.Level == Prefs.GetInt(PrefKeys.LevelNumber) && model.LevelText == Prefs.GetInt(PrefKeys.LevelNumberText), $"{at}: level {Prefs.GetInt(PrefKeys.LevelNumber)} ({Prefs.GetInt(PrefKeys.LevelNumberText)})");
        Assert.True(model.Gun == Prefs.GetInt(PrefKeys.GunType), $"{at}: gun {Prefs.GetInt(PrefKeys.GunType)}");
    }
}

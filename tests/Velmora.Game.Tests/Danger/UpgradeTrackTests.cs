/*
 * Buys levels on the upgrade manager's tracks inside the level scene that DangerFixture builds,
 * then compares three records of each result: the values in Prefs, the events caught by
 * TrackEvents and the last row sent to the shop. The fixture must exist before the store is
 * seeded, and Load then creates the manager, which reads the store and publishes. Where
 * TrackEvents.Listen is called decides what a test sees: before Load it also catches the start-up
 * broadcasts, after Load only what the test itself causes. Prefs is shared static state, so tests
 * write the balance straight into it.
 */
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.Scenes;

namespace Velmora.Game.Tests.Danger;

/// <summary>
/// The four upgrade tracks in the real level scene, on test content: character 100 (+50); speed 60 (+40),
/// 0.25 s between volleys, 0.05 less per level down to 0.1, bullets 60 (+5); power 70 (+45), damage 10 (+2);
/// health 80 (+40), cap 20, 4 less per level down to 5.
/// </summary>
public sealed class UpgradeTrackTests
{
    /// <summary>
    /// Turns the track name used in the theory data into the matching manager call. An unknown name
    /// falls through to health, so a misspelt track in a new data row runs the health upgrade
    /// instead of failing here.
    /// </summary>
    private static void Upgrade(UpgradeManager m, string track, bool isFree)
    {
        switch (track)
        {
            case "character": m.UpgradeCharacter(isFree); break;
            case "speed": m.UpGradeSpeed(isFree); break;
            case "power": m.UpgradePower(isFree); break;
            default: m.UpgradeHealth(isFree); break;
        }
    }

    /// <summary>
    /// Reads the store on each access, so it shows the value after the latest purchase and not one
    /// captured earlier.
    /// </summary>
    private static float SavedSpeed => Prefs.GetFloat(PrefKeys.Speed);
    private static float SavedHealth => Prefs.GetFloat(PrefKeys.Health);

    [Fact]
    public void First_run_stores_the_designers_values_and_publishes_them_to_the_player()
    {
        // The listener is attached between construction and Load because the manager already
        // publishes while the scene is being built; attached any later, it would miss the first of
        // the two broadcasts checked below.
        using var scene = new DangerFixture();
        var events = TrackEvents.Listen();
        scene.Load();

        // This flag marks the store as initialised. A store that already holds 1 keeps its saved
        // values on load, which the tests on saved values and on rebuilding depend on.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.GameStartInit));
        Assert.Equal(0.25f, SavedSpeed);
        Assert.Equal(60, Prefs.GetInt(PrefKeys.BulletSpeed));
        Assert.Equal(10, Prefs.GetInt(PrefKeys.Power));
        Assert.Equal(20f, SavedHealth);
        Assert.Equal(
            [1, 1, 1, 100, 50, 60, 40, 70, 45, 80, 40],
            new[]
            {
                PrefKeys.SpeedLevel, PrefKeys.PowerLevel, PrefKeys.HealthLevel,
                PrefKeys.CurrentCharacterPrice, PrefKeys.IncrementalCharacterPrice,
                PrefKeys.CurrentCharacterSpeedPrice, PrefKeys.IncrementalCharacterSpeedPrice,
                PrefKeys.CurrentPowerPrice, PrefKeys.IncrementalPowerPrice,
                PrefKeys.CurrentHealthPrice, PrefKeys.IncrementalHealthPrice,
            }.Select(k => Prefs.GetInt(k)));

        // Published as the manager is created, and again at its start for listeners that join late.
        Assert.Equal([(0.25f, 60), (0.25f, 60)], events.Speed);
        Assert.Equal([10, 10], events.Power);
        Assert.Equal([20f, 20f], events.Health);
        // The player's cap equals the published health value, so the broadcast reached a listener
        // in the scene and not just the recorder.
        Assert.Equal(20f, scene.Player.playerMaxDamageTaken);
        // The shop's rows with no coins: every one offers the advertisement.
        Assert.Equal((1, 100, true), events.LastRow("character"));
        Assert.Equal((1, 60, true), events.LastRow("speed"));
        Assert.Equal((1, 70, true), events.LastRow("power"));
        Assert.Equal((1, 80, true), events.LastRow("health"));
        Assert.Same(scene.Upgrades, scene.Level.Registry.upgradeManager);
    }

    /// <summary>
    /// Each balance equals the price, which pins the comparison as "at least" and not "more than".
    /// The price after is price plus increment for a track that takes coins: 60 + 40 = 100, 70 + 45
    /// = 115, 100 + 50 = 150. A null key means the track has nothing stored to compare; character
    /// has no level key, and its shop row stays at level 1.
    /// </summary>
    public static TheoryData<string, int, int, string?, int, string, int, string?, float> Purchases => new()
    {
        // track, price (= the balance), coins left, level key, level after, price key, price after, effect key, effect after
        { "speed", 60, 0, PrefKeys.SpeedLevel, 2, PrefKeys.CurrentCharacterSpeedPrice, 100, PrefKeys.Speed, 0.2f },
        { "power", 70, 0, PrefKeys.PowerLevel, 2, PrefKeys.CurrentPowerPrice, 115, PrefKeys.Power, 12f },
        // The health track is granted when the balance covers it, without taking it (the level-end gift).
        { "health", 80, 80, PrefKeys.HealthLevel, 2, PrefKeys.CurrentHealthPrice, 80, PrefKeys.Health, 16f },
        { "character", 100, 0, null, 1, PrefKeys.CurrentCharacterPrice, 150, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_balance_exactly_the_price_buys_one_level(string track, int price, int coinsLeft, string? levelKey, int levelAfter,
        string priceKey, int priceAfter, string? effectKey, float effectAfter)
    {
        // Load comes first so that the first-run values are stored, then the balance is set, and
        // listening starts last. The start-up broadcasts are therefore left out, and Assert.Single
        // below can demand exactly one event per purchase.
        using var scene = new DangerFixture().Load();
        Prefs.SetInt(PrefKeys.Coin, price);
        var events = TrackEvents.Listen();

        Upgrade(scene.Upgrades, track, isFree: false);

        Assert.Equal(coinsLeft, Prefs.GetInt(PrefKeys.Coin));
        if (levelKey != null) Assert.Equal(levelAfter, Prefs.GetInt(levelKey));
        Assert.Equal(priceAfter, Prefs.GetInt(priceKey));
        var row = events.LastRow(track);
        Assert.Equal(levelAfter, row.Level);
        Assert.Equal(priceAfter, row.Price);
        // The row offers the advertisement when the remaining coins don't cover the next price.
        // After the speed purchase 0 < 100 gives true; after the health one 80 < 80 gives false,
        // since the coins and the price both stayed at 80.
        Assert.Equal(coinsLeft < priceAfter, row.IsFree);
        if (effectKey == PrefKeys.Speed)
        {
            // Compared to five decimals because 0.25 less 0.05 in floats need not equal the
            // literal 0.2 exactly.
            Assert.Equal(effectAfter, SavedSpeed, 5);
            Assert.Equal(65, Prefs.GetInt(PrefKeys.BulletSpeed));
            // The event is compared with the saved value and not with 0.2, so the published and
            // stored speeds must be identical without a tolerance.
            Assert.Equal((SavedSpeed, 65), Assert.Single(events.Speed));
        }
        else if (effectKey == PrefKeys.Power)
        {
            Assert.Equal(12, Prefs.GetInt(PrefKeys.Power));
            Assert.Equal(12, Assert.Single(events.Power));
        }
        else if (effectKey == PrefKeys.Health)
        {
            Assert.Equal(effectAfter, SavedHealth);
            Assert.Equal(16f, Assert.Single(events.Health));
            Assert.Equal(16f, scene.Player.playerMaxDamageTaken);
        }
        else
        {
            // The character track changes nothing in play.
            Assert.Empty(events.Speed);
            Assert.Empty(events.Power);
            Assert.Empty(events.Health);
            // The increment itself stays at 50: buying adds it to the price and doesn't make the
            // next step steeper.
            Assert.Equal(50, Prefs.GetInt(PrefKeys.IncrementalCharacterPrice));
        }
    }

    [Theory]
    [InlineData("speed", 60, RewarderCode.FireSpeedLevel, 1)]
    [InlineData("power", 70, RewarderCode.PowerLevel, 1)]
    [InlineData("health", 80, RewarderCode.HealthLevel, 1)]
    [InlineData("character", 100, RewarderCode.Nothing, 0)]
    public void A_short_balance_asks_for_the_advertisement_and_buys_nothing(string track, int price, int code, int adRequests)
    {
        using var scene = new DangerFixture().Load();
        // One coin short is the closest refusal to the boundary, for example 59 against a speed
        // price of 60.
        Prefs.SetInt(PrefKeys.Coin, price - 1);
        // Snapshots the stored keys so that any side effect of a refusal shows up by name.
        // Rewarder is left out because the refusal is expected to write it. Float keys need
        // GetFloat and the others GetInt; the integers widen to float so that both fit one
        // dictionary.
        var before = PrefKeys.All.Where(k => k != PrefKeys.Rewarder).ToDictionary(k => k, k => PrefKeys.FloatKeys.Contains(k) ? Prefs.GetFloat(k) : Prefs.GetInt(k));
        var events = TrackEvents.Listen();
        // The request counter is static and may already be above zero, so the test compares the
        // difference and not the total.
        int requests = RewardedAdSeam.Requests;

        Upgrade(scene.Upgrades, track, isFree: false);

        // The stored code tells which reward the advertisement is for. The character track stores
        // Nothing and requests no advertisement, so its short balance only refuses.
        Assert.Equal(code, Prefs.GetInt(PrefKeys.Rewarder));
        Assert.Equal(adRequests, RewardedAdSeam.Requests - requests);
        foreach (var (key, value) in before)
            Assert.True(value == (PrefKeys.FloatKeys.Contains(key) ? Prefs.GetFloat(key) : Prefs.GetInt(key)), $"{key} changed");
        Assert.Equal(0, events.EffectCount(track));
        Assert.Equal((1, price, true), events.LastRow(track));
        // The advertisement is not ready, so nothing is granted later either.
        scene.Level.Host.Step(30);
        Assert.Equal(price - 1, Prefs.GetInt(PrefKeys.Coin));
    }

    [Fact]
    public void A_free_upgrade_raises_level_and_effect_but_takes_no_coins_and_keeps_the_price()
    {
        // The store starts with no coins, so neither upgrade could be bought here; only the isFree
        // argument lets them through.
        using var scene = new DangerFixture().Load();
        var events = TrackEvents.Listen();

        scene.Upgrades.UpGradeSpeed(true);
        scene.Upgrades.UpgradePower(true);

        Assert.Equal(0, Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(2, Prefs.GetInt(PrefKeys.SpeedLevel));
        // The price stays at 60 although the level rose to 2, so price can't be worked out from
        // level once a free upgrade has been given.
        Assert.Equal(60, Prefs.GetInt(PrefKeys.CurrentCharacterSpeedPrice));
        Assert.Equal(0.2f, SavedSpeed, 5);
        Assert.Equal(2, Prefs.GetInt(PrefKeys.PowerLevel));
        Assert.Equal(70, Prefs.GetInt(PrefKeys.CurrentPowerPrice));
        Assert.Equal([12], events.Power);
    }

    [Fact]
    public void The_floors_stop_the_falling_tracks_show_them_maxed_and_take_no_more_coins()
    {
        using var scene = new DangerFixture().Load();
        var m = scene.Upgrades;
        Prefs.SetInt(PrefKeys.Coin, 10_000);

        // The three purchases cost 60, 100 and 140 and take the interval from 0.25 to 0.2, 0.15
        // and 0.1, which is the floor.
        for (int i = 0; i < 3; i++) m.UpGradeSpeed(false);
        Assert.Equal(0.1f, SavedSpeed, 4);
        Assert.True(m.SpeedMaxed);
        Assert.Equal(10_000 - 60 - 100 - 140, Prefs.GetInt(PrefKeys.Coin));

        // Four health levels: 16, 12, 8, then held at the floor of 5.
        for (int i = 0; i < 4; i++) m.UpgradeHealth(false);
        Assert.Equal(5f, SavedHealth);
        Assert.True(m.HealthMaxed);
        Assert.Equal(5f, scene.Player.playerMaxDamageTaken);

        // Recording and both baselines start only once the two tracks are at their floors, so an
        // event, a coin or a request after this point comes from a call that should have had no
        // effect.
        var events = TrackEvents.Listen();
        int coins = Prefs.GetInt(PrefKeys.Coin);
        int requests = RewardedAdSeam.Requests;
        // Both ways in are tried, because a free upgrade skips the price and must still be stopped
        // by the floor.
        foreach (bool isFree in new[] { false, true })
        {
            m.UpGradeSpeed(isFree);
            m.UpgradeHealth(isFree);
        }
        Assert.Equal(coins, Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(4, Prefs.GetInt(PrefKeys.SpeedLevel));
        // Three paid steps from 60 give 60 + 3 × 40 = 180, and the refused calls added no fourth.
        Assert.Equal(180, Prefs.GetInt(PrefKeys.CurrentCharacterSpeedPrice));
        Assert.Equal(5, Prefs.GetInt(PrefKeys.HealthLevel));
        Assert.Empty(events.Speed);
        Assert.Empty(events.Health);

        // With no coins a maxed row still offers nothing, neither coins nor the advertisement.
        Prefs.SetInt(PrefKeys.Coin, 0);
        // On a track below its floor, an empty balance would lead to an advertisement request;
        // here the maxed check has to win over the missing coins.
        m.UpGradeSpeed(false);
        m.UpgradeHealth(false);
        Assert.Equal(requests, RewardedAdSeam.Requests);
        Assert.Equal(RewarderCode.Nothing, Prefs.GetInt(PrefKeys.Rewarder));
        // The last value is false although 0 coins don't cover 180, because a maxed row offers no
        // advertisement. The power row, not maxed, shows true on the same balance.
        Assert.Equal((4, 180, false), events.LastRow("speed"));
        Assert.Equal((5, 80, false), events.LastRow("health"));
        Assert.Equal((1, 70, true), events.LastRow("power"));
    }

    [Fact]
    public void Saved_values_past_the_floors_are_published_at_the_floors()
    {
        // A store written before the floors existed: bites with a cap below zero would heal the player.
        using var scene = new DangerFixture();
        // Setting the flag before Load makes the manager take the saved values; without it the
        // first run would overwrite them with the designer's.
        Prefs.SetInt(PrefKeys.GameStartInit, 1);
        Prefs.SetFloat(PrefKeys.Speed, -0.3f);
        Prefs.SetFloat(PrefKeys.Health, -3f);
        var events = TrackEvents.Listen();
        scene.Load().Play();

        Assert.All(events.Speed, e => Assert.Equal(0.1f, e.Speed));
        Assert.All(events.Health, h => Assert.Equal(5f, h));
        Assert.True(scene.Upgrades.SpeedMaxed);
        Assert.True(scene.Upgrades.HealthMaxed);
        // The bite of 25 is cut to the cap of 5, so 100 health becomes 95.
        scene.PlaceInsect(25f);
        scene.Level.Host.Step();
        Assert.Equal(95f, scene.Player.currentHealth);
    }

    [Fact]
    public void Levels_prices_and_values_survive_a_rebuild_of_the_scene()
    {
        using var scene = new DangerFixture().Load();
        var first = scene.Upgrades;
        Prefs.SetInt(PrefKeys.Coin, 1_000);
        first.UpGradeSpeed(false);
        first.UpGradeSpeed(false);
        first.UpgradePower(false);
        first.UpgradeHealth(false);
        first.UpgradeCharacter(false);
        // 1,000 less 60 and 100 for speed, 70 for power and 100 for character leaves 670; the
        // health upgrade takes nothing.
        int coins = Prefs.GetInt(PrefKeys.Coin);

        // Built again from the same store: created now, started in the next frame.
        scene.Level.Host.Scenes.LoadSceneNow(LevelSceneBuilder.SceneName);
        Assert.Equal(16f, scene.Player.playerMaxDamageTaken); // heard at creation
        // Listening starts after the build and before the step, so the creation broadcast is
        // missed and only the one from the manager's start is recorded, which is why each list
        // holds a single event.
        var events = TrackEvents.Listen();
        scene.Level.Host.Step();

        // The manager has to be fetched again, because the rebuilt scene registers a new one and
        // "first" belongs to the scene that was replaced.
        var m = scene.Upgrades;
        Assert.NotSame(first, m);
        Assert.Equal(coins, Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(0.15f, SavedSpeed, 5); // the first-run branch did not run again
        Assert.Equal((3, 140, false), events.LastRow("speed"));
        Assert.Equal((2, 115, false), events.LastRow("power"));
        Assert.Equal((2, 80, false), events.LastRow("health"));
        Assert.Equal((1, 150, false), events.LastRow("character"));
        Assert.Equal((0.15f, 70), Assert.Single(events.Speed));
        Assert.Equal(12, Assert.Single(events.Power));
        Assert.Equal(16f, Assert.Single(events.Health));
        Assert.Equal(16f, scene.Player.playerMaxDamageTaken);

        // Prices keep rising from the saved ones.
        m.UpGradeSpeed(false);
        // The third speed level costs the saved price of 140, which leaves 530 and moves the price
        // to 180.
        Assert.Equal(coins - 140, Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(180, Prefs.GetInt(PrefKeys.CurrentCharacterSpeedPrice));
    }

    [Fact]
    public void Reset_puts_the_speed_track_back_and_leaves_the_rest()
    {
        using var scene = new DangerFixture().Load();
        var m = scene.Upgrades;
        Prefs.SetInt(PrefKeys.Coin, 1_000);
        // Two purchases bring speed to level 3, 0.15 s and bullets at 70, so the values checked
        // after the reset differ from those before it, except for the bullets.
        m.UpGradeSpeed(false);
        m.UpGradeSpeed(false);
        m.UpgradePower(false);
        m.UpgradeHealth(false);
        var events = TrackEvents.Listen();

        m.onReset();

        Assert.Equal(1, Prefs.GetInt(PrefKeys.SpeedLevel));
        // After a reset the price is 50, not the 60 that a first run stores from the test content,
        // and the bullet speed keeps its raised value: 60 + 5 + 5 = 70.
        Assert.Equal(50, Prefs.GetInt(PrefKeys.CurrentCharacterSpeedPrice));
        Assert.Equal(0.25f, SavedSpeed);
        Assert.Equal(70, Prefs.GetInt(PrefKeys.BulletSpeed));
        Assert.Equal((0.25f, 70), Assert.Single(events.Speed));
        Assert.Equal(2, Prefs.GetInt(PrefKeys.PowerLevel));
        Assert.Equal(12, Prefs.GetInt(PrefKeys.Power));
        Assert.Equal(16f, SavedHealth);
        // No advertisement is offered, because the 770 coins left after 60, 100 and 70 were spent
        // cover the price of 50.
        Assert.Equal((1, 50, false), events.LastRow("speed"));
    }

    [Fact]
    public void The_shop_refresh_shows_the_missile_advertisement_badge_while_a_coin_missile_is_out_of_reach()
    {
        using var scene = new DangerFixture();
        // The balance is stored before Load so that the screens already find enough coins when
        // they first decide about the badge.
        Prefs.SetInt(PrefKeys.Coin, 1_000);
        scene.Load();
        var badge = scene.Level.UI.missile_add_image!.GameObject;
        Assert.False(badge.ActiveSelf); // hidden by the screens: the coins cover a missile

        scene.Upgrades.SetUiData();
        Assert.False(badge.ActiveSelf);

        // Writing to Prefs goes past the manager, so SetUiData is called again to make the badge
        // follow the new balance.
        Prefs.SetInt(PrefKeys.Coin, 99);
        scene.Upgrades.SetUiData();
        Assert.True(badge.ActiveSelf);
    }
}

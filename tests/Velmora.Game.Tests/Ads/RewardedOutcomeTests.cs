/*
 * Runs rewarded advertisements over the level scene and checks what each reward code changes in
 * the saved progress and in the running game. A test stores a code under PrefKeys.Rewarder, or
 * lets an upgrade call store it, opens the advertisement, and steps frames past its five seconds
 * and then past the short delay before the grant. WatchOne packs that sequence and loads the next
 * advertisement, so calls can follow one another. Snapshot, taken before and after, serves the
 * tests that expect no change.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Services;
using Velmora.Game.Core;
using Velmora.Game.Economy;

namespace Velmora.Game.Tests.Ads;

public sealed class RewardedOutcomeTests
{
    /// <summary>
    /// Compared with whole log messages, so it must match the logged text exactly; otherwise the
    /// first test waits until its frame limit and fails.
    /// </summary>
    private const string GrantedLog = "Rewarded ad granted a reward: 1 Reward";

    /// <summary>
    /// A reward that wrongly moved a key missing from this list would go unnoticed by the tests
    /// that compare snapshots.
    /// </summary>
    private static readonly string[] Tracked =
    [
        PrefKeys.Coin, PrefKeys.MissilesCounter, PrefKeys.Speed, PrefKeys.BulletSpeed, PrefKeys.SpeedLevel,
        PrefKeys.CurrentCharacterSpeedPrice, PrefKeys.Power, PrefKeys.PowerLevel, PrefKeys.CurrentPowerPrice,
        PrefKeys.Health, PrefKeys.HealthLevel, PrefKeys.CurrentHealthPrice,
    ];

    /// <summary>
    /// Some keys hold floats and others integers. Reading each key both ways and adding the results
    /// spares the list from naming the type.
    /// </summary>
    private static Dictionary<string, float> Snapshot() =>
        Tracked.ToDictionary(k => k, k => Prefs.Store.GetFloat(k) + Prefs.Store.GetInt(k));

    /// <summary>Shows the rewarded advertisement and lets it run to its end (nobody watching: it closes itself).</summary>
    private static void WatchOne(AdLevelFixture f)
    {
        // This only asks for the advertisement; the overlay is looked for after one more frame.
        f.Manager.ShowRewardedAd();
        f.Frame();
        Assert.True(f.Network.Overlay!.IsRewarded);
        // 5.1 s makes 306 frames, just past the five seconds the advertisement runs.
        f.Frames(5.1);
        Assert.Null(f.Network.Overlay);
        f.FinishLoads(); // the next rewarded advertisement
        // The grant comes about 0.15 s after the report, so these 18 frames let it land before the
        // caller reads the progress.
        f.Frames(0.3);
    }

    /// <summary>
    /// Measures the delay in two loops: one steps until the report is logged, the other until the
    /// missile count changes.
    /// </summary>
    [Fact]
    public void The_reward_applies_a_fixed_time_after_its_report_while_the_game_is_frozen_and_never_on_the_network_thread()
    {
        using var f = new AdLevelFixture();
        f.Start();
        Assert.Equal(0f, Time.TimeScale); // the home screen freezes the game
        Prefs.SetInt(PrefKeys.Rewarder, RewarderCode.Missile);
        int missiles = Prefs.GetInt(PrefKeys.MissilesCounter);
        f.Manager.ShowRewardedAd();
        f.Frame();

        int frame = 0;
        // 400 frames are about 6.7 s, enough for a five-second advertisement, and they keep a
        // missing report from hanging the test.
        while (f.Messages(GrantedLog) == 0)
        {
            f.Frame();
            Assert.True(++frame < 400, "no reward reported");
        }
        // Unscaled time is needed because the time scale is zero here, so scaled time would stand
        // still.
        double reported = f.Level.Host.Time.UnscaledTimeAsDouble;
        while (Prefs.GetInt(PrefKeys.MissilesCounter) == missiles)
        {
            f.Frame();
            Assert.True(f.Level.Host.Time.UnscaledTimeAsDouble - reported < 1, "the reward never applied");
        }
        double after = f.Level.Host.Time.UnscaledTimeAsDouble - reported;
        // The grant can only be seen on a whole frame, so up to three frames, 0.05 s, are allowed
        // beyond 0.15 s.
        Assert.InRange(after, 0.15, 0.15 + 3 / 60.0);
        Assert.Equal(missiles + 1, Prefs.GetInt(PrefKeys.MissilesCounter));
        Assert.Equal(missiles + 1, f.Level.Registry.controller!.totalMissles);
        // The network's callbacks run off the test's thread, so a handler that touched the
        // progress directly would be counted here.
        Assert.Equal(0, f.Prefs.OffThreadUses);
    }

    [Fact]
    public void One_missile_code_and_two_watched_advertisements_give_two_missiles()
    {
        using var f = new AdLevelFixture();
        f.Start();
        Prefs.SetInt(PrefKeys.Rewarder, RewarderCode.Missile);
        int missiles = Prefs.GetInt(PrefKeys.MissilesCounter);
        WatchOne(f);
        WatchOne(f);
        Assert.Equal(2, f.Messages(GrantedLog));
        Assert.Equal(missiles + 2, Prefs.GetInt(PrefKeys.MissilesCounter));
        Assert.Equal(missiles + 2, f.Level.Registry.controller!.totalMissles);
        Assert.Equal(RewarderCode.Missile, Prefs.GetInt(PrefKeys.Rewarder));
    }

    /// <summary>
    /// With the simulated viewer off, the test closes both advertisements itself: the first at
    /// about 2 s of its five, the second after its end.
    /// </summary>
    [Fact]
    public void Closing_early_grants_nothing_and_the_code_stays_for_the_next_watched_one()
    {
        using var f = new AdLevelFixture(new AdNetworkSettings { SimulateViewer = false });
        f.Start();
        Prefs.SetInt(PrefKeys.Rewarder, RewarderCode.Missile);
        int missiles = Prefs.GetInt(PrefKeys.MissilesCounter);
        f.Manager.ShowRewardedAd();
        f.Frame();
        f.Frames(2);
        f.CloseOverlay();
        f.FinishLoads();
        f.Frames(0.5);
        Assert.Equal(0, f.Messages(GrantedLog));
        Assert.Equal(missiles, Prefs.GetInt(PrefKeys.MissilesCounter));
        Assert.True(f.Logged("Rewarded ad full screen content closed.", LogLevel.Plain));

        f.Manager.ShowRewardedAd();
        f.Frame();
        f.Frames(5.1);
        f.CloseOverlay();
        f.Frames(0.3);
        Assert.Equal(missiles + 1, Prefs.GetInt(PrefKeys.MissilesCounter));
    }

    /// <summary>
    /// The grant is still logged once, which shows that the reward arrived and that the code alone
    /// left everything unchanged.
    /// </summary>
    [Theory]
    [InlineData(RewarderCode.Nothing)]
    [InlineData(9)]
    [InlineData(-1)]
    public void Code_zero_and_codes_outside_the_table_change_nothing(int code)
    {
        using var f = new AdLevelFixture();
        f.Start();
        Prefs.SetInt(PrefKeys.Rewarder, code);
        var before = Snapshot();
        int turret = f.Level.Registry.controller!.totalMissles;
        WatchOne(f);
        Assert.Equal(1, f.Messages(GrantedLog));
        Assert.Equal(before, Snapshot());
        Assert.Equal(turret, f.Level.Registry.controller!.totalMissles);
    }

    /// <summary>
    /// Fire speed upgrades lower Speed, so its minimum is the end of the track.
    /// </summary>
    [Fact]
    public void A_speed_reward_with_the_track_at_its_floor_changes_nothing()
    {
        using var f = new AdLevelFixture();
        f.Start();
        var u = f.Level.Registry.upgradeManager!;
        u.Speed = u.minimumSpeed;
        Assert.True(u.SpeedMaxed);
        Prefs.SetInt(PrefKeys.Rewarder, RewarderCode.FireSpeedLevel);
        var before = Snapshot();
        int level = u.characterSpeedLevel;
        float fireRate = f.Level.Builder.WeaponRecord.dataSheet.fireRate;

        WatchOne(f);

        Assert.Equal(1, f.Messages(GrantedLog));
        Assert.Equal(before, Snapshot());
        Assert.Equal(level, u.characterSpeedLevel);
        Assert.Equal(fireRate, f.Level.Builder.WeaponRecord.dataSheet.fireRate);
    }

    /// <summary>
    /// The same code is watched twice, before play and after completion, so only the state of the
    /// level differs.
    /// </summary>
    [Fact]
    public void The_multiplier_code_switches_the_needle_collider_on_only_over_a_won_level()
    {
        using var f = new AdLevelFixture();
        f.Start();
        var collider = f.Level.UI.needle!.GetComponent<BoxCollider>()!;
        Prefs.SetInt(PrefKeys.Rewarder, RewarderCode.LevelEndMultiplier);
        WatchOne(f); // a claim's reward that finds a level not won (its screen gone): nothing
        Assert.False(collider.Enabled);

        f.Level.Play();
        f.Frame();
        GameController.changeGameState?.Invoke(GameState.Complete);
        Prefs.SetInt(PrefKeys.Rewarder, RewarderCode.LevelEndMultiplier);
        WatchOne(f);
        Assert.True(collider.Enabled);
    }

    /// <summary>
    /// The snapshot is taken after the reload, so only the advertisement's effect is compared.
    /// </summary>
    [Fact]
    public void A_fresh_level_load_resets_the_code_so_an_earned_reward_grants_nothing()
    {
        using var f = new AdLevelFixture();
        f.Start();
        Prefs.SetInt(PrefKeys.Rewarder, RewarderCode.Missile);
        f.Level.Reload();
        var before = Snapshot();
        WatchOne(f);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Each track's values are copied before its request, because the grant changes the manager's
    /// own fields.
    /// </summary>
    [Fact]
    public void Upgrades_by_advertisement_take_no_coins_and_move_their_track_by_one_step()
    {
        using var f = new AdLevelFixture();
        f.Start();
        var u = f.Level.Registry.upgradeManager!;
        Prefs.SetInt(PrefKeys.Coin, 0);

        // Fire speed: one level, one step of "Speed" and "BulletSpeed", the price up by the character track's increment.
        var speed = (u.characterSpeedLevel, u.Speed, u.BulletSpeed, u.characterSpeedPrice, u.IncrementalCharacterPrice);
        u.UpGradeSpeed(false); // the coins fall short: it stores code 2 and asks for the advertisement
        Assert.Equal(RewarderCode.FireSpeedLevel, Prefs.GetInt(PrefKeys.Rewarder));
        f.Frame();
        f.Frames(5.1);
        f.FinishLoads();
        f.Frames(0.3);
        Assert.Equal(speed.characterSpeedLevel + 1, u.characterSpeedLevel);
        Assert.Equal(speed.Speed - u.incrementalSpeedFector, Prefs.GetFloat(PrefKeys.Speed), 4);
        Assert.Equal(speed.BulletSpeed + u.incrementalBulletSpeedFactor, Prefs.GetInt(PrefKeys.BulletSpeed));
        Assert.Equal(speed.characterSpeedPrice + speed.IncrementalCharacterPrice, Prefs.GetInt(PrefKeys.CurrentCharacterSpeedPrice));
        Assert.Equal(speed.characterSpeedLevel + 1, Prefs.GetInt(PrefKeys.SpeedLevel));

        // Power: one level, one step, its own increment on the price.
        var power = (u.characterPowerLevel, u.Power, u.characterPowerPrice, u.IncrementalPowerPrice);
        u.UpgradePower(false);
        f.Frame();
        f.Frames(5.1);
        f.FinishLoads();
        f.Frames(0.3);
        Assert.Equal(power.characterPowerLevel + 1, Prefs.GetInt(PrefKeys.PowerLevel));
        Assert.Equal(power.Power + u.incrementalPowerFactor, Prefs.GetInt(PrefKeys.Power));
        Assert.Equal(power.characterPowerPrice + power.IncrementalPowerPrice, Prefs.GetInt(PrefKeys.CurrentPowerPrice));

        // Health (code 5): one level, the price unchanged.
        int healthLevel = Prefs.GetInt(PrefKeys.HealthLevel);
        int healthPrice = Prefs.GetInt(PrefKeys.CurrentHealthPrice);
        float health = Prefs.GetFloat(PrefKeys.Health);
        u.UpgradeHealth(false);
        Assert.Equal(RewarderCode.HealthLevel, Prefs.GetInt(PrefKeys.Rewarder));
        f.Frame();
        f.Frames(5.1);
        f.FinishLoads();
        f.Frames(0.3);
        Assert.Equal(healthLevel + 1, Prefs.GetInt(PrefKeys.HealthLevel));
        Assert.Equal(healthPrice, Prefs.GetInt(PrefKeys.CurrentHealthPrice));
        // The stored health value goes down as its level goes up, unlike power.
        Assert.True(Prefs.GetFloat(PrefKeys.Health) < health);

        Assert.Equal(0, Prefs.GetInt(PrefKeys.Coin));
        // One advertisement per track: none was shown twice or skipped.
        Assert.Equal(3, RewardedAdSeamRequests(f));
    }

    /// <summary>
    /// Counts the showings from this fixture's own log.
    /// </summary>
    private static int RewardedAdSeamRequests(AdLevelFixture f) => f.Messages("Showing rewarded ad.");

    [Fact]
    public void Without_an_advertisement_manager_the_upgrade_tracks_still_get_the_not_ready_answer()
    {
        using var f = new AdLevelFixture();
        GameObject.Destroy(f.Manager.GameObject);
        // Destroy is followed by a frame so that the manager is gone before the request.
        f.Frame();
        Assert.False(RewardedAdSeam.ShowRewardedAd());
        Assert.True(f.Logged(RewardedAdSeam.NotReadyMessage, LogLevel.Plain));
    }
}

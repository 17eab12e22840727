/*
 * Drives the end of a level from the last kill to the reload, and checks the screen, the saved
 * values and the advertisement requests on the way. Tests set Prefs, play through a
 * LevelEndFixture, end the level with KillAll or ToRewardScreen, then step the host's clock to
 * land just before or after a moment that matters. Coins, level number and gun are read back from
 * Prefs, because they must survive the scene's reload. The order of setup counts: values the level
 * should start with are saved before it is played.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Economy;
using Velmora.Game.UI;

namespace Velmora.Game.Tests.LevelEnd;

/// <summary>The level's end as the player meets it: the screen, the lock's progress, the needle, claim and no thanks.</summary>
public sealed class LevelCompleteTests
{
    /// <summary>
    /// The steps add up from the last kill: at 1.4 s nothing shows yet, at 1.55 s the screen has
    /// come, at 2.55 s its slide is over and the lock's progress runs, and at 4.15 s that progress
    /// is done.
    /// </summary>
    [Fact]
    public void The_screen_comes_a_moment_after_the_last_kill_then_the_gun_plays_and_the_lock_recedes()
    {
        using var end = new LevelEndFixture().Play(levelIndex: 1);
        // The request counter belongs to the type, not to this level, so only its growth from here
        // is compared.
        int interstitials = InterstitialAdSeam.Requests;
        var record = end.Level.Levels.levels[1];
        var turret = end.Level.Registry.controller!;
        // Taken before the kills, so the same gun object can be checked for being hidden once the
        // screen has settled.
        var gun = end.Level.Registry.firingSystem!.currentGun!;

        end.KillAll();
        end.Host.StepSeconds(1.4f);
        Assert.False(end.UI.completePanel!.ActiveSelf);
        Assert.True(end.UI.hud_canvas!.ActiveSelf);
        Assert.Equal(interstitials, InterstitialAdSeam.Requests);

        end.Host.StepSeconds(0.15f);
        Assert.True(end.UI.completePanel.ActiveSelf);
        Assert.False(end.UI.hud_canvas.ActiveSelf);
        Assert.True(end.Level.Log.Contains("COMPLETED"));
        Assert.Equal(interstitials + 1, InterstitialAdSeam.Requests);
        Assert.Equal("100", end.UI.level_coins!.Text);
        // Only the completed level's gun and lock are shown.
        Assert.True(record.Guns!.GameObject.ActiveSelf);
        Assert.True(record.lockimage!.GameObject.ActiveSelf);
        Assert.False(end.Level.Levels.levels[5].Guns!.GameObject.ActiveSelf);
        // Bouncing in from below, still on its way, and the turret still in play.
        Assert.True(end.CompleteRect.AnchoredPosition.Y < 0f);
        Assert.True(turret.canPlay);

        end.Host.StepSeconds(1f);
        Assert.Equal(Vector2.Zero, end.CompleteRect.AnchoredPosition);
        Assert.False(turret.canPlay);
        Assert.False(gun.GameObject.ActiveSelf);
        Assert.True(end.UI.ProgressFill!.Value.IsRunning);
        // Held back while the progress runs and shown when it ends, as the check after the next
        // wait confirms.
        Assert.False(end.Level.Registry.newUIManeger!.complete_things!.ActiveSelf);

        // This level's lock ends at a fill of 0.8, the share still locked, so the text reads the
        // other 20%.
        end.Host.StepSeconds(1.6f);
        Assert.Equal("20%", end.UI.percentage!.Text);
        Assert.Equal(0.8f, record.lockimage.FillAmount, 4);
        Assert.True(end.Level.Registry.newUIManeger.complete_things.ActiveSelf);
        // The win was saved when it came; the screen still shows the level it was won on.
        Assert.Equal(2, Prefs.GetInt(PrefKeys.LevelNumber));
        Assert.Equal(1, end.UI.CompletedLevelIndex);
    }

    /// <summary>
    /// Two clocks are at work: the slide must finish while the time scale is 0, but the progress
    /// that follows it must not move off 0%.
    /// </summary>
    [Fact]
    public void The_screen_slides_in_real_time_but_waits_for_game_time()
    {
        using var end = new LevelEndFixture().Play();
        end.KillAll();
        // Late enough for the slide to have begun and too early for it to have ended, so the
        // freeze catches it halfway.
        end.Host.StepSeconds(1.6f);
        Assert.True(end.UI.CompleteSlide.IsPlaying);

        // Frozen (a settings panel opened over it): the slide goes on, the lock's progress waits.
        Time.TimeScale = 0f;
        end.Host.StepSeconds(1.2f);
        Assert.Equal(Vector2.Zero, end.CompleteRect.AnchoredPosition);
        Assert.Equal("0%", end.UI.percentage!.Text);
    }

    /// <summary>
    /// Each row looks at half its duration, where the fill is the mean of start and finish: 0.8 to
    /// 0.6 gives 0.7, shown as 30%. The lock's fill and the percentage always add up to the whole.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0.8f, 1.5f, 0.75f, 10, 0.9f)]
    [InlineData(0.8f, 0.6f, 2f, 1f, 30, 0.7f)]
    [InlineData(0.2f, 0.0f, 1.5f, 0.75f, 90, 0.1f)]
    public void The_progress_shows_the_unlocked_share_and_the_lock_the_locked_share(float start, float finish, float duration, float after, int shownMidway, float fillMidway)
    {
        using var end = new LevelEndFixture(changeLevel: (i, l) =>
        {
            // The index is ignored, so the same values go to whichever level is being changed.
            l["fillAmountStart"] = start;
            l["fillAmountEnd"] = finish;
            l["lerpDuration"] = duration;
        }).Play();
        var overlay = end.Level.Levels.levels[0].lockimage!;
        end.KillAll();
        end.Host.StepSeconds(UIManager.CompleteDelay + UIManager.CompleteSlideSeconds);
        Assert.True(end.UI.ProgressFill!.Value.IsRunning);

        end.Host.StepSeconds(after);
        // Frames do not land exactly on the midpoint, hence the margin of 2 points here and 0.02
        // on the fill.
        Assert.InRange(int.Parse(end.UI.percentage!.Text.TrimEnd('%')), shownMidway - 2, shownMidway + 2);
        Assert.InRange(overlay.FillAmount, fillMidway - 0.02f, fillMidway + 0.02f);

        end.Host.StepSeconds(duration);
        Assert.Equal(UIManager.ProgressPercent(start, finish, 1f) + "%", end.UI.percentage.Text);
        Assert.Equal(100 - (int)MathF.Round(finish * 100f), UIManager.ProgressPercent(start, finish, 1f));
        // Compared without a tolerance: the fill must end on the finish value itself, not merely
        // near it.
        Assert.Equal(finish, overlay.FillAmount);
    }

    /// <summary>
    /// The zones mirror each other around 0: the middle pays 4x, 28 degrees to either side 3x and
    /// 56 degrees 2x. With a level reward of 100, a needle at 0 turns 460 coins into 860.
    /// </summary>
    [Theory]
    [InlineData(-56f, 2)]
    [InlineData(56f, 2)]
    [InlineData(-28f, 3)]
    [InlineData(28f, 3)]
    [InlineData(0f, 4)]
    public void The_needles_zone_adds_the_multiplied_reward_to_the_balance_as_it_stands(float angle, int multiplier)
    {
        using var end = new LevelEndFixture();
        // Saved before the load, so the 500 coins are there for the home screen's purchase: 500
        // less 100 for the missile is 400, and the 60 earned in play make 460.
        Prefs.SetInt(PrefKeys.Coin, 500);
        end.Level.Load();
        // Spent on the home screen (a missile), then earned in play: neither is undone by the claim.
        end.UI.missile_purchase();
        Assert.Equal(400, Prefs.GetInt(PrefKeys.Coin));
        end.Level.Play();
        CoinsManager.Instance!.AddCoins(60);
        end.ToRewardScreen();
        int atClaim = Prefs.GetInt(PrefKeys.Coin);
        Assert.Equal(460, atClaim);

        end.Claim.Click();
        Assert.Equal(RewarderCode.LevelEndMultiplier, Prefs.GetInt(PrefKeys.Rewarder));
        Assert.False(end.UI.needle!.Enabled);
        end.HoldNeedleAt(angle);
        Assert.Equal(atClaim, Prefs.GetInt(PrefKeys.Coin)); // the collider is still off: nothing yet
        end.RewardedAdWatched();

        Assert.Equal(atClaim + 100 * multiplier, Prefs.GetInt(PrefKeys.Coin));
        Assert.True(end.Level.Log.Contains("Multiply by " + multiplier));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.ButtonPressor)); // the purchase stands

        // Paid once, then the reload 2 s after the claim, one level on.
        var before = end.Level.Registry;
        end.Host.StepSeconds(UIManager.ClaimReloadDelay);
        end.Host.Step(2);
        Assert.NotSame(before, ReferenceManager.Instance);
        Assert.Equal(atClaim + 100 * multiplier, Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumber));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumberText));
    }

    /// <summary>
    /// At an edge either zone may win, so 300 and 400 are both accepted. What must not happen is
    /// both paying, which would give 700.
    /// </summary>
    [Fact]
    public void A_needle_stopped_on_the_line_between_two_zones_pays_once()
    {
        using var end = new LevelEndFixture().Play();
        end.ToRewardScreen();
        int atClaim = Prefs.GetInt(PrefKeys.Coin);
        end.Claim.Click();
        end.HoldNeedleAt(14f); // the 4x / 3x edge
        end.RewardedAdWatched();

        int paid = Prefs.GetInt(PrefKeys.Coin) - atClaim;
        Assert.True(paid == 300 || paid == 400, $"paid {paid}");
        Assert.True(end.Needle.GetComponent<Rewarder>()!.Paid);
    }

    [Fact]
    public void With_no_advertisement_ready_the_claim_stops_the_needle_grants_nothing_and_still_reloads()
    {
        using var end = new LevelEndFixture().Play();
        end.ToRewardScreen();
        int coins = Prefs.GetInt(PrefKeys.Coin);
        int requests = RewardedAdSeam.Requests;
        // Read before the click and compared exactly a second later, so any further movement of
        // the needle would show.
        float angle = end.Needle.Angle;

        end.Claim.Click();
        Assert.Equal(requests + 1, RewardedAdSeam.Requests);
        Assert.False(end.Claim.Interactable);
        Assert.False(end.NoThanks.Interactable);
        end.Host.StepSeconds(1f);
        Assert.Equal(angle, end.Needle.Angle);
        Assert.False(end.NeedleCollider.Enabled);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumber)); // saved when the level was won

        // With the second already stepped this makes 2.05 s, just past the claim's reload delay;
        // the two extra frames let the new level come up.
        end.Host.StepSeconds(1.05f);
        end.Host.Step(2);
        Assert.Equal(coins, Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumber));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumberText));
        Assert.Equal(1, end.Level.Levels.ActiveLevelIndex);
    }

    /// <summary>
    /// The two rows differ in what stops the second call. A control can refuse a tap once it is not
    /// interactable, but a direct call to claim_coins bypasses that, so the operation has to hold
    /// by itself.
    /// </summary>
    [Theory]
    [InlineData(true)]    // the claim control, tapped twice
    [InlineData(false)]   // the operation a control is bound to, called twice
    public void Claim_twice_asks_for_one_advertisement_and_leaves_having_advanced_one_level(bool throughTheControl)
    {
        using var end = new LevelEndFixture().Play();
        end.ToRewardScreen();
        int requests = RewardedAdSeam.Requests;

        for (int tap = 0; tap < 2; tap++)
        {
            if (throughTheControl) end.Claim.Click();
            else end.UI.claim_coins();
            end.Host.Step();
        }
        // Past the reload delay, and once more for the tap that came a frame later.
        end.Host.StepSeconds(UIManager.ClaimReloadDelay + 0.5f);
        end.Host.Step(2);
        end.Host.StepSeconds(UIManager.ClaimReloadDelay + 0.5f);

        Assert.Equal(requests + 1, RewardedAdSeam.Requests);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumber));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumberText));
        Assert.Equal(1, end.Level.Levels.ActiveLevelIndex);
    }

    [Fact]
    public void No_thanks_leaves_with_the_balance_as_it_is_and_advances_one_level_however_often_it_is_tapped()
    {
        using var end = new LevelEndFixture().Play();
        CoinsManager.Instance!.AddCoins(30);
        end.ToRewardScreen();
        int coins = Prefs.GetInt(PrefKeys.Coin);

        // No frame passes between these three clicks, so the later ones arrive before the reload
        // can take the screen away.
        end.NoThanks.Click();
        end.NoThanks.Click();
        end.Claim.Click();
        end.Host.Step(2);

        Assert.Equal(coins, Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumber));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumberText));
        Assert.Equal(1, end.Level.Levels.ActiveLevelIndex);
        // Longer than the claim's reload delay, so a reload wrongly started by the claim click
        // would have come by now and shown in the level number.
        end.Host.StepSeconds(2.5f);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelNumber));
    }

    /// <summary>
    /// The unlocked gun is the level's number divided by five: index 9 is level 10, which gives gun
    /// 2. The larger of that and the saved gun is equipped, so a saved 3 outlasts the 1 that level
    /// 5 brings.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 1)]
    [InlineData(9, 0, 2)]
    [InlineData(9, 1, 2)]
    [InlineData(4, 3, 3)]   // a better gun already won is kept
    public void Every_fifth_level_the_popup_equips_the_better_of_the_saved_gun_and_the_unlocked_one(int levelIndex, int savedGun, int equipped)
    {
        using var end = new LevelEndFixture(levels: 10);
        Prefs.SetInt(PrefKeys.GunType, savedGun);
        end.Play(levelIndex);
        end.KillAll();
        end.Host.StepSeconds(UIManager.CompleteDelay + 0.05f);
        Assert.True(end.Level.Log.Contains("This is gun changer"));
        Assert.False(end.Claim.Interactable);
        Assert.False(end.NoThanks.Interactable);
        Assert.Same(end.Level.Levels.levels[levelIndex].Guns!.Sprite, end.UI.GunPopupPicture()!.Sprite);
        Assert.Equal(ControlNames.GunPicture, end.UI.REWARD_POPUP!.Transform.GetChild(UIManager.GunPopupPictureChild).GameObject.Name);

        // 2 s after the screen began to slide in, the popup slides in over 1 s.
        end.Host.StepSeconds(1.9f);
        Assert.False(end.UI.GunPopupSlide.IsPlaying);
        end.Host.StepSeconds(0.2f);
        Assert.True(end.UI.GunPopupSlide.IsPlaying);
        end.Host.StepSeconds(1f);
        Assert.Equal(Vector2.Zero, end.PopupRect.AnchoredPosition);
        // Still locked under the popup.
        Assert.False(end.Claim.Click());

        // Claiming the gun is what releases the two buttons beneath; the popup then needs about a
        // second to slide away.
        Assert.True(end.GunClaim.Click());
        Assert.Equal(equipped, Prefs.GetInt(PrefKeys.GunType));
        Assert.Equal((Velmora.Game.Weapon.GunType)equipped, end.Level.Registry.firingSystem!.CurrentGunType);
        Assert.True(end.Claim.Interactable);
        Assert.True(end.NoThanks.Interactable);
        end.Host.StepSeconds(1.05f);
        Assert.Equal(UIManager.GunPopupAway, end.PopupRect.AnchoredPosition);
    }

    /// <summary>
    /// Worked from the saved index: 14 gives 15 / 5 = 3, while 34 gives 35 / 5 = 7 and is held at
    /// 5. For 19, 20 / 5 is 4 where 20 / 4 would be 5.
    /// </summary>
    [Theory]
    [InlineData(14, 0, 3)]
    [InlineData(19, 0, 4)]   // the first level where a division by four would give another gun
    [InlineData(24, 0, 5)]
    [InlineData(34, 2, 5)]   // beyond the best gun: the best gun
    [InlineData(49, 5, 5)]
    public void The_gun_popup_gives_its_levels_gun_and_never_goes_beyond_the_best_gun(int savedLevel, int savedGun, int equipped)
    {
        using var end = new LevelEndFixture().Play();
        Prefs.SetInt(PrefKeys.GunType, savedGun);
        Prefs.SetInt(PrefKeys.LevelNumber, savedLevel);

        // Called directly, without winning a level or opening the popup, so the values just saved
        // decide the gun.
        end.UI.claim_gun();

        Assert.Equal(equipped, Prefs.GetInt(PrefKeys.GunType));
        Assert.Equal((Velmora.Game.Weapon.GunType)equipped, end.Level.Registry.firingSystem!.CurrentGunType);
    }

    /// <summary>
    /// Indexes count from 0, so 2 and 5 are the third and sixth levels.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(5, true)]
    public void Every_third_level_gives_a_health_level(int levelIndex, bool given)
    {
        using var end = new LevelEndFixture();
        Prefs.SetInt(PrefKeys.Coin, 5000); // the track's gift needs the balance to cover its price, and takes nothing
        end.Play(levelIndex);
        int level = Prefs.GetInt(PrefKeys.HealthLevel);
        float cap = Prefs.GetFloat(PrefKeys.Health);

        end.KillAll();
        end.Host.StepSeconds(UIManager.CompleteDelay + 0.05f);

        Assert.Equal(given ? level + 1 : level, Prefs.GetInt(PrefKeys.HealthLevel));
        // A new health level lowers the saved Health value, so a drop is expected exactly when the
        // gift is given.
        Assert.Equal(given, Prefs.GetFloat(PrefKeys.Health) < cap);
        Assert.Equal(5000, Prefs.GetInt(PrefKeys.Coin));
    }

    [Fact]
    public void The_bots_controls_lead_on_from_the_screen()
    {
        using var end = new LevelEndFixture().Play();
        Assert.Equal(ControlNames.ClaimButton, end.Claim.GameObject.Name);
        Assert.Equal(ControlNames.NoThanksButton, end.NoThanks.GameObject.Name);
        // Autoplay finds its way by control names, so renaming a button without its entry in
        // NextButtons would leave the bot stuck on this screen.
        var names = new Velmora.Game.Autoplay.AutoplaySettings().NextButtons;
        Assert.Contains(ControlNames.NoThanksButton, names);
        Assert.Contains("Claim", names); // the gun popup's claim
    }
}

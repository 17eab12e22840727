/*
 * Plays the real level scene without a window and checks what its screens, counters, badges and
 * buttons show. Each test makes its own LevelFixture, writes any saved values or window size it
 * needs before Load, since the screens take them up while loading, and calls Play where the play
 * screen is under test. After that, time moves only when the test steps the host, so a change made
 * by hand is followed by a step wherever the screen picks it up per frame. Game states are forced
 * through the static GameController.changeGameState. The two layout tests lean on the helpers at
 * the end, IsUnder and TurretOnScreen.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Insects;
using Velmora.Game.Tests.Flow;
using Velmora.Game.UI;
using Velmora.Game.Weapon;

namespace Velmora.Game.Tests.UI;

/// <summary>The level's screens and HUD as the player meets them, in the real level scene.</summary>
public sealed class ScreensTests
{
    [Fact]
    public void A_fresh_install_shows_the_missile_price_of100_and_saves_it()
    {
        using var level = new LevelFixture();
        // With no price saved beforehand, the 100 found after Load can only have been written by
        // the load itself.
        Assert.False(Prefs.HasKey(PrefKeys.MissilePrice));
        Prefs.SetInt(PrefKeys.Rewarder, 2); // left pending by an earlier run

        level.Load();

        Assert.Equal("100", level.UI.missile_price!.Text);
        Assert.Equal(100, Prefs.GetInt(PrefKeys.MissilePrice));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Rewarder));
        Assert.Contains(level.Log.Entries, e => e.Message == "TOTAL INSECTS3");
    }

    /// <summary>
    /// The price in the label is the saved one, or 100 when none is saved. Coins equal to the price
    /// count as covering it: 100 coins against 100 hide the badge, while 99, or 249 against 250,
    /// leave it showing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, true)]      // fresh install, no coins: the badge offers the advertisement
    [InlineData(99, 0, 100, true)]
    [InlineData(100, 0, 100, false)]   // coins cover the price: hidden
    [InlineData(300, 250, 250, false)]
    [InlineData(249, 250, 250, true)]
    public void The_advertisement_badge_hides_only_when_the_coins_cover_the_price(int coins, int savedPrice, int shownPrice, bool badgeShown)
    {
        using var level = new LevelFixture();
        Prefs.SetInt(PrefKeys.Coin, coins);
        // A savedPrice of 0 means the key is left unwritten, as on a fresh install; writing the
        // zero would test a saved price of nothing instead.
        if (savedPrice != 0) Prefs.SetInt(PrefKeys.MissilePrice, savedPrice);

        level.Load();

        Assert.Equal(shownPrice.ToString(), level.UI.missile_price!.Text);
        Assert.Equal(badgeShown, level.UI.missile_add_image!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Only_the_kill_that_reaches_the_total_completes_the_level_and_only_once()
    {
        // The lambda edits the level's JSON before it is loaded, giving the first spawn entry 12
        // insects. The "0/12" below confirms that this became the level's total.
        using var level = new LevelFixture(1, (_, l) => l["spawns"]![0]!["count"] = 12).Load();
        var probe = StateProbe.AddTo(level.Host);
        level.Play();
        Assert.Equal("0/12", level.UI.KillText!.Text);

        // Eleven kills stop one short of the total, so a completion that came one kill early would
        // show in the probe. The argument may be null: the kill still counts.
        for (int i = 0; i < 11; i++) level.UI.AddKillCount(null);
        Assert.Equal("11/12", level.UI.KillText.Text);
        Assert.Equal(0, probe.Complete);

        level.UI.AddKillCount(null);
        Assert.Equal("12/12", level.UI.KillText.Text);
        Assert.Equal(1, probe.Complete);

        // An insect killed afterwards (its bullet was already flying) counts, and asks for nothing.
        level.UI.AddKillCount(null);
        // The counter is not held at the total, so it reads 13/12, while the probe's count stays
        // at 1.
        Assert.Equal("13/12", level.UI.KillText.Text);
        Assert.Equal(1, probe.Complete);
    }

    [Fact]
    public void A_level_of_no_insects_never_completes_through_kills()
    {
        using var level = new LevelFixture().Load();
        var probe = StateProbe.AddTo(level.Host);
        level.Play();
        // Set after Play, so that it replaces the total the level started with. The counts then
        // run from 1 to 5 against a total of 0; a plain "count has reached the total" test would
        // complete the level on the first kill.
        level.UI.totalInsects = 0;

        for (int i = 0; i < 5; i++) level.UI.AddKillCount(null);

        Assert.Equal("5/0", level.UI.KillText!.Text);
        Assert.Equal(0, probe.Complete);
    }

    /// <summary>
    /// The saved number is one less than the level shown: 9 gives "Level 10". Two digits are a
    /// minimum and not a cut, so 104 gives "Level 105".
    /// </summary>
    [Theory]
    [InlineData(0, "Level 01")]
    [InlineData(9, "Level 10")]
    [InlineData(11, "Level 12")]
    [InlineData(104, "Level 105")]
    public void The_caption_shows_the_displayed_level_with_at_least_two_digits(int savedLevelText, string caption)
    {
        using var level = new LevelFixture();
        Prefs.SetInt(PrefKeys.LevelNumberText, savedLevelText);
        level.Load();

        level.Play();

        Assert.Equal(caption, level.UI.levelNoText!.Text);
        Assert.Equal(savedLevelText + 1, level.UI.LevelNo);
    }

    [Fact]
    public void The_failed_screen_slides_in_over_one_real_second_while_the_game_is_frozen()
    {
        using var level = new LevelFixture().Load();
        level.Play();
        level.Host.Step(10);
        var rect = level.UI.levelFailPanel!.GetComponent<UIRect>()!;

        GameController.changeGameState!(GameState.Fail);

        // Game time stands still from here on, so the slide checked below has to run on real time;
        // a tween on scaled time would leave the panel out of view.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(level.UI.levelFailPanel.ActiveSelf);
        Assert.False(level.UI.gamplayPanel!.ActiveSelf);
        Assert.False(level.UI.homePanel!.ActiveSelf);
        Assert.False(level.UI.completePanel!.ActiveSelf);
        // It starts wholly below the view, whatever the canvas height.
        float start = rect.AnchoredPosition.Y;
        // Y grows upwards and the panel rests at zero, so its top edge is at or below the bottom
        // of the view when its offset plus the canvas height is not above zero.
        Assert.True(start + rect.GetCanvasRect().Height <= 0f, $"starts at {start}, partly in view");

        level.Host.StepSeconds(0.25f);
        float early = rect.AnchoredPosition.Y;
        // The start is negative, so half of it is the lower bound. From -2000, an exponential
        // ease-out has about 18 % of the way left after a quarter of a second, near -350, which
        // lies between -1000 and -1.
        Assert.InRange(early, start * 0.5f, -1f); // exponential ease-out: most of the way already, not there

        level.Host.StepSeconds(0.6f);
        // 0.85 s have passed in total. The remaining offset is small by now, so the check asks
        // just for a value below zero; the next step goes to 1.1 s, past the end, where the
        // position must be exactly zero.
        Assert.True(rect.AnchoredPosition.Y < 0f, "arrived before its second was up");

        level.Host.StepSeconds(0.25f);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_hud_is_hidden_on_the_failed_screen_until_the_retry_loads_the_level_again()
    {
        using var level = new LevelFixture().Load();
        Assert.True(level.UI.hud_canvas!.ActiveSelf);
        level.Play();
        GameController.changeGameState!(GameState.Fail);
        Assert.False(level.UI.hud_canvas.ActiveSelf);

        // A long wait shows that the HUD does not come back with time, once the failed screen has
        // finished sliding in.
        level.Host.StepSeconds(3f);
        Assert.False(level.UI.hud_canvas.ActiveSelf);

        var retry = level.UI.levelFailPanel!.Transform.Find(ControlNames.RetryButton)!.GameObject.GetComponent<UIButton>()!;
        Assert.True(retry.Click());
        level.Host.Step(2);

        Assert.True(level.UI.hud_canvas!.ActiveSelf);
        Assert.True(level.UI.homePanel!.ActiveSelf);
        Assert.Equal(0, level.UI.CurrentKillCount);
    }

    [Fact]
    public void The_hit_marker_pops_by_its_id_and_settles_back_to_its_size()
    {
        using var level = new LevelFixture().Load();
        level.Play();
        var marker = level.Registry.crossHaironHit!;
        var pop = level.Registry.crosshairAnimation!;
        Assert.Same(marker, pop.GameObject);
        Assert.Equal("crossHairHit", pop.AnimationId);
        Assert.False(marker.ActiveSelf); // hidden until a volley shows it

        marker.SetActive(true);
        // Restart finds animations by id and returns how many it restarted; 1 means that the id is
        // found and that no second animation shares it.
        Assert.Equal(1, TweenAnimation.Restart("crossHairHit"));
        float biggest = 0f;
        // The pop grows and shrinks again within a few frames, so the largest scale is kept over
        // ten of them; a single reading could miss the peak.
        for (int i = 0; i < 10; i++)
        {
            level.Host.Step();
            biggest = MathF.Max(biggest, marker.Transform.LocalScale.X);
        }
        Assert.True(biggest > 1.1f, $"the marker grew only to {biggest}");

        level.Host.StepSeconds(0.5f);
        Assert.Equal(1f, marker.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_player_health_bar_shows_the_share_of_health_left()
    {
        using var level = new LevelFixture().Load();
        var bar = level.UI.gamplayPanel!.Transform.Find("PlayerHealth")!.Find("Bar")!.GameObject.GetComponent<HealthBarUI>()!;
        var fill = bar.healthSlider!.FillRect!;

        bar.SetMaxHealth(200f);
        Assert.Equal(1f, fill.AnchorMax.X);
        // SetDamage takes the health that is left, not the amount lost: 50 of 200 fills a quarter
        // of the bar. A value below zero is held at an empty bar.
        bar.SetDamage(50f);
        Assert.Equal(0.25f, fill.AnchorMax.X, 4);
        bar.SetDamage(-10f);
        Assert.Equal(0f, fill.AnchorMax.X);
    }

    [Fact]
    public void Presses_on_the_hud_readouts_go_to_the_turret_and_only_the_missile_button_takes_them()
    {
        using var level = new LevelFixture().Load();
        level.Play();
        level.Host.Step();
        var play = level.UI.gamplayPanel!.Transform;

        foreach (var name in new[] { ControlNames.CoinCounter, ControlNames.KillCounter, ControlNames.LevelCaption, "PlayerHealth", ControlNames.Crosshair })
        {
            var at = play.Find(name)!.GameObject.GetComponent<UIRect>()!.GetScreenRect().Center;
            // A null result means that no graphic takes the pointer at that point, which leaves
            // the press to the turret.
            Assert.True(level.Host.UI.Raycast(at) == null, $"{name} catches the pointer: the turret would not fire there");
        }
        var missile = play.Find(ControlNames.MissileButton)!.GameObject;
        var hit = level.Host.UI.Raycast(missile.GetComponent<UIRect>()!.GetScreenRect().Center);
        Assert.NotNull(hit);
        Assert.Same(missile, hit!.GameObject);
    }

    [Fact]
    public void The_missile_button_is_grey_while_the_turret_has_no_missile()
    {
        using var level = new LevelFixture().Load();
        level.Play();
        var face = level.UI.gamplayPanel!.Transform.Find(ControlNames.MissileButton)!.GameObject.GetComponent<UIImage>()!;
        var turret = level.Registry.controller!;

        turret.totalMissles = 0;
        // The button's colour follows the turret's missile count when a frame runs, so each change
        // of the count needs a step before the colour is read.
        level.Host.Step();
        Assert.NotEqual(Velmora.Game.Scenes.UiParts.Red, face.Color);

        turret.totalMissles = 2;
        level.Host.Step();
        Assert.Equal(Velmora.Game.Scenes.UiParts.Red, face.Color);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1280, 800)]
    [InlineData(720, 1600)]
    public void The_play_control_never_covers_the_turret(int width, int height)
    {
        using var level = new LevelFixture();
        level.Input.Resize(width, height);
        level.Load();
        level.Host.Step();

        var button = level.UI.homePanel!.Transform.Find("Column")!.Find(ControlNames.PlayButton)!.GameObject.GetComponent<UIRect>()!.GetScreenRect();
        var gun = TurretOnScreen(level);
        // TurretOnScreen gives an empty rectangle when nothing is in view, and an empty rectangle
        // overlaps nothing. Without this check the test would then pass without having compared
        // anything.
        Assert.False(gun.Width <= 0f || gun.Height <= 0f, "the turret is not in view");
        var overlap = RectF.Intersect(button, gun);
        // One dimension of zero or less is enough to mean no overlap, so edges that merely touch
        // are accepted.
        Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"the play control {button} covers the turret {gun}");
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1280, 800)]
    public void Nothing_of_the_play_screen_sits_in_the_bottom_strip_kept_for_the_banner(int width, int height)
    {
        using var level = new LevelFixture();
        level.Input.Resize(width, height);
        level.Load();
        level.Play();
        level.Host.Step();
        var items = new List<UIDrawItem>();
        level.Host.UI.CollectDrawList(items);

        int checkedItems = 0;
        foreach (var item in items)
        {
            // The draw list covers the whole interface, so graphics outside the play panel are
            // passed over.
            if (!IsUnder(item.Graphic.Transform, level.UI.gamplayPanel!.Transform)) continue;
            checkedItems++;
            // Y is the lower edge, measured from the bottom of the window: at a height of 1920
            // nothing may start below 192 pixels, at 800 nothing below 80.
            Assert.True(item.ScreenRect.Y >= height * 0.10f, $"{item.Graphic.GameObject.Name} reaches down to {item.ScreenRect.Y} of {height}");
        }
        // Guards against a pass on an empty list, should the panel be hidden or the filter match
        // nothing.
        Assert.True(checkedItems > 10);
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        // The walk starts at the transform itself, so the root counts as being under itself.
        for (Transform? p = t; p != null; p = p.Parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }

    /// <summary>
    /// The screen rectangle (pixels, origin bottom left) that the turret covers with any of its guns: every
    /// vertex of every mesh on the turret, the guns not equipped included, projected through the camera.
    /// </summary>
    private static RectF TurretOnScreen(LevelFixture level)
    {
        var camera = Camera.Main!;
        var turret = level.Registry.controller!.Transform;
        while (turret.Parent != null) turret = turret.Parent;
        var renderers = new List<MeshRenderer>();
        turret.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        // The bounds start inside out, so the first projected point sets both. If no point is
        // accepted, min stays above max and the method returns the empty rectangle.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var screen = new Vector2(camera.PixelWidth, camera.PixelHeight);
        foreach (var r in renderers)
        {
            if (r.Mesh == null) continue;
            var world = r.Transform.WorldMatrix;
            foreach (var v in r.Mesh.Positions)
            {
                var s = camera.WorldToScreenPoint(Vector3.Transform(v, world));
                // Points behind the camera or almost at it have no usable place on the screen and
                // would stretch the bounds wrongly.
                if (s.Z <= 0.05f) continue;
                // Points outside the window are pulled to its edge, so the rectangle covers the
                // visible part only. A turret wholly off to the right of a 1080 pixel window has
                // its points at x = 1080, giving a width of zero, which the caller treats as not
                // in view.
                var p = Vector2.Clamp(new Vector2(s.X, s.Y), Vector2.Zero, screen);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return min.X > max.X ? default : new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}

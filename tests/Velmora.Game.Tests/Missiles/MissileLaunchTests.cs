/*
 * Launches missiles by calling the turret's button handler directly, or by sending a key or click
 * through the input and stepping the host. A launch touches the turret's own stock, the stored
 * counter and the counter texts, so the tests check these separately. Time.TimeScale is static and
 * the MissileLevel constructor sets it to 1, so a test that needs a freeze sets it to 0 after
 * building the level.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Tweening;
using Velmora.Game.Core;
using Velmora.Game.FX;
using Velmora.Game.Tests.Flow;

namespace Velmora.Game.Tests.Missiles;

/// <summary>The missile button and the Space key: the stock, the store, the counters, the launch and the tutorial's release.</summary>
public sealed class MissileLaunchTests
{
    [Fact]
    public void A_press_with_no_missile_left_launches_nothing_not_even_the_tutorial_release()
    {
        using var t = new MissileLevel(missiles: 0);
        var tutorial = t.Level.Levels.Tutorials!;
        tutorial.SetActive(true);
        // The freeze and the visible overlay must both survive the press, which shows that an
        // empty stock is refused before the tutorial is released.
        Time.TimeScale = 0f;

        t.Turret.OnMissileButtonPressed();

        Assert.Empty(t.InFlight());
        Assert.Equal(0, t.Turret.totalMissles);
        Assert.Equal(0, Prefs.GetInt(PrefKeys.MissilesCounter));
        Assert.True(tutorial.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Each_press_launches_one_missile_from_the_fire_point_and_takes_it_from_stock_store_and_counters()
    {
        using var t = new MissileLevel(missiles: 2);
        // Taken before the press: no frame is stepped in between, so the launch sound carries this
        // same frame number and SoundsSince, which keeps frames from this one on, finds it.
        int frame = t.Host.Time.FrameCount;
        var firePoint = t.Turret.missileFirePoint!.Position;

        t.Turret.OnMissileButtonPressed();

        var missile = Assert.Single(t.InFlight());
        // The missile has not moved yet because no frame has run since the press; the tolerance
        // only absorbs float rounding.
        Assert.True(Vector3.Distance(firePoint, missile.Transform.Position) < 1e-3f);
        Assert.Equal(1f, missile.currentHealth);
        Assert.Equal(1, t.Turret.totalMissles);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.MissilesCounter));
        foreach (var counter in t.Level.UI.totalMisslesText) Assert.Equal("1", counter.Text);
        var launch = Assert.Single(t.SoundsSince(frame));
        Assert.Equal("missile_launch", launch.Clip.Name);
        Assert.Equal(t.Level.Content.Missile.LaunchVolume, launch.Volume, 3);

        // The store is counted down from its own value, not rewritten from the turret's stock.
        Prefs.SetInt(PrefKeys.MissilesCounter, 5);
        // The stock goes from 1 to 0 while the store goes from 5 to 4; copying the stock into the
        // store would have left 0 there.
        t.Turret.OnMissileButtonPressed();
        Assert.Equal(2, t.InFlight().Count);
        Assert.Equal(0, t.Turret.totalMissles);
        Assert.Equal(4, Prefs.GetInt(PrefKeys.MissilesCounter));

        // The store still says 4 but the turret's stock is 0, and the stock decides: nothing is
        // launched and the store stays as it is.
        t.Turret.OnMissileButtonPressed();
        Assert.Equal(2, t.InFlight().Count);
        Assert.Equal(4, Prefs.GetInt(PrefKeys.MissilesCounter));
    }

    [Fact]
    public void A_launch_during_the_tutorial_freeze_unfreezes_the_game_and_hides_the_overlay()
    {
        using var t = new MissileLevel(missiles: 1);
        var tutorial = t.Level.Levels.Tutorials!;
        tutorial.SetActive(true);
        Time.TimeScale = 0f;
        // Tweens keep a time scale of their own, so both are set to 0 here and both must be back
        // at 1 after the launch.
        Tweens.TimeScale = 0f;

        t.Turret.OnMissileButtonPressed();

        Assert.Single(t.InFlight());
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, Tweens.TimeScale);
        Assert.False(tutorial.ActiveSelf);
    }

    [Fact]
    public void With_every_missile_of_the_pool_in_the_air_a_press_takes_nothing()
    {
        using var t = new MissileLevel(missiles: 20);
        // The 20 missiles must outnumber the pool, so that the extra press is refused for lack of
        // a free object and not for lack of stock. With a capacity of 8, for example, 12 would
        // remain. No frame runs between the presses, so no missile can finish its flight and
        // return.
        int size = t.Pool.Capacity;
        for (int i = 0; i < size; i++) t.Turret.OnMissileButtonPressed();
        Assert.Equal(size, t.InFlight().Count);

        t.Turret.OnMissileButtonPressed();

        Assert.Equal(20 - size, t.Turret.totalMissles);
        Assert.Equal(20 - size, Prefs.GetInt(PrefKeys.MissilesCounter));
    }

    [Fact]
    public void Space_launches_in_play_while_on_the_home_screen_it_only_starts_the_level()
    {
        using var t = new MissileLevel(missiles: 2);
        var probe = StateProbe.AddTo(t.Host);

        t.Level.Input.TapKey(Key.Space);
        t.Host.Step(3);
        // The first tap is used up by starting the level, so the stock is still 2; only the second
        // tap launches.
        Assert.Equal(1, probe.Gameplay);
        Assert.Empty(t.InFlight());
        Assert.Equal(2, t.Turret.totalMissles);

        t.Level.Input.TapKey(Key.Space);
        t.Host.Step(3);
        Assert.Single(t.InFlight());
        Assert.Equal(1, t.Turret.totalMissles);

        // Frozen by something other than the tutorial (an open panel): the key does nothing.
        Time.TimeScale = 0f;
        t.Level.Input.TapKey(Key.Space);
        t.Host.Step(3);
        // One missile is left in stock, so it is the freeze that blocks the key here and not an
        // empty stock.
        Assert.Equal(1, t.Turret.totalMissles);
    }

    [Fact]
    public void Tapping_the_missile_button_in_play_launches_and_the_release_frees_the_turret_to_play()
    {
        using var t = new MissileLevel(missiles: 1);
        t.Level.Play();
        t.Host.Step();
        // Cleared by hand after play has begun, so that the true value checked at the end can only
        // have been set by the click on the button.
        t.Turret.canPlay = false;

        // The round button in the lower right corner of the 1080 x 1920 screen (y up); it acts on release.
        t.Level.Input.Click(new Vector2(930f, 360f));
        t.Host.Step(3);

        Assert.Single(t.InFlight());
        Assert.Equal(0, t.Turret.totalMissles);
        Assert.True(t.Turret.canPlay);
    }
}

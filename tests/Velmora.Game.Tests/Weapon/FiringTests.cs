using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.Weapon;

namespace Velmora.Game.Tests.Weapon;

/// <summary>How presses become volleys: the request flag, the volley pace and the shot sound's own pace.</summary>
public sealed class FiringTests
{
    [Fact]
    public void A_press_that_covers_no_physics_step_fires_nothing_and_plays_no_sound()
    {
        using var w = new WeaponFixture();
        // Frames of 5 ms against 20 ms steps: right after a frame with a step, the next one has none.
        w.Host.HeadlessFrameTime = 0.005f;
        w.StepUntilPhysicsStep();
        w.Input.Click(WeaponFixture.Field);
        w.Host.Step();
        Assert.Equal(0, w.Host.Stats.PhysicsSteps);
        w.Host.Step(30);

        Assert.Equal(0, w.Firing.VolleysFired);
        Assert.Equal(0, w.Firing.ShotSoundsPlayed);
        Assert.Equal(0, w.BulletsInFlight);
    }

    [Fact]
    public void A_press_that_covers_one_physics_step_fires_one_volley_with_its_sound_first()
    {
        using var w = new WeaponFixture();
        w.Host.HeadlessFrameTime = 0.005f;
        w.StepUntilPhysicsStep();
        w.Input.PressAt(WeaponFixture.Field);
        w.Host.Step();
        Assert.Equal(0, w.Host.Stats.PhysicsSteps);
        // Held until exactly one step has run, then released.
        for (int i = 0; i < 10 && w.Host.Stats.PhysicsSteps == 0; i++)
        {
            w.Input.Wait();
            w.Host.Step();
        }
        Assert.Equal(1, w.Host.Stats.PhysicsSteps);
        // The step's request sounded at once; the volley followed in the same frame, after the updates.
        Assert.Equal(1, w.Firing.ShotSoundsPlayed);
        Assert.Equal(1, w.Firing.VolleysFired);
        w.Input.Release();
        w.Host.StepSeconds(1f);

        Assert.Equal(1, w.Firing.ShotSoundsPlayed);
        Assert.Equal(1, w.Firing.VolleysFired);
    }

    [Fact]
    public void Holding_fires_at_the_volley_pace_and_the_sound_keeps_its_own_gate()
    {
        using var w = new WeaponFixture();
        float interval = w.Firing.VolleyInterval;
        Assert.Equal(w.Level.Builder.WeaponRecord.dataSheet.fireRate, interval);

        w.Input.PressAt(WeaponFixture.Field).Wait(119);
        w.Host.Step(120); // two seconds held
        w.Input.Release();
        w.Host.Step();

        // A volley, then at least the interval, then the next step's volley: a little under 1/interval per second.
        float seconds = 2f;
        int most = (int)(seconds / interval) + 1;
        Assert.InRange(w.Firing.VolleysFired, most - 3, most);
        // The sound's gate is strictly "more than fireRate since the last": never more sounds than that allows.
        Assert.InRange(w.Firing.ShotSoundsPlayed, 1, most);
    }

    [Fact]
    public void A_speed_upgrade_speeds_the_sound_at_once_and_the_volleys_only_after_the_next_initialisation()
    {
        using var w = new WeaponFixture();
        float before = w.Firing.VolleyInterval;
        w.Guns.UpgradeGunSpeed(0.06f, 9000);

        Assert.Equal(0.06f, w.Level.Builder.WeaponRecord.dataSheet.fireRate);
        Assert.Equal(before, w.Firing.VolleyInterval);
        w.Input.PressAt(WeaponFixture.Field).Wait(59);
        w.Host.Step(60);
        w.Input.Release();
        w.Host.Step();
        Assert.True(w.Firing.ShotSoundsPlayed > w.Firing.VolleysFired, $"{w.Firing.ShotSoundsPlayed} sounds, {w.Firing.VolleysFired} volleys");

        w.Guns.onWeaponButtonPressed(0);
        Assert.Equal(0.06f, w.Firing.VolleyInterval);
        Assert.Equal(9000f, w.Firing._bullet!.speed);
        w.Guns.UpgradeBulletPower(40);
        Assert.NotEqual(40, w.Firing.WeaponDamage);
        w.Guns.onWeaponButtonPressed(0);
        Assert.Equal(40, w.Firing.WeaponDamage);
    }

    [Fact]
    public void Shotgun_pellets_take_three_bullets_and_their_targets_drift_from_one_to_the_next()
    {
        using var w = new WeaponFixture();
        w.Guns.onWeaponButtonPressed((int)GunType.ShotGun);
        var before = w.ActiveBullets();

        List<Bullet>? pellets = null;
        Vector3 aim = default;
        w.Input.PressAt(WeaponFixture.Field);
        for (int i = 0; i < 20 && w.Firing.VolleysFired == 0; i++)
        {
            w.Input.Wait();
            w.Host.Step();
            aim = w.Turret.MousePosition;
        }
        pellets = w.ActiveBullets().FindAll(b => !before.Contains(b));
        Assert.Equal(1, w.Firing.VolleysFired);
        Assert.Equal(3, pellets.Count);

        // Handed out highest index first; the pool's order is the order they were launched.
        pellets.Sort((a, b) => b.poolID.CompareTo(a.poolID));
        var previous = aim;
        foreach (var p in pellets)
        {
            var target = p.HitPosition;
            Assert.Equal(aim.Z, target.Z);
            Assert.InRange(target.X - previous.X, -2.5f, 2.5f);
            Assert.InRange(target.Y - previous.Y, -2.5f, 2.5f);
            previous = target;
        }
        // The drift is kept: the weapon's aim point is now the third pellet's target.
        Assert.Equal(pellets[2].HitPosition, w.Firing.aimPoint);
        Assert.NotEqual(aim, w.Firing.aimPoint);
    }

    [Fact]
    public void Double_uzi_alternates_muzzles_starting_with_the_second_and_gun_changes_do_not_reset_it()
    {
        using var w = new WeaponFixture(savedGun: GunType.DoubleUzi);
        var uzi = w.Firing.currentGun!;
        Assert.Equal("DoubleUzi", uzi.GameObject.Name);
        var muzzles = new List<Transform?>();
        w.HoldForVolleys(3, () => muzzles.Add(w.Firing.LastMuzzle));
        Assert.Equal(new[] { uzi.firePoint2, uzi.firePoint1, uzi.firePoint2 }, muzzles);
        Assert.True(w.Level.Log.Contains("Else"));
        Assert.True(w.Level.Log.Contains("LEFT GUN"));

        // Away and back while the next cycle waits: the alternation carries on where it was.
        w.Host.StepSeconds(0.5f);
        w.Guns.onWeaponButtonPressed((int)GunType.M4);
        w.Guns.onWeaponButtonPressed((int)GunType.DoubleUzi);
        muzzles.Clear();
        w.HoldForVolleys(2, () => muzzles.Add(w.Firing.LastMuzzle));
        Assert.Equal(new[] { uzi.firePoint1, uzi.firePoint2 }, muzzles);
    }

    [Fact]
    public void An_empty_pool_logs_and_the_sequence_goes_on()
    {
        using var w = new WeaponFixture();
        var taken = new List<Bullet>();
        // Every bullet held high above the field, where nothing touches it.
        while (w.Pool.FreeCount > 0)
        {
            var b = w.Pool.GetNew()!;
            b.rigidbody!.Teleport(new Vector3(taken.Count * 2f, 400f, 0f));
            taken.Add(b);
        }
        w.HoldForVolleys(2);
        Assert.Equal(0, w.Pool.FreeCount);
        Assert.True(w.Level.Log.Contains("BULLET CLONE IS NULL"));
        foreach (var b in taken) w.Pool.Free(b);
        w.HoldForVolleys(1);
        Assert.Equal(1, w.BulletsInFlight);
    }

    [Fact]
    public void On_the_home_screen_holding_fires_nothing()
    {
        using var w = new WeaponFixture(play: false);
        w.Input.PressAt(WeaponFixture.Field).Wait(60);
        w.Host.Step(61);
        w.Input.Release();
        w.Host.Step();
        Assert.Equal(0, w.Firing.VolleysFired);
        Assert.False(w.Registry.crossHaironHit!.ActiveSelf);
    }

    [Fact]
    public void Holding_for_a_long_while_keeps_firing_and_the_bullets_come_back()
    {
        using var w = new WeaponFixture();
        // Aim up into the sky: nothing stops these bullets, so each flies its whole budget.
        w.Input.PressAt(540f, 1200f).DragTo(540f, 300f, 20);
        w.Host.Step(20);
        int before = w.Firing.VolleysFired;
        w.Input.Wait(600);
        w.Host.Step(600);
        int during = w.Firing.VolleysFired - before;
        Assert.InRange(during, 45, 60);
        Assert.False(w.Level.Log.Contains("BULLET CLONE IS NULL"));
        w.Input.Release();
        w.Host.StepSeconds(2.5f);
        Assert.Equal(0, w.BulletsInFlight);
    }

    [Theory]
    [InlineData(GunType.M4)]
    [InlineData(GunType.DoubleUzi)]
    [InlineData(GunType.ShotGun)]
    [InlineData(GunType.MachineGun)]
    public void Steady_fire_allocates_nothing(GunType gun)
    {
        using var w = new WeaponFixture(savedGun: gun);
        // Into the ground ahead, then a drag up into the sky; measured before the first insects come out
        // and with the log off, as in play.
        w.Input.PressAt(540f, 1000f).Wait(90).DragTo(540f, 200f, 30).Wait(100);
        w.Host.Step(60);
        Debug.KeepOn = false;
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Debug.KeepOn = true;
        Assert.True(w.Firing.VolleysFired > 12, $"{w.Firing.VolleysFired} volleys");
        Assert.True(allocated < 1024, $"{allocated} bytes in 200 frames of fire");
    }
}

/*
 * Checks what follows from choosing a gun by either of two routes. A press through
 * GunsUpgradeManager shows the gun, sets its sound and sets the weapon up again within the same
 * call, while the keyboard switch only swaps the weapon's record, which takes effect at the next
 * init. The last tests hold the fire input and watch the animations, which differ between the
 * machine gun and the M4. The onGunUpGrade event is static and shared by the tests, so listeners
 * are dropped by disposing of the fixture, not by unsubscribing.
 */
using Velmora.Engine.Animation;
using Velmora.Engine.Input;
using Velmora.Game.Art.Sounds;
using Velmora.Game.Economy;
using Velmora.Game.FX;
using Velmora.Game.Weapon;

namespace Velmora.Game.Tests.Weapon;

/// <summary>Which gun is shown and sounded for a choice, the keyboard switch, and the firing animations.</summary>
public sealed class GunChoiceTests
{
    /// <summary>
    /// Numbers outside 0 to 5 name no gun: 6, 9 and -1 all show the M4, yet listeners still receive
    /// (GunType)6, (GunType)9 and (GunType)(-1).
    /// </summary>
    [Theory]
    [InlineData(0, GunType.M4)]
    [InlineData(4, GunType.MachineGun)]
    [InlineData(5, GunType.Thompson)]
    [InlineData(6, GunType.M4)]
    [InlineData(9, GunType.M4)]
    [InlineData(-1, GunType.M4)]
    public void A_choice_shows_the_records_gun_and_announces_the_number_unchanged(int chosen, GunType shown)
    {
        using var w = new WeaponFixture();
        var announced = new List<GunType>();
        // Subscribed after the level has loaded, so the list holds only what the press below
        // announces.
        GunsUpgradeManager.onGunUpGrade += announced.Add;

        w.Guns.onWeaponButtonPressed(chosen);

        Assert.Equal(shown, w.Guns.WeaponRecord!.guntype);
        Assert.Equal(new[] { (GunType)chosen }, announced);
        Assert.True(w.Level.Log.Contains("GUNTYPE " + chosen));
        var guns = w.Firing.guns;
        // The guns array is indexed by the GunType value, and exactly one entry may be active.
        for (int i = 0; i < guns.Length; i++) Assert.Equal(i == (int)shown, guns[i].GameObject.ActiveSelf);
        Assert.Same(guns[(int)shown], w.Firing.currentGun);
        // The sound follows the announced number: anything but LMG, shotgun and machine gun is the simple shot.
        var expected = (GunType)chosen switch
        {
            GunType.MachineGun => SoundLibrary.MachineGunShot,
            _ => SoundLibrary.SimpleGunShot,
        };
        // LMG and ShotGun have no arm in the switch above because no row chooses them; a row for
        // either would need its own.
        Assert.Same(expected, SoundManager.Instance!.shoot);
    }

    [Fact]
    public void A_gun_choice_takes_up_the_upgraded_rate_and_damage_in_the_same_load()
    {
        using var w = new WeaponFixture();
        float interval = w.Firing.VolleyInterval;
        int damage = w.Firing.WeaponDamage;
        var sheet = w.Guns.WeaponRecord!.dataSheet;
        // The rate is the time between volleys, so half the value fires twice as fast. Both new
        // values differ from the old ones, so a stale copy cannot pass for an updated one.
        float fasterRate = sheet.fireRate * 0.5f;
        int harder = sheet.damage + 7;

        // The tracks write the record; the weapon keeps what it was set up with until the next set-up.
        w.Guns.UpgradeGunSpeed(fasterRate, (int)sheet.bulletSpeed);
        w.Guns.UpgradeBulletPower(harder);
        Assert.Equal((interval, damage), (w.Firing.VolleyInterval, w.Firing.WeaponDamage));

        // The upgrades were written while the M4 was shown and still apply to the LMG, since a
        // choice changes the gun in the record but keeps its rate and damage.
        w.Guns.onWeaponButtonPressed(2);

        Assert.Equal((fasterRate, harder), (w.Firing.VolleyInterval, w.Firing.WeaponDamage));
        Assert.Equal(GunType.LMG, w.Firing.CurrentGunType);
    }

    [Fact]
    public void The_saved_gun_is_equipped_when_the_level_loads_and_the_event_is_cleared_with_the_scene()
    {
        using (var w = new WeaponFixture(savedGun: GunType.LMG))
        {
            Assert.Equal("LMG", w.Firing.currentGun!.GameObject.Name);
            Assert.Equal(GunType.LMG, w.Firing.CurrentGunType);
            Assert.Equal(GunType.LMG, w.Registry.controller!.animationController!.CurrentGunType);
            Assert.Same(SoundLibrary.LmgShot, SoundManager.Instance!.shoot);
            Assert.True(w.Level.Log.Contains("GUNNUM2"));
            // Never unsubscribed here: only the end of this block, which disposes of the fixture,
            // can remove it.
            GunsUpgradeManager.onGunUpGrade += _ => staleCalls++;
        }
        // The scene went and took its listeners with it: the next load's choice reaches only its own.
        using var next = new WeaponFixture();
        // Zeroed after the second level has loaded, so only the press below is counted.
        staleCalls = 0;
        next.Guns.onWeaponButtonPressed(3);
        Assert.Equal(0, staleCalls);
        Assert.Equal("ShotGun", next.Firing.currentGun!.GameObject.Name);
    }

    private static int staleCalls;

    [Fact]
    public void Keys_one_two_and_three_together_choose_the_third_record_which_waits_for_the_next_initialisation()
    {
        using var w = new WeaponFixture();
        var switcher = FindSwitch(w);
        float interval = w.Firing.VolleyInterval;
        // The three keys go down in one action so that the switch sees them in the same frame,
        // where the third record wins.
        w.Input.Do(s =>
        {
            s.SetKey(Key.Digit1, true);
            s.SetKey(Key.Digit2, true);
            s.SetKey(Key.Digit3, true);
        });
        w.Host.Step();

        Assert.Same(switcher.weaponData[2], w.Firing.weaponData);
        // Only the record reference has changed so far; the interval and the model shown are still
        // those of the last set-up.
        Assert.Equal(interval, w.Firing.VolleyInterval);
        Assert.Equal("M4", w.Firing.currentGun!.GameObject.Name);
        w.Firing.init();
        Assert.Equal(switcher.weaponData[2].dataSheet.fireRate, w.Firing.VolleyInterval);
        Assert.Equal(switcher.weaponData[2].guntype.ToString(), w.Firing.currentGun!.GameObject.Name);

        // The keys are let go first so that the tap that follows is a press of Digit1 alone, which
        // leads back to the level's own record.
        w.Input.Do(s =>
        {
            s.SetKey(Key.Digit1, false);
            s.SetKey(Key.Digit2, false);
            s.SetKey(Key.Digit3, false);
        }).TapKey(Key.Digit1);
        w.Host.Step(2);
        Assert.Same(w.Level.Builder.WeaponRecord, w.Firing.weaponData);
    }

    [Fact]
    public void The_machine_gun_spins_and_shakes_while_held_and_pauses_on_release_without_touching_the_animator()
    {
        using var w = new WeaponFixture(savedGun: GunType.MachineGun);
        var spin = w.Registry.machineGunAnimation!;
        var shake = w.Registry.machineGunShakeAnimation!;
        var animator = w.Registry.controller!.animationController!.animator!;
        var barrels = w.Firing.currentGun!.Transform.Find("Barrels")!;
        var rest = barrels.LocalRotation;

        w.Input.PressAt(WeaponFixture.Field).Wait(20);
        w.Host.Step(20);
        Assert.True(spin.IsPlaying);
        Assert.True(shake.IsPlaying);
        // The spin and shake animations stand in for the animator's firing state, so the flag
        // stays false even while the trigger is held.
        Assert.False(animator.GetBool(WeaponAnimation_SoundController.IsFiring));
        Assert.NotEqual(rest, barrels.LocalRotation);

        w.Input.Release();
        w.Host.Step(3);
        Assert.False(spin.IsPlaying);
        // Not playing but still active means paused, so the barrels stay at the angle they had
        // reached instead of turning back to rest.
        Assert.True(spin.IsActive);
        Assert.False(shake.IsPlaying);
        var stopped = barrels.LocalRotation;
        w.Host.Step(10);
        Assert.Equal(stopped, barrels.LocalRotation);
        Assert.False(animator.GetBool(WeaponAnimation_SoundController.IsFiring));
    }

    [Fact]
    public void Other_guns_hold_is_firing_while_held_and_kick()
    {
        using var w = new WeaponFixture();
        var animator = w.Registry.controller!.animationController!.animator!;
        var recoil = animator.GetComponent<GunRecoil>()!;
        var rest = recoil.Transform.LocalPosition;

        w.Input.PressAt(WeaponFixture.Field).Wait(12);
        w.Host.Step(12);
        Assert.True(animator.GetBool(WeaponAnimation_SoundController.IsFiring));
        Assert.True(recoil.IsKicking);
        Assert.NotEqual(rest, recoil.Transform.LocalPosition);

        w.Input.Release();
        // Thirty frames are half a second, enough for the last kick to run out. The exact
        // comparison with the rest position below shows that the kicks leave no offset behind.
        w.Host.Step(30);
        Assert.False(animator.GetBool(WeaponAnimation_SoundController.IsFiring));
        Assert.Equal(rest, recoil.Transform.LocalPosition);
    }

    /// <summary>
    /// Looks at root objects only, so a switch placed on a child would not be found. It throws
    /// instead of returning null so that the failure names its cause.
    /// </summary>
    private static WeaponSwtich FindSwitch(WeaponFixture w)
    {
        foreach (var go in w.Host.Scenes.ActiveScene.RootObjects)
        {
            var s = go.GetComponent<WeaponSwtich>();
            if (s != null) return s;
        }
        throw new InvalidOperationException("no keyboard switch in the scene");
    }
}

using Velmora.Game.Scenes;
using Velmora.Game.Tests.Progress;

namespace Velmora.Game.Tests.Danger;

/// <summary>What a player bought in an earlier run is in the gun from the first volley of a new run.</summary>
public sealed class SavedUpgradesReachTheGunTests
{
    [Fact]
    public void Saved_speed_and_power_arm_the_gun_on_the_first_load_of_a_run()
    {
        using var scene = new DangerFixture();
        // An earlier run bought speed and power: the tracks are past their first run.
        SavedProgress.BoughtUpgrades(speed: 0.15f, bulletSpeed: 70, power: 33);

        scene.Load();
        scene.Level.Host.Step();

        var gun = scene.Level.Registry.firingSystem!;
        Assert.Equal(33, gun.WeaponDamage);
        Assert.Equal(0.15f, gun.VolleyInterval, 3);
    }

    /// <summary>
    /// The upgrade tracks publish the saved values as they are created, and the gun initialises from its
    /// record in its own first frame, before the tracks' start publishes them again. So the level scene
    /// builds every listener (the gun choice that writes the record, the player's health) before the
    /// tracks; a reorder of the builders that put the tracks earlier leaves a listener with the designer's
    /// first values, and this fails.
    /// </summary>
    [Fact]
    public void Every_listener_holds_the_saved_values_as_soon_as_the_scene_is_built()
    {
        using var scene = new DangerFixture();
        SavedProgress.BoughtUpgrades(speed: 0.15f, bulletSpeed: 70, power: 33, health: 11f);

        // Built, not yet stepped: nothing has started.
        scene.Level.Host.Scenes.LoadSceneNow(LevelSceneBuilder.SceneName);

        var record = scene.Level.Levels.gunUpgradeManager!.WeaponRecord!.dataSheet;
        Assert.Equal(33, record.damage);
        Assert.Equal(0.15f, record.fireRate, 3);
        Assert.Equal(70f, record.bulletSpeed);
        Assert.Equal(11f, scene.Player.playerMaxDamageTaken);
    }
}

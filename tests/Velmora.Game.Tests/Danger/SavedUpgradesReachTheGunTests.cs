using Velmora.Game.Core;

namespace Velmora.Game.Tests.Danger;

/// <summary>What a player bought in an earlier run is in the gun from the first volley of a new run.</summary>
public sealed class SavedUpgradesReachTheGunTests
{
    [Fact]
    public void SavedSpeedAndPowerArmTheGunOnTheFirstLoadOfARun()
    {
        using var scene = new DangerFixture();
        // An earlier run bought speed and power: the tracks are past their first run.
        Prefs.SetInt(PrefKeys.GameStartInit, 1);
        Prefs.SetFloat(PrefKeys.Speed, 0.15f);
        Prefs.SetInt(PrefKeys.BulletSpeed, 70);
        Prefs.SetInt(PrefKeys.Power, 33);

        scene.Load();
        scene.Level.Host.Step();

        var gun = scene.Level.Registry.firingSystem!;
        Assert.Equal(33, gun.WeaponDamage);
        Assert.Equal(0.15f, gun.VolleyInterval, 3);
    }
}

using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Game.Core;

namespace Velmora.Game.Services;

/// <summary>
/// What a finished rewarded advertisement grants: the outcome named by the pending "Rewarder" code.
/// Main thread only (the advertisement manager's delayed call runs it). No outcome takes coins and none
/// clears the code, so a second earned reward grants the same again.
/// </summary>
public static class RewardedAdOutcomes
{
    /// <summary>Applies the outcome of the code pending in "Rewarder" now; code 0 and unknown codes do nothing.</summary>
    public static void Apply() => Apply(Prefs.GetInt(PrefKeys.Rewarder));

    /// <summary>Applies the outcome <paramref name="code"/> names (the code its advertisement was shown for); at most one applies.</summary>
    public static void Apply(int code)
    {
        switch (code)
        {
            case RewarderCode.Missile: GrantMissile(); break;
            case RewarderCode.FireSpeedLevel: GrantSpeedLevel(); break;
            case RewarderCode.PowerLevel: GrantPowerLevel(); break;
            case RewarderCode.LevelEndMultiplier: EnableNeedle(); break;
            case RewarderCode.HealthLevel: GrantHealthLevel(); break;
        }
    }

    private static void GrantMissile()
    {
        Prefs.SetInt(PrefKeys.MissilesCounter, Prefs.GetInt(PrefKeys.MissilesCounter) + 1);
        var registry = ReferenceManager.Instance;
        if (!Component.Exists(registry)) return;
        if (Component.Exists(registry!.controller)) registry.controller!.totalMissles += 1;
        if (Component.Exists(registry.mainUIManager)) registry.mainUIManager!.SetMissleUI();
    }

    private static void GrantSpeedLevel()
    {
        var u = ReferenceManager.Instance?.upgradeManager;
        if (!Component.Exists(u)) return;
        // A code stays pending, so rewards can keep coming after the track has reached its floor: going
        // past it would make the gun faster than its design allows.
        if (u!.SpeedMaxed)
        {
            Debug.Log("Speed is at its best: no more upgrades");
            return;
        }
        u.characterSpeedLevel += 1;
        u.Speed = u.Speed - u.incrementalSpeedFector;
        u.BulletSpeed = u.BulletSpeed + u.incrementalBulletSpeedFactor;
        u.rewarder_speed();
        u.characterSpeedPrice += u.IncrementalCharacterPrice;
        u.SaveCharacterSpeedData();
        u.SetUiData();
    }

    private static void GrantPowerLevel()
    {
        var u = ReferenceManager.Instance?.upgradeManager;
        if (!Component.Exists(u)) return;
        u!.characterPowerLevel += 1;
        u.Power = u.Power + u.incrementalPowerFactor;
        u.rewarder_power();
        Debug.Log(u.characterPowerPrice + "Before UPDATING");
        Debug.Log(u.IncrementalPowerPrice + "incrementtal price");
        u.characterPowerPrice += u.IncrementalPowerPrice;
        Debug.Log(u.characterPowerPrice + "AFTER UPDATING");
        u.SaveCharacterPowerData();
        u.SetUiData();
    }

    /// <summary>One health-track level, free, its price unchanged: the track's own free upgrade (it stops at the track's floor).</summary>
    private static void GrantHealthLevel()
    {
        var u = ReferenceManager.Instance?.upgradeManager;
        if (Component.Exists(u)) u!.UpgradeHealth(isFree: true);
    }

    /// <summary>
    /// Code 4: the level-end needle may now grant its zone's reward: the box collider on the needle's
    /// object goes on, and the needle's trigger writes the multiplied balance.
    /// </summary>
    private static void EnableNeedle()
    {
        var ui = ReferenceManager.Instance?.mainUIManager;
        // A claim's reward that arrives after its screen has gone finds a fresh level whose needle swings
        // on no win: it grants nothing there.
        if (!Component.Exists(ui) || !ui!.LevelWon) return;
        var needle = ui.needle;
        if (!Component.Exists(needle)) return;
        var collider = needle!.GetComponent<BoxCollider>();
        if (collider != null) collider.Enabled = true;
    }
}

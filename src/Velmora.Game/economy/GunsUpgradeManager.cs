using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Weapon;

namespace Velmora.Game.Economy;

/// <summary>
/// Holds the shared weapon record: chooses the current gun when a gun card, the level loader or the
/// level-end gun reward asks, announces the choice to the weapon's components, and writes the speed and
/// power tracks' values into the record's data sheet.
/// </summary>
/// <remarks>
/// The announcement carries the caller's number unchecked; the record gets a valid gun (a number outside
/// 0 to 5 equips the M4), and the record decides which gun is shown. The event is cleared when this
/// manager goes with its scene, so the next load's components start from an empty event.
/// </remarks>
public sealed class GunsUpgradeManager : Component
{
    /// <summary>Announces the chosen gun (the caller's value, unchanged).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public static event Action<GunType>? onGunUpGrade;

    /// <summary>The gun cards of the shop; bound in the scene, not read here.</summary>
    public UIButton[] GunsButtonCards = Array.Empty<UIButton>();

    /// <summary>The record this manager writes: the one the firing system holds.</summary>
    internal WeaponData? weaponData;

    /// <summary>The record written by gun choices and upgrades.</summary>
    public WeaponData? WeaponRecord => weaponData;

    protected override void Awake()
    {
        // Subscribed as soon as this manager exists rather than before its first frame: the upgrade
        // tracks publish their saved values when they are created, and those must be in the record
        // before the firing system initialises in its own first frame, on the first load of a run too.
        UpgradeManager.onCharacterSpeedUpGrade += UpgradeGunSpeed;
        UpgradeManager.onPowerUpgrade += UpgradeBulletPower;
    }

    protected override void Start()
    {
        if (weaponData != null) onGunUpGrade?.Invoke(weaponData.guntype);
    }

    protected override void OnDestroy() => onGunUpGrade = null;

    /// <summary>Chooses gun <paramref name="gunType"/>: a gun card, the level loader and the gun reward call it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's given name")]
    public void onWeaponButtonPressed(int gunType)
    {
        if (weaponData != null) weaponData.guntype = gunType is >= 0 and <= 5 ? (GunType)gunType : GunType.M4;
        onGunUpGrade?.Invoke((GunType)gunType);
        Debug.Log("GUNTYPE " + gunType);
        var registry = ReferenceManager.Instance;
        if (registry == null) return;
        if (Exists(registry.firingSystem)) registry.firingSystem!.init();
    }

    /// <summary>The speed track's effect: seconds between volleys and bullet speed. Taken up at the next initialisation.</summary>
    internal void UpgradeGunSpeed(float speed, int bulletSpeed)
    {
        if (weaponData == null) return;
        weaponData.dataSheet.fireRate = speed;
        weaponData.dataSheet.bulletSpeed = bulletSpeed;
    }

    /// <summary>The power track's effect: damage of one bullet. Taken up at the next initialisation.</summary>
    internal void UpgradeBulletPower(int bulletDamagePower)
    {
        if (weaponData != null) weaponData.dataSheet.damage = bulletDamagePower;
    }
}

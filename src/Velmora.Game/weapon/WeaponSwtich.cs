using Velmora.Engine.Core;
using Velmora.Engine.Input;

namespace Velmora.Game.Weapon;

/// <summary>
/// Switches the firing system's weapon record from the keyboard: digit 1, 2 or 3 chooses entry 0, 1 or 2.
/// The new record's gun and numbers take effect at the next initialisation; only the shot-sound gate
/// reads it at once.
/// </summary>
public class WeaponSwtich : Component
{
    public FiringSystem? firingSystem;

    /// <summary>The records the keys choose from; entry 0 is the record the gun cards and upgrades write.</summary>
    public List<WeaponData> weaponData = new();

    protected override void Awake()
    {
        if (weaponData.Count > 0 && firingSystem != null) firingSystem.SetData(weaponData[0]);
    }

    protected override void Update() => GetCurrentWeapon();

    /// <summary>One keyboard check; key 3 is tested first, so one choice is made per frame.</summary>
    public void GetCurrentWeapon()
    {
        var input = EngineHost.Current.Input;
        int entry;
        if (input.KeyDown(Key.Digit3)) entry = 2;
        else if (input.KeyDown(Key.Digit2)) entry = 1;
        else if (input.KeyDown(Key.Digit1)) entry = 0;
        else return;
        if (entry >= weaponData.Count) return;
        var record = weaponData[entry];
        Debug.Log(record.ToString());
        if (firingSystem != null) firingSystem.SetData(record);
    }

    /// <summary>Does nothing.</summary>
    public void WeaponInitialiaze() { }
}

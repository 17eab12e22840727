using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Game.Core;
using Velmora.Game.Weapon;

namespace Velmora.Game.Economy;

/// <summary>
/// One gun card of the shop. A tap on an unlocked card equips its gun through the gun-card manager; a
/// tap on a locked card says on the toast which level unlocks it.
/// </summary>
/// <remarks>
/// Guns unlock in order, one every fifth level, and the saved "GunType" is the best gun won so far: every
/// gun up to it is unlocked. A tap changes the gun for this load only; the saved "GunType" is written by
/// the level-end gun reward alone, so the next load equips the best gun again. The card's look (lock,
/// equipped rim) is brought up to date whenever it is shown and whenever a gun is chosen.
/// </remarks>
public sealed class GunCard : Component
{
    /// <summary>The gun this card equips (a <see cref="GunType"/> value).</summary>
    internal int gunType;

    internal GunsUpgradeManager? gunsUpgradeManager;

    /// <summary>The lock over the card's picture, shown while the gun is locked.</summary>
    internal GameObject? lockOverlay;

    /// <summary>The card's face, whose rim marks the equipped gun.</summary>
    internal UIImage? face;

    /// <summary>The gun's picture, dimmed while the gun is locked.</summary>
    internal UIImage? picture;

    internal Color32 rimColor;
    internal Color32 equippedRimColor;

    /// <summary>Whether the saved progress has reached this gun.</summary>
    public bool IsUnlocked => gunType == 0 || gunType <= Prefs.GetInt(PrefKeys.GunType);

    /// <summary>Whether this card's gun is the one in the weapon record.</summary>
    public bool IsEquipped
    {
        get
        {
            var record = Exists(gunsUpgradeManager) ? gunsUpgradeManager!.WeaponRecord : null;
            return record != null && (int)record.guntype == gunType;
        }
    }

    protected override void Awake() => GunsUpgradeManager.onGunUpGrade += OnGunChosen;

    protected override void OnEnable() => Refresh();

    /// <summary>The card's button: equips the gun when it is unlocked; a locked one says which level brings it.</summary>
    public void Press()
    {
        if (!IsUnlocked)
        {
            UI.Toast.Say(GunNames.UnlockHint(gunType));
            return;
        }
        if (!Exists(gunsUpgradeManager)) return;
        gunsUpgradeManager!.onWeaponButtonPressed(gunType);
    }

    private void OnGunChosen(GunType _) => Refresh();

    private void Refresh()
    {
        bool unlocked = IsUnlocked;
        lockOverlay?.SetActive(!unlocked);
        if (picture != null) picture.Color = unlocked ? Color32.White : new Color32(120, 126, 134, 255);
        if (face != null)
        {
            bool equipped = unlocked && IsEquipped;
            face.BorderColor = equipped ? equippedRimColor : rimColor;
            face.BorderWidth = equipped ? 6f : 3f;
        }
    }
}

using Velmora.Game.Weapon;

namespace Velmora.Game.Core.Content;

/// <summary>One weapon record the keyboard switch can choose: its name, gun and numbers.</summary>
public sealed record WeaponSwitchRecord(string Name, GunType Gun, WeaponData.Data DataSheet);

namespace Velmora.Game.Weapon;

/// <summary>The six guns, in the order the gun cards and the level-end rewards unlock them.</summary>
public enum GunType
{
    M4 = 0,
    DoubleUzi = 1,
    LMG = 2,
    ShotGun = 3,
    MachineGun = 4,
    Thompson = 5,
}

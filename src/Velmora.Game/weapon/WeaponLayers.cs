namespace Velmora.Game.Weapon;

/// <summary>The physics layer bullets fly on. Bullets never touch one another, so the shotgun's three pellets leaving one muzzle together do not collide.</summary>
public static class WeaponLayers
{
    public const int Bullet = 9;
}

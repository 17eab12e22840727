namespace Velmora.Game.Weapon;

/// <summary>
/// The physics layer missiles fly on. Missiles never touch one another: two fired in quick succession
/// share the first stretch of their way, and would otherwise set each other off at the turret.
/// </summary>
public static class MissileLayers
{
    public const int Missile = 10;
}

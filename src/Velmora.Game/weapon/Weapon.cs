using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Pooler;

namespace Velmora.Game.Weapon;

/// <summary>The player's weapon as the turret sees it: reload, add ammunition, and fire towards a world point.</summary>
public abstract class Weapon : Component
{
    /// <summary>Muzzles of the current gun; the firing system fills them from the gun shown.</summary>
    protected Transform? muzzlePoint1;
    protected Transform? muzzlePoint2;

    /// <summary>Seconds between volleys, template and magazine of a weapon that fills its own pool.</summary>
    protected float fireRate;
    protected Bullet? bullet;
    protected int magSize;

    /// <summary>A bullet pool of the weapon's own, created empty.</summary>
    protected readonly ObjectPooler<Bullet> pooler = new();

    public abstract void Reload();

    public abstract void AddAmmo(float amount);

    /// <summary>Asks for fire towards <paramref name="aimPoint"/>; the turret calls it every physics step while the finger is down.</summary>
    public abstract void Shot(Vector3 aimPoint);
}

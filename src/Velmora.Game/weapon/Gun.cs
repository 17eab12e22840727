using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Weapon;

/// <summary>One gun's visual: where its bullets leave it and its muzzle flash.</summary>
public class Gun : Component
{
    public Transform? firePoint1;

    /// <summary>The second muzzle, used by the double uzi.</summary>
    public Transform? firePoint2;

    public ParticleSystem? muzleFlash1;
}

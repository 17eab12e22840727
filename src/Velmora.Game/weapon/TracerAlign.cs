using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Game.Weapon;

/// <summary>Points a bullet's tracer streak along its flight; the bullet itself keeps its orientation.</summary>
public class TracerAlign : Component
{
    public Bullet? bullet;

    protected override void LateUpdate()
    {
        if (bullet == null) return;
        var d = bullet.Direction;
        if (d.LengthSquared() < 1e-8f) return;
        Transform.Rotation = MathUtil.LookRotation(d, MathF.Abs(d.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY);
    }
}

using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Game.Weapon;

/// <summary>
/// Turns the machine gun's barrel cluster about its axis by the progress of its spin tween: the tween
/// moves <see cref="driver"/> from 0 to 1 along x once per turn, so pausing the tween stops the barrels
/// where they are.
/// </summary>
public class BarrelSpin : Component
{
    public Transform? driver;

    protected override void LateUpdate()
    {
        if (driver == null) return;
        float turn = driver.LocalPosition.X;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.Tau);
    }
}

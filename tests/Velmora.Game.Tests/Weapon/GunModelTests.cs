using Velmora.Game.Art.Guns;
using Velmora.Game.Weapon;

namespace Velmora.Game.Tests.Weapon;

/// <summary>The six gun models: cheap enough for the software renderer, muzzles where the barrels end.</summary>
public sealed class GunModelTests
{
    [Fact]
    public void Each_gun_is_its_own_low_poly_model_with_its_muzzles_at_the_front()
    {
        var names = new HashSet<string>();
        foreach (GunType type in Enum.GetValues<GunType>())
        {
            var gun = GunModels.For(type);
            Assert.Equal(type.ToString(), gun.Name);
            Assert.True(names.Add(gun.Body.Name), $"{gun.Name} shares a mesh");
            int triangles = gun.Body.TriangleCount + (gun.SpinningBarrels?.TriangleCount ?? 0);
            Assert.InRange(triangles, 60, 900);
            // The muzzle is at the front of everything the gun is made of (the barrel points along -Z).
            float front = gun.Body.Bounds.Min.Z;
            if (gun.SpinningBarrels != null) front = MathF.Min(front, gun.SpinningBarrels.Bounds.Min.Z + gun.BarrelPivot.Z);
            Assert.InRange(gun.FirePoint1.Z, front - 0.1f, front + 0.1f);
        }
        var uzi = GunModels.For(GunType.DoubleUzi);
        Assert.True(uzi.FirePoint2.X - uzi.FirePoint1.X > 0.4f, "the double uzi's two muzzles sit apart, left then right");
        Assert.NotNull(GunModels.For(GunType.MachineGun).SpinningBarrels);
    }
}

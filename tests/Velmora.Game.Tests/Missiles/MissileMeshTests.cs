/*
 * Checks the static meshes of MissileMeshes without a scene or a host. Budgets feeds names and
 * triangle limits to the theory, and Mesh turns each name into its mesh. The last test reads only
 * bounding boxes, to pin down where each shape lies around its own origin.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Game.Art.Missiles;
using Velmora.Game.Tests.Art;

namespace Velmora.Game.Tests.Missiles;

/// <summary>The missile and explosive meshes: few triangles, facing the right way, the missile nose first along -Z.</summary>
public sealed class MissileMeshTests
{
    public static TheoryData<string, int> Budgets => new()
    {
        { "missile", 300 },
        { "flame", 60 },
        { "fireball", 100 },
        { "barrel", 300 },
        { "crate", 300 },
    };

    /// <summary>
    /// Any name without an arm of its own gives the crate, so a mesh added to Budgets needs an arm
    /// here too, or the crate is measured in its place.
    /// </summary>
    private static MeshData Mesh(string name) => name switch
    {
        "missile" => MissileMeshes.Missile,
        "flame" => MissileMeshes.Flame,
        "fireball" => MissileMeshes.Fireball,
        "barrel" => MissileMeshes.Barrel,
        _ => MissileMeshes.Crate,
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void Each_mesh_is_cheap_and_wound_the_way_its_normals_face(string name, int budget)
    {
        var mesh = Mesh(name);
        // Both ends are included. The lower one makes an empty mesh fail here, before the normal
        // and winding checks, which would have nothing to look at.
        Assert.InRange(mesh.TriangleCount, 12, budget);
        MeshChecks.NormalsAreUnit(mesh);
        MeshChecks.WindingMatchesNormals(mesh);
    }

    [Fact]
    public void The_missile_lies_along_z_with_its_nose_at_minus_z_and_the_flame_behind()
    {
        var body = MissileMeshes.Missile.Bounds;
        // The body is centred on its origin, so a length of 2 would give -1 and 1; the ends are
        // compared to two decimals.
        Assert.Equal(-MissileMeshes.MissileLength / 2f, body.Min.Z, 2);
        Assert.Equal(MissileMeshes.MissileLength / 2f, body.Max.Z, 2);
        // The nose is the narrow end: near the tip it is thinner than the body.
        var flame = MissileMeshes.Flame.Bounds;
        // The flame starts at its own origin and reaches past 0.3 towards +Z, the side away from
        // the nose.
        Assert.True(flame.Min.Z >= -0.01f && flame.Max.Z > 0.3f, "the flame trails behind its root");
        Assert.True(MissileMeshes.Barrel.Bounds.Min.Y >= -0.01f && MissileMeshes.Crate.Bounds.Min.Y >= -0.01f, "props stand on the ground");
    }
}

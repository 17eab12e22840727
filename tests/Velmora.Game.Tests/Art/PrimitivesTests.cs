/*
 * Tests the shapes that Primitives generates: their surface, size, triangle count and refusal of
 * bad input. Closed shapes are named by strings, which Make turns into meshes, so one theory can
 * run the same MeshChecks over all of them. Open shapes, the plane and the tube, have their own
 * tests because the closed-surface check would fail on their free edges. AssertBounds compares the
 * corners of a bounding box with a tolerance.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Game.Art;

namespace Velmora.Game.Tests.Art;

public class PrimitivesTests
{
    /// <summary>
    /// Each name needs an arm in Make, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "sphere0", "sphere1", "sphere2", "capsule", "cylinder", "cone", "frustum", "bevelled", "thin-bevel", "fat-bevel" };

    /// <summary>
    /// Shapes are centred on the origin, as the outward check needs. The thin bevel of 0.001 is
    /// still ten times the 0.0001 grid on which IsClosed merges positions, so its narrow faces do
    /// not collapse.
    /// </summary>
    private static MeshData Make(string name) => name switch
    {
        "box" => Primitives.Box(new Vector3(1, 2, 3)),
        "sphere0" => Primitives.Sphere(0.5f, 0),
        "sphere1" => Primitives.Sphere(0.7f, 1),
        "sphere2" => Primitives.Sphere(1f, 2),
        "capsule" => Primitives.Capsule(0.3f, 2f, 8, 3),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 7),
        "cone" => Primitives.Cone(0.5f, 1.5f, 9),
        "frustum" => Primitives.Frustum(0.6f, 0.2f, 1f, 5),
        "bevelled" => Primitives.BevelledBox(new Vector3(2, 1, 1.5f), 0.1f),
        "thin-bevel" => Primitives.BevelledBox(new Vector3(1, 1, 1), 0.001f),
        "fat-bevel" => Primitives.BevelledBox(new Vector3(1, 0.2f, 1), 5f), // clamped to just under half the thinnest side
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_convex_shapes_are_watertight_with_unit_outward_normals(string name)
    {
        MeshData m = Make(name);
        MeshChecks.NormalsAreUnit(m);
        // The outward check only compares winding with the vertex normals, so a shape with both
        // reversed would pass it. The next check measures against the centre and catches that.
        MeshChecks.WindingMatchesNormals(m);
        MeshChecks.FacesPointOutward(m, Vector3.Zero);
        MeshChecks.IsClosed(m);
        Assert.True(m.Bounds.Contains(Vector3.Zero));
    }

    /// <summary>
    /// The counts follow from the construction. A sphere starts at 20 and each subdivision
    /// multiplies by 4. The bevelled box has 12 triangles on its faces, 24 along its 12 edges and 8
    /// at its corners. The 7-sided cylinder has 14 on its side and 7 in each cap, and the 9-sided
    /// cone has 9 on its side and 9 in its base.
    /// </summary>
    [Theory]
    [InlineData("box", 12)]
    [InlineData("sphere0", 20)]
    [InlineData("sphere1", 80)]
    [InlineData("sphere2", 320)]
    [InlineData("bevelled", 44)]
    [InlineData("cylinder", 28)]
    [InlineData("cone", 18)]
    public void Triangle_counts_stay_low(string name, int triangles) => Assert.Equal(triangles, Make(name).TriangleCount);

    [Fact]
    public void Sizes_and_bounds_match_what_was_asked()
    {
        AssertBounds(Primitives.Box(new Vector3(1, 2, 3)).Bounds, new Vector3(-0.5f, -1f, -1.5f), new Vector3(0.5f, 1f, 1.5f));
        // A ring of straight edges may fall short of the true circle along X or Z, hence the wider
        // tolerance for capsules.
        AssertBounds(Primitives.Capsule(0.3f, 2f).Bounds, new Vector3(-0.3f, -1f, -0.3f), new Vector3(0.3f, 1f, 0.3f), xzTolerance: 0.05f);
        AssertBounds(Primitives.BevelledBox(new Vector3(2, 1, 1.5f), 0.1f).Bounds, new Vector3(-1, -0.5f, -0.75f), new Vector3(1, 0.5f, 0.75f));
        // A capsule shorter than its two round ends is a sphere, not inside out.
        AssertBounds(Primitives.Capsule(0.5f, 0.2f).Bounds, new Vector3(-0.5f), new Vector3(0.5f), xzTolerance: 0.05f);

        foreach (Vector3 p in Primitives.Sphere(0.7f, 1).Positions) Assert.Equal(0.7f, p.Length(), 4);
    }

    [Fact]
    public void Plane_faces_up_with_repeating_uvs()
    {
        MeshData m = Primitives.Plane(10, 20, 4, uvRepeat: 3);
        // Four segments each way make 16 cells of two triangles.
        Assert.Equal(32, m.TriangleCount);
        MeshChecks.WindingMatchesNormals(m);
        foreach (Vector3 n in m.Normals) Assert.Equal(Vector3.UnitY, n);
        Assert.Equal(3f, m.UVs[^1].X, 4);
        AssertBounds(m.Bounds, new Vector3(-5, 0, -10), new Vector3(5, 0, 10));
    }

    [Fact]
    public void Faceted_keeps_the_shape_and_gives_each_face_its_own_normal()
    {
        MeshData round = Primitives.Sphere(0.5f, 1);
        MeshData flat = Primitives.Faceted(round);
        Assert.Equal(round.TriangleCount, flat.TriangleCount);
        // No vertex is shared between faces: 80 triangles become 240 vertices. IsClosed still
        // works on them because it matches edges by position, not by index.
        Assert.Equal(round.TriangleCount * 3, flat.VertexCount);
        MeshChecks.WindingMatchesNormals(flat);
        MeshChecks.IsClosed(flat);
        ReadOnlySpan<Vector3> n = flat.Normals;
        for (int i = 0; i < n.Length; i += 3) Assert.True(n[i] == n[i + 1] && n[i] == n[i + 2]);
    }

    [Fact]
    public void Bent_tube_shares_its_joint_rings_and_its_normals_point_away_from_the_axis()
    {
        Vector3[] pts = [Vector3.Zero, new(0.45f, 0.35f, 0f), new(1f, -1f, 0f)];
        MeshData m = Primitives.Tube(pts, [0.08f, 0.06f, 0.02f], 4);
        Assert.Equal(3 * 4, m.VertexCount);
        // Two segments of four sides, two triangles per side, make 16 and leave none for end caps.
        Assert.Equal(2 * 4 * 2, m.TriangleCount);
        MeshChecks.NormalsAreUnit(m);
        MeshChecks.WindingMatchesNormals(m);
        for (int i = 0; i < m.VertexCount; i++)
        {
            // Vertices are stored ring by ring, four to a ring, so i / 4 is the path point at the
            // ring's centre; vertex 6 belongs to point 1.
            Vector3 fromAxis = m.Positions[i] - pts[i / 4];
            Assert.True(Vector3.Dot(Vector3.Normalize(fromAxis), m.Normals[i]) > 0.999f, $"vertex {i}: normal not along its radius");
        }
        // The end rings stand square to their segments.
        Vector3 firstDir = Vector3.Normalize(pts[1] - pts[0]);
        for (int i = 0; i < 4; i++) Assert.True(MathF.Abs(Vector3.Dot(m.Normals[i], firstDir)) < 1e-4f);
    }

    [Fact]
    public void Tube_refuses_points_that_make_no_segment()
    {
        // The refused inputs are a single point, two coinciding points, fewer radii than points
        // and a negative radius.
        Assert.Throws<ArgumentException>(() => Primitives.Tube([Vector3.Zero], [0.1f]));
        Assert.Throws<ArgumentException>(() => Primitives.Tube([Vector3.Zero, Vector3.Zero], [0.1f, 0.1f]));
        Assert.Throws<ArgumentException>(() => Primitives.Tube([Vector3.Zero, Vector3.One], [0.1f]));
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Tube([Vector3.Zero, Vector3.One], [0.1f, -1f]));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void Bad_sizes_are_refused_with_a_message(float bad)
    {
        // NaN makes every ordered comparison false, so a guard written only as "size <= 0" would
        // let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Sphere(bad));
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Box(new Vector3(1, bad, 1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Cylinder(0.5f, bad));
        Assert.Throws<ArgumentOutOfRangeException>(() => Primitives.Plane(bad, 1));
    }

    /// <summary>
    /// Despite its name, the tolerance applies to the distance between whole corners, Y included.
    /// The default allows 0.0003 and a value of 0.05 allows 0.1001.
    /// </summary>
    private static void AssertBounds(Bounds3 b, Vector3 min, Vector3 max, float xzTolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(b.Min, min) <= xzTolerance * 2f + 1e-4f, $"min {b.Min} != {min}");
        Assert.True(Vector3.Distance(b.Max, max) <= xzTolerance * 2f + 1e-4f, $"max {b.Max} != {max}");
    }
}

/*
 * Tests how MeshBuilder joins parts into one MeshData. Parts go in through AddPart with a
 * placement and a colour, Build turns them into a mesh, and the tests compare its counts, bounds,
 * normals, colours and UVs with values worked out by hand. MeshChecks supplies the checks on
 * winding and normals. SegmentTransform is tested apart, by sending the two ends of a unit-high
 * shape through its matrix.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Game.Art;

namespace Velmora.Game.Tests.Art;

public class MeshBuilderTests
{
    [Fact]
    public void Merged_mesh_holds_every_part_where_it_was_placed()
    {
        MeshData box = Primitives.Box(Vector3.One);
        MeshData ball = Primitives.Sphere(0.5f, 1);
        var b = new MeshBuilder();
        b.AddPart(box, new Vector3(10, 0, 0), Color32.White);
        b.AddPart(ball, new Vector3(0, 0, -4), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), new Vector3(2, 1, 1), Color32.White);
        MeshData m = b.Build("merged");

        Assert.Equal(box.VertexCount + ball.VertexCount, m.VertexCount);
        Assert.Equal(box.TriangleCount + ball.TriangleCount, m.TriangleCount);
        // The unit box reaches half a unit either side of its centre, so its far side lies at 10 +
        // 0.5.
        Assert.Equal(10.5f, m.Bounds.Max.X, 4);
        Assert.Equal(-5f, m.Bounds.Min.Z, 3); // the 2-wide axis turned onto Z
        // The ball's unscaled depth of 1 has turned onto X, giving -0.5; along Z its half width of
        // 1 around -4 gives the -5 above.
        Assert.Equal(-0.5f, m.Bounds.Min.X, 3);
        // The second part's indices were shifted past the first part's vertices.
        for (int i = box.IndexCount; i < m.IndexCount; i++) Assert.InRange(m.GetIndex(i), box.VertexCount, m.VertexCount - 1);
        MeshChecks.NormalsAreUnit(m);
        MeshChecks.WindingMatchesNormals(m);
    }

    [Fact]
    public void Stretched_sphere_keeps_normals_perpendicular_to_its_surface()
    {
        // An ellipsoid x²/a² + y²/b² + z²/c² = 1 has its normal along (x/a², y/b², z/c²).
        var scale = new Vector3(3f, 1f, 0.5f);
        var b = new MeshBuilder();
        b.AddPart(Primitives.Sphere(1f, 1), Vector3.Zero, Quaternion.Identity, scale, Color32.White);
        MeshData m = b.Build("ellipsoid");
        for (int i = 0; i < m.VertexCount; i++)
        {
            Vector3 p = m.Positions[i];
            // Normals must be divided by the scale where positions are multiplied by it. The
            // sphere point (0.6, 0.8, 0) moves to (1.8, 0.8, 0), and dividing by (9, 1, 0.25)
            // gives the direction (0.2, 0.8, 0), which is steeper than the point's own.
            Vector3 expected = Vector3.Normalize(p / (scale * scale));
            Assert.True(Vector3.Dot(expected, m.Normals[i]) > 0.9999f, $"vertex {i}: normal {m.Normals[i]} vs {expected}");
        }
    }

    [Fact]
    public void Mirrored_part_is_rewound_so_it_still_faces_outward()
    {
        var b = new MeshBuilder();
        // A scale of -1 on one axis turns counter-clockwise triangles clockwise, so the builder
        // has to swap their order. The mirror is applied before the move, which leaves the cone
        // around (3, 0, 0), the centre used below.
        b.AddPart(Primitives.Cone(0.5f, 1f, 8), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(3, 0, 0), Color32.White);
        MeshData m = b.Build("mirrored");
        MeshChecks.WindingMatchesNormals(m);
        MeshChecks.FacesPointOutward(m, new Vector3(3, 0, 0));
    }

    [Fact]
    public void Part_colour_multiplies_the_part_vertex_colours()
    {
        var b = new MeshBuilder();
        b.AddPart(Primitives.Box(Vector3.One, new Color32(255, 128, 0)), Vector3.Zero, new Color32(128, 255, 255, 128));
        // Channels multiply as fractions of 255: red 255 × 128 / 255 = 128, green 128 × 255 / 255
        // = 128, and blue stays 0.
        foreach (Color32 c in b.Build("tinted").Colors) Assert.Equal(new Color32(128, 128, 0, 128), c);
    }

    [Fact]
    public void Uvs_are_kept_only_when_a_part_has_them()
    {
        var noUv = new MeshBuilder();
        noUv.AddPart(Primitives.Faceted(Primitives.Sphere()), Vector3.Zero, Color32.White);
        Assert.False(noUv.Build("a").HasUVs);

        var mixed = new MeshBuilder();
        mixed.AddPart(Primitives.Faceted(Primitives.Sphere()), Vector3.Zero, Color32.White);
        mixed.AddPart(Primitives.Box(Vector3.One), Vector3.Zero, Color32.White);
        MeshData m = mixed.Build("b");
        Assert.True(m.HasUVs);
        // The faceted part brings no UVs, yet its vertices need entries as well once the box
        // brings some, or the array would not line up with the positions.
        Assert.Equal(m.VertexCount, m.UVs.Length);
    }

    [Fact]
    public void Segment_transform_spans_the_two_points()
    {
        Vector3 from = new(1, 2, 3), to = new(-2, 0, 5);
        Matrix4x4 t = MeshBuilder.SegmentTransform(from, to, 0.2f);
        Assert.True(Vector3.Distance(Vector3.Transform(new Vector3(0, -0.5f, 0), t), from) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Transform(new Vector3(0, 0.5f, 0), t), to) < 1e-4f);
        // Straight down is the one direction a naive axis-angle gets wrong.
        Matrix4x4 down = MeshBuilder.SegmentTransform(Vector3.Zero, new Vector3(0, -2, 0), 1f);
        Assert.True(Vector3.Distance(Vector3.Transform(new Vector3(0, 0.5f, 0), down), new Vector3(0, -2, 0)) < 1e-4f);
    }

    [Fact]
    public void Bad_triangles_and_empty_builds_are_refused()
    {
        var b = new MeshBuilder();
        b.AddVertex(Vector3.Zero, Vector3.UnitY, Color32.White);
        // Only vertex 0 exists, so indices 1 and 2 point at nothing. The Build below then fails
        // although a vertex was added, because there is no triangle.
        Assert.Throws<ArgumentOutOfRangeException>(() => b.AddTriangle(0, 1, 2));
        Assert.Throws<InvalidOperationException>(() => b.Build("empty"));
    }
}

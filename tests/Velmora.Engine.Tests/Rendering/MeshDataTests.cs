/*
 * Checks that MeshData refuses malformed input and that MeshChunker cuts a mesh too big for 16-bit
 * indices without losing or reordering triangles. The validation tests start from a shared valid
 * triangle and spoil one argument at a time. The splitting test builds strips with Strip and
 * compares them with their pieces through TrianglePositions, which looks past the vertex
 * numbering.
 */
using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tests.Rendering;

public class MeshDataTests
{
    /// <summary>
    /// A valid three-vertex mesh, so the legal indices are 0, 1 and 2. The arrays are shared
    /// between tests and must not be modified.
    /// </summary>
    private static readonly Vector3[] ThreeVerts = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
    private static readonly Vector3[] ThreeNormals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
    private static readonly Color32[] ThreeColors = [Color32.White, Color32.White, Color32.White];

    /// <summary>
    /// The rows cover one past the end, a negative index, an incomplete triangle and no indices.
    /// Zero is a multiple of 3, yet an empty list is refused with the same message.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 3 }, "outside 0..2")]
    [InlineData(new[] { 0, -1, 2 }, "outside 0..2")]
    [InlineData(new[] { 0, 1 }, "multiple of 3")]
    [InlineData(new int[0], "multiple of 3")]
    public void Bad_indices_are_refused_with_the_mesh_named(int[] indices, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => new MeshData("wing", ThreeVerts, ThreeNormals, ThreeColors, null, indices));
        Assert.Contains("wing", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Arrays_of_different_lengths_or_bad_positions_are_refused()
    {
        // In turn: one normal, one colour and one texture coordinate for three vertices, then a
        // NaN position. Passing null for the texture coordinates is allowed; an array of the wrong
        // length is not.
        Assert.Throws<ArgumentException>(() => new MeshData("m", ThreeVerts, [Vector3.UnitZ], ThreeColors, null, [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new MeshData("m", ThreeVerts, ThreeNormals, [Color32.White], null, [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new MeshData("m", ThreeVerts, ThreeNormals, ThreeColors, [Vector2.Zero], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new MeshData("m", [Vector3.Zero, new Vector3(float.NaN), Vector3.One], ThreeNormals, ThreeColors, null, [0, 1, 2]));
    }

    [Fact]
    public void Every_mesh_gets_its_own_id()
    {
        var a = new MeshData("a", ThreeVerts, ThreeNormals, ThreeColors, null, [0, 1, 2]);
        var b = new MeshData("b", ThreeVerts, ThreeNormals, ThreeColors, null, [0, 1, 2]);
        Assert.NotEqual(a.Id, b.Id);
        Assert.True(a.Id > 0 && b.Id > 0);
    }

    [Fact]
    public void Large_mesh_uses_32_bit_indices_and_splits_into_16_bit_pieces_that_keep_every_triangle()
    {
        // A strip of 70 000 vertices: more than 16-bit indices can reach.
        MeshData big = Strip(35_000);
        Assert.Equal(IndexFormat.UInt32, big.IndexFormat);
        Assert.Equal(70_000, big.VertexCount);

        MeshData[] pieces = MeshChunker.SplitFor16BitIndices(big);
        // 70,000 vertices exceed the 65,536 that 16-bit indices can address, so at least two
        // pieces are needed, and exactly two shows the splitter does not cut more than it must.
        Assert.Equal(2, pieces.Length);
        Assert.Equal(big.TriangleCount, pieces.Sum(p => p.TriangleCount));
        var expected = TrianglePositions(big);
        var actual = pieces.SelectMany(TrianglePositions).ToList();
        // List equality also checks order, so pieces must come back in the order their triangles
        // had in the big mesh.
        Assert.Equal(expected, actual);
        foreach (MeshData p in pieces)
        {
            Assert.Equal(IndexFormat.UInt16, p.IndexFormat);
            Assert.True(p.VertexCount <= 65536);
        }

        // A mesh that already fits is handed back as the same instance, not copied.
        Assert.Same(pieces[0], MeshChunker.SplitFor16BitIndices(pieces[0])[0]);
        // A small limit forces many cuts; triangles still survive whole and in order.
        MeshData[] small = MeshChunker.SplitFor16BitIndices(Strip(50), maxVertices: 7);
        Assert.All(small, p => Assert.True(p.VertexCount <= 7));
        Assert.Equal(TrianglePositions(Strip(50)), small.SelectMany(TrianglePositions).ToList());
    }

    /// <summary>
    /// Here quads counts pairs of vertices, so the strip has one square fewer: Strip(50) gives 100
    /// vertices, 49 squares and 98 triangles. Use at least 2, since a single pair yields no indices
    /// and MeshData refuses that.
    /// </summary>
    private static MeshData Strip(int quads)
    {
        int n = quads * 2;
        var pos = new Vector3[n];
        for (int i = 0; i < quads; i++)
        {
            pos[i * 2] = new Vector3(i, 0, 0);
            pos[i * 2 + 1] = new Vector3(i, 1, 0);
        }
        var nrm = Enumerable.Repeat(Vector3.UnitZ, n).ToArray();
        var col = Enumerable.Repeat(Color32.White, n).ToArray();
        var idx = new List<int>();
        for (int i = 0; i + 1 < quads; i++)
        {
            int a = i * 2;
            // Two triangles share the edge a+1 to a+2, both wound counter-clockwise seen from +Z
            // to agree with the normals.
            idx.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }
        return new MeshData("strip", pos, nrm, col, null, idx.ToArray());
    }

    /// <summary>
    /// Resolves each index to its position, because a piece renumbers its vertices and raw indices
    /// would differ even for identical triangles. Normals and colours are not compared.
    /// </summary>
    private static List<Vector3> TrianglePositions(MeshData m)
    {
        var list = new List<Vector3>();
        for (int i = 0; i < m.IndexCount; i++) list.Add(m.Positions[m.GetIndex(i)]);
        return list;
    }
}

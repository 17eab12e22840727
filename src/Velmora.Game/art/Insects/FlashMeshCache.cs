using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art.Insects;

/// <summary>
/// White copies of the insects' meshes, which a hit flash swaps in for a moment. Mesh colours are
/// multiplied and never brightened by a renderer's tint, so a dark shell can only flash white from a
/// white copy of itself. Each copy is made once per run, beside the mesh it copies.
/// </summary>
/// <remarks>Main thread only.</remarks>
public static class FlashMeshCache
{
    private static readonly Dictionary<MeshData, MeshData> s_built = new(ReferenceEqualityComparer.Instance);

    /// <summary>The white copy of <paramref name="mesh"/> (null for null).</summary>
    public static MeshData? WhiteOf(MeshData? mesh)
    {
        if (mesh == null) return null;
        if (s_built.TryGetValue(mesh, out var white)) return white;
        int n = mesh.VertexCount;
        var colours = new Color32[n];
        Array.Fill(colours, Color32.White);
        var indices = new int[mesh.IndexCount];
        for (int i = 0; i < indices.Length; i++) indices[i] = mesh.GetIndex(i);
        Vector2[]? uvs = mesh.HasUVs ? mesh.UVs.ToArray() : null;
        white = new MeshData(mesh.Name + "_flash", mesh.Positions.ToArray(), mesh.Normals.ToArray(), colours, uvs, indices);
        s_built.Add(mesh, white);
        return white;
    }

    public static int Count => s_built.Count;
}

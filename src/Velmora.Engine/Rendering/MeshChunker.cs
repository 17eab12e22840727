using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Splits a mesh too large for 16-bit indices into pieces that each fit, because the GPU path draws
/// 16-bit indexed meshes only. Triangles are kept whole; vertices shared across a cut are duplicated.
/// </summary>
public static class MeshChunker
{
    /// <summary>
    /// The mesh itself when it already uses 16-bit indices and has at most <paramref name="maxVertices"/>
    /// vertices; otherwise pieces of at most <paramref name="maxVertices"/> vertices each, in triangle order.
    /// </summary>
    public static MeshData[] SplitFor16BitIndices(MeshData mesh, int maxVertices = 65536)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (maxVertices < 3 || maxVertices > 65536) throw new ArgumentOutOfRangeException(nameof(maxVertices), "must be 3..65536");
        if (mesh.VertexCount <= maxVertices) return [mesh];

        var pieces = new List<MeshData>();
        var remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>();        // source vertices of the current piece, in piece order
        var indices = new List<int>();
        for (int t = 0; t < mesh.IndexCount; t += 3)
        {
            int a = mesh.GetIndex(t), b = mesh.GetIndex(t + 1), c = mesh.GetIndex(t + 2);
            int fresh = (remap[a] < 0 ? 1 : 0) + (remap[b] < 0 && b != a ? 1 : 0) + (remap[c] < 0 && c != a && c != b ? 1 : 0);
            if (used.Count + fresh > maxVertices) Flush();
            indices.Add(Local(a));
            indices.Add(Local(b));
            indices.Add(Local(c));
        }
        Flush();
        return pieces.ToArray();

        int Local(int v)
        {
            if (remap[v] < 0) { remap[v] = used.Count; used.Add(v); }
            return remap[v];
        }

        void Flush()
        {
            if (indices.Count == 0) return;
            ReadOnlySpan<Vector3> pos = mesh.Positions;
            ReadOnlySpan<Vector3> nrm = mesh.Normals;
            ReadOnlySpan<Color32> col = mesh.Colors;
            ReadOnlySpan<Vector2> uv = mesh.UVs;
            int n = used.Count;
            var p = new Vector3[n];
            var nn = new Vector3[n];
            var cc = new Color32[n];
            Vector2[]? uu = uv.IsEmpty ? null : new Vector2[n];
            for (int i = 0; i < n; i++)
            {
                int s = used[i];
                p[i] = pos[s];
                nn[i] = nrm[s];
                cc[i] = col[s];
                if (uu != null) uu[i] = uv[s];
                remap[s] = -1;
            }
            pieces.Add(new MeshData($"{mesh.Name}#{pieces.Count}", p, nn, cc, uu, indices.ToArray()));
            used.Clear();
            indices.Clear();
        }
    }
}

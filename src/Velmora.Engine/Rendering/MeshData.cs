using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>
/// An indexed triangle mesh in plain arrays: positions, unit normals, per-vertex colours, optional UVs.
/// Immutable once built, so a backend can upload it once and key it by <see cref="Id"/>.
/// </summary>
/// <remarks>
/// Triangles wind counter-clockwise seen from outside (front faces, as OpenGL culls).
/// Indices are kept 16-bit when the mesh has at most 65 536 vertices, 32-bit otherwise.
/// </remarks>
public sealed class MeshData
{
    private static int s_nextId;

    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Color32[] _colors;
    private readonly Vector2[]? _uvs;
    private readonly ushort[]? _indices16;
    private readonly uint[]? _indices32;

    /// <summary>
    /// Builds a mesh, taking ownership of the arrays (do not change them afterwards).
    /// Throws <see cref="ArgumentException"/> naming the mesh when the arrays disagree or an index is out of range.
    /// </summary>
    public MeshData(string name, Vector3[] positions, Vector3[] normals, Color32[] colors, Vector2[]? uvs, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(indices);
        Name = string.IsNullOrEmpty(name) ? "mesh" : name;
        int n = positions.Length;
        if (n == 0) throw new ArgumentException($"mesh '{Name}' has no vertices", nameof(positions));
        if (normals.Length != n) throw new ArgumentException($"mesh '{Name}': {normals.Length} normals for {n} vertices", nameof(normals));
        if (colors.Length != n) throw new ArgumentException($"mesh '{Name}': {colors.Length} colours for {n} vertices", nameof(colors));
        if (uvs != null && uvs.Length != n) throw new ArgumentException($"mesh '{Name}': {uvs.Length} UVs for {n} vertices", nameof(uvs));
        if (indices.Length == 0 || indices.Length % 3 != 0)
            throw new ArgumentException($"mesh '{Name}': index count {indices.Length} is not a positive multiple of 3", nameof(indices));

        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)n)
                throw new ArgumentException($"mesh '{Name}': index {indices[i]} at position {i} is outside 0..{n - 1}", nameof(indices));
        }
        for (int i = 0; i < n; i++)
        {
            Vector3 p = positions[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException($"mesh '{Name}': vertex {i} is not a finite position", nameof(positions));
        }

        _positions = positions;
        _normals = normals;
        _colors = colors;
        _uvs = uvs;
        if (n <= 65536)
        {
            _indices16 = new ushort[indices.Length];
            for (int i = 0; i < indices.Length; i++) _indices16[i] = (ushort)indices[i];
            IndexFormat = IndexFormat.UInt16;
        }
        else
        {
            _indices32 = new uint[indices.Length];
            for (int i = 0; i < indices.Length; i++) _indices32[i] = (uint)indices[i];
            IndexFormat = IndexFormat.UInt32;
        }
        Bounds = Bounds3.FromPoints(positions);
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Unique per mesh in this process, from 1 upwards: the key a backend caches GPU buffers by.</summary>
    public int Id { get; }

    public string Name { get; }
    public int VertexCount => _positions.Length;
    public int IndexCount => _indices16?.Length ?? _indices32!.Length;
    public int TriangleCount => IndexCount / 3;
    public IndexFormat IndexFormat { get; }
    public Bounds3 Bounds { get; }
    public bool HasUVs => _uvs != null;

    public ReadOnlySpan<Vector3> Positions => _positions;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<Color32> Colors => _colors;

    /// <summary>Empty when the mesh has no UVs.</summary>
    public ReadOnlySpan<Vector2> UVs => _uvs;

    /// <summary>The indices when <see cref="IndexFormat"/> is 16-bit, else empty.</summary>
    public ReadOnlySpan<ushort> Indices16 => _indices16;

    /// <summary>The indices when <see cref="IndexFormat"/> is 32-bit, else empty.</summary>
    public ReadOnlySpan<uint> Indices32 => _indices32;

    /// <summary>Index <paramref name="i"/> whatever the format.</summary>
    public int GetIndex(int i) => _indices16 != null ? _indices16[i] : (int)_indices32![i];

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}

/*
 * Holds one mesh in GPU buffers and draws many copies of it with instanced calls. The constructor
 * splits the mesh into pieces that 16-bit indices can address, uploads each into its own vertex
 * array, then makes one instance buffer and wires it into all of them. DrawInstanced refills that
 * buffer and issues one call per piece, so the pieces share the same copies. Creating, drawing and
 * unloading all need the GL context.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// A <see cref="MeshData"/> living on the GPU: one vertex array per 16-bit piece (almost always one),
/// plus a per-instance buffer shared by the pieces, grown to the most copies drawn in one frame.
/// </summary>
internal sealed unsafe class GpuMesh
{
    /// <summary>
    /// 64 bytes of matrix, 4 of tint and 4 of parameters. The attribute offsets in
    /// EnsureInstanceCapacity (0 to 48, 64, 68) must change together with this.
    /// </summary>
    private const int InstanceStride = 72; // sizeof(InstanceData)
    private readonly Piece[] _pieces;
    private uint _instanceVbo;
    /// <summary>
    /// Counted in copies, not bytes.
    /// </summary>
    private int _instanceCapacity;

    /// <summary>
    /// TexCoordVbo is 0 for a piece without UVs; Unload relies on that.
    /// </summary>
    private readonly record struct Piece(uint Vao, uint PositionVbo, uint TexCoordVbo, uint NormalVbo, uint ColorVbo, uint IndexVbo, int IndexCount);

    public GpuMesh(MeshData mesh)
    {
        Mesh = mesh;
        MeshData[] parts = MeshChunker.SplitFor16BitIndices(mesh);
        _pieces = new Piece[parts.Length];
        for (int i = 0; i < parts.Length; i++) _pieces[i] = Upload(parts[i]);
        // Comes after the uploads, because it wires the instance buffer into the vertex arrays of
        // the finished pieces.
        EnsureInstanceCapacity(16);
    }

    public MeshData Mesh { get; }
    public int TriangleCount => Mesh.TriangleCount;

    /// <summary>Uploads this frame's copies and draws them, one instanced call per piece. The shader must be bound.</summary>
    public void DrawInstanced(ReadOnlySpan<InstanceData> instances)
    {
        if (instances.IsEmpty) return;
        // Must run before the upload: growing replaces the buffer and does not carry its contents
        // over.
        EnsureInstanceCapacity(instances.Length);
        fixed (InstanceData* p = instances)
            Rlgl.UpdateVertexBuffer(_instanceVbo, p, instances.Length * InstanceStride, 0);
        for (int i = 0; i < _pieces.Length; i++)
        {
            Rlgl.EnableVertexArray(_pieces[i].Vao);
            // The null offset starts at the first index of the buffer recorded in the bound vertex
            // array.
            Rlgl.DrawVertexArrayElementsInstanced(0, _pieces[i].IndexCount, null, instances.Length);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// GpuMeshCache drops its reference right after this call, so a later draw builds a new
    /// GpuMesh.
    /// </summary>
    public void Unload()
    {
        foreach (Piece p in _pieces)
        {
            Rlgl.UnloadVertexArray(p.Vao);
            Rlgl.UnloadVertexBuffer(p.PositionVbo);
            if (p.TexCoordVbo != 0) Rlgl.UnloadVertexBuffer(p.TexCoordVbo);
            Rlgl.UnloadVertexBuffer(p.NormalVbo);
            Rlgl.UnloadVertexBuffer(p.ColorVbo);
            Rlgl.UnloadVertexBuffer(p.IndexVbo);
        }
        if (_instanceVbo != 0) Rlgl.UnloadVertexBuffer(_instanceVbo);
        _instanceVbo = 0;
    }

    private static Piece Upload(MeshData m)
    {
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint pos, uv = 0, nrm, col, ebo;
        // 12 bytes are three floats; false marks the buffer as static, since the mesh data is
        // written once here.
        fixed (Vector3* p = m.Positions) pos = Rlgl.LoadVertexBuffer(p, m.VertexCount * 12, false);
        Rlgl.SetVertexAttribute(WorldShaderSources.PositionLocation, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(WorldShaderSources.PositionLocation);
        if (m.HasUVs)
        {
            fixed (Vector2* p = m.UVs) uv = Rlgl.LoadVertexBuffer(p, m.VertexCount * 8, false);
            Rlgl.SetVertexAttribute(WorldShaderSources.TexCoordLocation, 2, Rlgl.FLOAT, false, 0, 0);
            Rlgl.EnableVertexAttribute(WorldShaderSources.TexCoordLocation);
        }
        else
        {
            // With the array off, the shader reads one constant value for this attribute at every
            // vertex.
            Rlgl.DisableVertexAttribute(WorldShaderSources.TexCoordLocation);
        }
        fixed (Vector3* p = m.Normals) nrm = Rlgl.LoadVertexBuffer(p, m.VertexCount * 12, false);
        Rlgl.SetVertexAttribute(WorldShaderSources.NormalLocation, 3, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(WorldShaderSources.NormalLocation);
        fixed (Color32* p = m.Colors) col = Rlgl.LoadVertexBuffer(p, m.VertexCount * 4, false);
        // Normalised, so bytes 0 to 255 reach the shader as 0.0 to 1.0.
        Rlgl.SetVertexAttribute(WorldShaderSources.ColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, 0, 0);
        Rlgl.EnableVertexAttribute(WorldShaderSources.ColorLocation);
        // Loaded while the vertex array is still bound, because that is what ties the index buffer
        // to it.
        fixed (ushort* p = m.Indices16) ebo = Rlgl.LoadVertexBufferElement(p, m.IndexCount * 2, false);
        Rlgl.DisableVertexArray();
        return new Piece(vao, pos, uv, nrm, col, ebo, m.IndexCount);
    }

    private void EnsureInstanceCapacity(int count)
    {
        if (count <= _instanceCapacity) return;
        // Doubling keeps reallocations rare: from 16, a request for 100 copies goes 32, 64, 128,
        // which is 9216 bytes.
        int capacity = Math.Max(16, _instanceCapacity);
        while (capacity < count) capacity *= 2;
        if (_instanceVbo != 0) Rlgl.UnloadVertexBuffer(_instanceVbo);
        _instanceVbo = Rlgl.LoadVertexBuffer(null, capacity * InstanceStride, true);
        _instanceCapacity = capacity;
        // A vertex array remembers the buffer that was bound when its attribute was set, so every
        // piece has to be pointed at the new one.
        foreach (Piece p in _pieces)
        {
            Rlgl.EnableVertexArray(p.Vao);
            Rlgl.EnableVertexBuffer(_instanceVbo);
            // A matrix attribute takes four consecutive locations of four floats each, at byte
            // offsets 0, 16, 32 and 48.
            for (uint c = 0; c < 4; c++)
            {
                uint loc = WorldShaderSources.InstanceMatrixLocation + c;
                Rlgl.SetVertexAttribute(loc, 4, Rlgl.FLOAT, false, InstanceStride, (int)(c * 16));
                Rlgl.EnableVertexAttribute(loc);
                // Divisor 1 advances the attribute once per copy instead of once per vertex.
                Rlgl.SetVertexAttributeDivisor(loc, 1);
            }
            Rlgl.SetVertexAttribute(WorldShaderSources.InstanceTintLocation, 4, Rlgl.UNSIGNED_BYTE, true, InstanceStride, 64);
            Rlgl.EnableVertexAttribute(WorldShaderSources.InstanceTintLocation);
            Rlgl.SetVertexAttributeDivisor(WorldShaderSources.InstanceTintLocation, 1);
            Rlgl.SetVertexAttribute(WorldShaderSources.InstanceParamsLocation, 4, Rlgl.UNSIGNED_BYTE, true, InstanceStride, 68);
            Rlgl.EnableVertexAttribute(WorldShaderSources.InstanceParamsLocation);
            Rlgl.SetVertexAttributeDivisor(WorldShaderSources.InstanceParamsLocation, 1);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }
}

using Raylib_cs;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Vertices and 16-bit indices built on the CPU each frame and drawn from one dynamic vertex array.
/// The CPU arrays only grow (to the busiest frame); the GPU buffers follow them, so an update always fits.
/// Callers write straight into <see cref="Vertices"/> and <see cref="Indices"/> after
/// <see cref="EnsureCapacity"/>, advance the counts, and <see cref="Flush"/> before 65 536 vertices.
/// </summary>
internal sealed unsafe class StreamedGeometry<TVertex> where TVertex : unmanaged
{
    /// <summary>Most vertices one draw can index with 16-bit indices.</summary>
    public const int MaxVerticesPerDraw = 65536;

    private readonly VertexAttribute[] _layout;
    private uint _vao, _vbo, _ebo;
    private int _vboCapacity, _eboCapacity;

    public TVertex[] Vertices;
    public ushort[] Indices;
    public int VertexCount;
    public int IndexCount;

    public StreamedGeometry(int vertices, int indices, params VertexAttribute[] layout)
    {
        Vertices = new TVertex[vertices];
        Indices = new ushort[indices];
        _layout = layout;
    }

    public void Clear() => VertexCount = IndexCount = 0;

    /// <summary>Room for this many more vertices and indices.</summary>
    public void EnsureCapacity(int moreVertices, int moreIndices)
    {
        int needV = VertexCount + moreVertices, needI = IndexCount + moreIndices;
        if (needV > Vertices.Length) Array.Resize(ref Vertices, Math.Max(needV, Vertices.Length * 2));
        if (needI > Indices.Length) Array.Resize(ref Indices, Math.Max(needI, Indices.Length * 2));
    }

    /// <summary>Draws what was added since the last flush with the bound shader; returns the triangles drawn.</summary>
    public int Flush()
    {
        if (IndexCount == 0) return 0;
        EnsureBuffers();
        fixed (TVertex* v = Vertices) Rlgl.UpdateVertexBuffer(_vbo, v, VertexCount * sizeof(TVertex), 0);
        Rlgl.EnableVertexArray(_vao);
        fixed (ushort* i = Indices) Rlgl.UpdateVertexBufferElements(_ebo, i, IndexCount * 2, 0);
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
        Rlgl.DisableVertexArray();
        int triangles = IndexCount / 3;
        Clear();
        return triangles;
    }

    public void Unload()
    {
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        _vao = _vbo = _ebo = 0;
        _vboCapacity = _eboCapacity = 0;
    }

    private void EnsureBuffers()
    {
        if (_vboCapacity >= Vertices.Length && _eboCapacity >= Indices.Length) return;
        Unload();
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vboCapacity = Vertices.Length;
        _vbo = Rlgl.LoadVertexBuffer(null, _vboCapacity * sizeof(TVertex), true);
        foreach (var a in _layout)
        {
            Rlgl.SetVertexAttribute((uint)a.Location, a.Components, a.Type, a.Normalized, sizeof(TVertex), a.Offset);
            Rlgl.EnableVertexAttribute((uint)a.Location);
        }
        _eboCapacity = Indices.Length;
        _ebo = Rlgl.LoadVertexBufferElement(null, _eboCapacity * 2, true);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Turns every trail of the frame into camera-facing ribbons in one vertex buffer and draws them in a
/// single call: alpha-blended, two-sided, fogged, not writing depth (so trails never hide each other).
/// </summary>
internal sealed unsafe class RibbonBatch
{
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex
    {
        public Vector3 Position;
        public Color32 Color;
    }

    // Two vertices per trail point, shared by the segments on either side; indexed, 16-bit.
    private const int MaxVertices = 65536;
    private Vertex[] _vertices = new Vertex[1024];
    private ushort[] _indices = new ushort[3072];
    private int _vertexCount, _indexCount;
    private uint _vao, _vbo, _ebo;
    private int _vboCapacity, _eboCapacity;

    public int LastTriangleCount { get; private set; }

    public void Draw(WorldRenderList list, in RenderView view)
    {
        LastTriangleCount = 0;
        ReadOnlySpan<TrailPoint> pts = list.TrailPoints;
        ReadOnlySpan<TrailSpan> trails = list.Trails;
        _vertexCount = _indexCount = 0;
        foreach (TrailSpan t in trails)
        {
            if (t.Count * 2 > MaxVertices) continue; // no ribbon is ever this long; skip rather than overflow
            if (_vertexCount + t.Count * 2 > MaxVertices) Flush();
            AddRibbon(pts.Slice(t.Start, t.Count), view.Position);
        }
        Flush();
    }

    public void Unload()
    {
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        _vao = _vbo = _ebo = 0;
        _vboCapacity = _eboCapacity = 0;
    }

    private void Flush()
    {
        if (_indexCount == 0) return;
        EnsureBuffers();
        fixed (Vertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, _vertexCount * sizeof(Vertex), 0);
        Rlgl.EnableVertexArray(_vao);
        fixed (ushort* i = _indices) Rlgl.UpdateVertexBufferElements(_ebo, i, _indexCount * 2, 0);
        Rlgl.DrawVertexArrayElements(0, _indexCount, null);
        Rlgl.DisableVertexArray();
        LastTriangleCount += _indexCount / 3;
        _vertexCount = _indexCount = 0;
    }

    private void AddRibbon(ReadOnlySpan<TrailPoint> pts, Vector3 eye)
    {
        int n = pts.Length;
        if (_vertexCount + n * 2 > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertexCount + n * 2, _vertices.Length * 2));
        if (_indexCount + (n - 1) * 6 > _indices.Length) Array.Resize(ref _indices, Math.Max(_indexCount + (n - 1) * 6, _indices.Length * 2));
        Vector3 prevSide = Vector3.UnitY;
        int first = _vertexCount;
        for (int i = 0; i < n; i++)
        {
            TrailPoint p = pts[i];
            Vector3 before = pts[Math.Max(0, i - 1)].Position;
            Vector3 after = pts[Math.Min(n - 1, i + 1)].Position;
            Vector3 side = Vector3.Cross(after - before, eye - p.Position);
            float len = side.Length();
            // A ribbon seen end-on has no side; keep the last good one rather than collapsing.
            side = len > 1e-6f ? side / len : prevSide;
            prevSide = side;
            Vector3 half = side * (p.Width * 0.5f);
            _vertices[_vertexCount++] = new Vertex { Position = p.Position + half, Color = p.Color };
            _vertices[_vertexCount++] = new Vertex { Position = p.Position - half, Color = p.Color };
        }
        for (int i = 0; i + 1 < n; i++)
        {
            ushort l0 = (ushort)(first + i * 2), r0 = (ushort)(l0 + 1), l1 = (ushort)(l0 + 2), r1 = (ushort)(l0 + 3);
            _indices[_indexCount++] = l0; _indices[_indexCount++] = r0; _indices[_indexCount++] = r1;
            _indices[_indexCount++] = l0; _indices[_indexCount++] = r1; _indices[_indexCount++] = l1;
        }
    }

    /// <summary>GPU buffers sized to the CPU arrays (which only grow), so an update always fits.</summary>
    private void EnsureBuffers()
    {
        if (_vboCapacity >= _vertices.Length && _eboCapacity >= _indices.Length) return;
        Unload();
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vboCapacity = _vertices.Length;
        _vbo = Rlgl.LoadVertexBuffer(null, _vboCapacity * sizeof(Vertex), true);
        Rlgl.SetVertexAttribute(WorldShaderSources.PositionLocation, 3, Rlgl.FLOAT, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(WorldShaderSources.PositionLocation);
        Rlgl.SetVertexAttribute(WorldShaderSources.ColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, sizeof(Vertex), 12);
        Rlgl.EnableVertexAttribute(WorldShaderSources.ColorLocation);
        _eboCapacity = _indices.Length;
        _ebo = Rlgl.LoadVertexBufferElement(null, _eboCapacity * 2, true);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Turns every trail of the frame into camera-facing ribbons in one vertex buffer and draws them in a
/// single call: alpha-blended, two-sided, fogged, not writing depth (so trails never hide each other).
/// </summary>
internal sealed class RibbonBatch
{
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex
    {
        public Vector3 Position;
        public Color32 Color;
    }

    // Two vertices per trail point, shared by the segments on either side; indexed, 16-bit.
    private const int MaxVertices = StreamedGeometry<Vertex>.MaxVerticesPerDraw;
    private readonly StreamedGeometry<Vertex> _geometry = new(1024, 3072,
        new VertexAttribute(WorldShaderSources.PositionLocation, 3, Rlgl.FLOAT, false, 0),
        new VertexAttribute(WorldShaderSources.ColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, 12));

    public int LastTriangleCount { get; private set; }

    public void Draw(WorldRenderList list, in RenderView view)
    {
        LastTriangleCount = 0;
        ReadOnlySpan<TrailPoint> pts = list.TrailPoints;
        ReadOnlySpan<TrailSpan> trails = list.Trails;
        _geometry.Clear();
        foreach (TrailSpan t in trails)
        {
            if (t.Count * 2 > MaxVertices) continue; // no ribbon is ever this long; skip rather than overflow
            if (_geometry.VertexCount + t.Count * 2 > MaxVertices) LastTriangleCount += _geometry.Flush();
            AddRibbon(pts.Slice(t.Start, t.Count), view.Position);
        }
        LastTriangleCount += _geometry.Flush();
    }

    public void Unload() => _geometry.Unload();

    private void AddRibbon(ReadOnlySpan<TrailPoint> pts, Vector3 eye)
    {
        int n = pts.Length;
        var g = _geometry;
        g.EnsureCapacity(n * 2, Math.Max(0, n - 1) * 6);
        var vertices = g.Vertices;
        var indices = g.Indices;
        Vector3 prevSide = Vector3.UnitY;
        int first = g.VertexCount;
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
            vertices[g.VertexCount++] = new Vertex { Position = p.Position + half, Color = p.Color };
            vertices[g.VertexCount++] = new Vertex { Position = p.Position - half, Color = p.Color };
        }
        for (int i = 0; i + 1 < n; i++)
        {
            ushort l0 = (ushort)(first + i * 2), r0 = (ushort)(l0 + 1), l1 = (ushort)(l0 + 2), r1 = (ushort)(l0 + 3);
            indices[g.IndexCount++] = l0; indices[g.IndexCount++] = r0; indices[g.IndexCount++] = r1;
            indices[g.IndexCount++] = l0; indices[g.IndexCount++] = r1; indices[g.IndexCount++] = l1;
        }
    }
}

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

    private Vertex[] _vertices = new Vertex[1024];
    private uint _vao, _vbo;
    private int _capacity;

    public int LastVertexCount { get; private set; }

    public void Draw(WorldRenderList list, in RenderView view)
    {
        int count = Build(list, view.Position);
        LastVertexCount = count;
        if (count == 0) return;
        EnsureBuffer(count);
        fixed (Vertex* p = _vertices) Rlgl.UpdateVertexBuffer(_vbo, p, count * sizeof(Vertex), 0);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, count);
        Rlgl.DisableVertexArray();
    }

    public void Unload()
    {
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vao = _vbo = 0;
        _capacity = 0;
    }

    private int Build(WorldRenderList list, Vector3 eye)
    {
        ReadOnlySpan<TrailPoint> pts = list.TrailPoints;
        ReadOnlySpan<TrailSpan> trails = list.Trails;
        int needed = 0;
        foreach (TrailSpan t in trails) needed += (t.Count - 1) * 6;
        if (needed > _vertices.Length) Array.Resize(ref _vertices, Math.Max(needed, _vertices.Length * 2));

        int n = 0;
        foreach (TrailSpan t in trails)
        {
            Vector3 prevSide = Vector3.UnitY;
            Vector3 prevL = default, prevR = default;
            Color32 prevC = default;
            for (int i = 0; i < t.Count; i++)
            {
                TrailPoint p = pts[t.Start + i];
                Vector3 before = pts[t.Start + Math.Max(0, i - 1)].Position;
                Vector3 after = pts[t.Start + Math.Min(t.Count - 1, i + 1)].Position;
                Vector3 side = Vector3.Cross(after - before, eye - p.Position);
                float len = side.Length();
                // A ribbon seen end-on has no side; keep the last good one rather than collapsing.
                side = len > 1e-6f ? side / len : prevSide;
                prevSide = side;
                Vector3 half = side * (p.Width * 0.5f);
                Vector3 l = p.Position + half, r = p.Position - half;
                if (i > 0)
                {
                    _vertices[n++] = new Vertex { Position = prevL, Color = prevC };
                    _vertices[n++] = new Vertex { Position = prevR, Color = prevC };
                    _vertices[n++] = new Vertex { Position = r, Color = p.Color };
                    _vertices[n++] = new Vertex { Position = prevL, Color = prevC };
                    _vertices[n++] = new Vertex { Position = r, Color = p.Color };
                    _vertices[n++] = new Vertex { Position = l, Color = p.Color };
                }
                prevL = l;
                prevR = r;
                prevC = p.Color;
            }
        }
        return n;
    }

    private void EnsureBuffer(int count)
    {
        if (count <= _capacity) return;
        Unload();
        _capacity = Math.Max(1024, count * 2);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _capacity * sizeof(Vertex), true);
        Rlgl.SetVertexAttribute(WorldShaderSources.PositionLocation, 3, Rlgl.FLOAT, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(WorldShaderSources.PositionLocation);
        Rlgl.SetVertexAttribute(WorldShaderSources.ColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, sizeof(Vertex), 12);
        Rlgl.EnableVertexAttribute(WorldShaderSources.ColorLocation);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }
}

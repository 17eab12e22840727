using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Raylib.Rendering;

/// <summary>
/// Geometry built on the CPU each frame in world space and drawn from one vertex buffer, one call per
/// 65 536 vertices: the frame's particles as camera-facing diamonds (two triangles each), and copies of
/// meshes so small that instancing them costs more than moving their vertices here.
/// </summary>
/// <remarks>
/// Particles as instanced meshes would cost 8 triangles each where 2 do; on the software rasteriser the
/// vertex and triangle set-up is what a frame pays for. llvmpipe also runs its whole vertex pipeline once
/// per instance (about a microsecond each): for the 900 six-triangle legs of far insects that is more than
/// transforming their vertices here and drawing them in one call (render benchmark: about 0.4 ms a frame less).
/// </remarks>
internal sealed unsafe class SmallMeshStream
{
    private const int MaxVerticesPerDraw = StreamedGeometry<Vertex>.MaxVerticesPerDraw;

    /// <summary>
    /// Meshes of at most this many vertices are moved on the CPU and drawn with the particles in one call
    /// instead of instanced (insects' bodies and legs at every detail, small props): llvmpipe pays about a
    /// microsecond for every instance of an instanced draw and sets up every triangle it is handed, while
    /// here the copies' back faces and unused corners are dropped on the way. Up to the near insects'
    /// bodies (159 vertices) this hands the rasteriser about a quarter fewer triangles than instancing
    /// them (render benchmark: 17.4k -> 13.4k triangles, stress median 155 -> 182 fps over seven
    /// interleaved runs on a busy machine).
    /// The one limit for both sides: the world renderer streams exactly the meshes this takes, and their
    /// corners are worked on the stack.
    /// </summary>
    public const int MaxStreamedMeshVertices = 170;

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Color32 Color;
        public uint Params;
    }

    private readonly StreamedGeometry<Vertex> _g = new(4096, 8192,
        new VertexAttribute(WorldShaderSources.PositionLocation, 3, Rlgl.FLOAT, false, 0),
        new VertexAttribute(WorldShaderSources.NormalLocation, 3, Rlgl.FLOAT, false, 12),
        new VertexAttribute(WorldShaderSources.ColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, 24),
        new VertexAttribute(WorldShaderSources.StreamParamsLocation, 4, Rlgl.UNSIGNED_BYTE, true, 28));

    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }

    public void BeginFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
        _g.Clear();
    }

    /// <summary>
    /// Adds each particle as a diamond facing the camera (two triangles, unlit): <paramref name="right"/>
    /// and <paramref name="up"/> are the camera's unit axes in world space.
    /// </summary>
    public void AddBillboards(ReadOnlySpan<ParticleInstance> particles, Vector3 right, Vector3 up)
    {
        if (particles.IsEmpty) return;
        Vector3 facing = Vector3.Cross(right, up);
        _g.EnsureCapacity(Math.Min(MaxVerticesPerDraw, particles.Length * 4), Math.Min(particles.Length, MaxVerticesPerDraw / 4) * 6);
        for (int k = 0; k < particles.Length; k++)
        {
            if (_g.VertexCount + 4 > MaxVerticesPerDraw) Flush();
            ParticleInstance p = particles[k];
            Vector3 r = right * (p.Size * 0.5f), u = up * (p.Size * 0.5f);
            int bv = _g.VertexCount;
            fixed (Vertex* dst = &_g.Vertices[bv])
            {
                dst[0] = new Vertex { Position = p.Position + r, Normal = facing, Color = p.Color, Params = 255 };
                dst[1] = new Vertex { Position = p.Position + u, Normal = facing, Color = p.Color, Params = 255 };
                dst[2] = new Vertex { Position = p.Position - r, Normal = facing, Color = p.Color, Params = 255 };
                dst[3] = new Vertex { Position = p.Position - u, Normal = facing, Color = p.Color, Params = 255 };
            }
            _g.VertexCount += 4;
            fixed (ushort* dst = &_g.Indices[_g.IndexCount])
            {
                // Counter-clockwise seen from the camera: (right, up, left) and (right, left, down).
                dst[0] = (ushort)bv; dst[1] = (ushort)(bv + 1); dst[2] = (ushort)(bv + 2);
                dst[3] = (ushort)bv; dst[4] = (ushort)(bv + 2); dst[5] = (ushort)(bv + 3);
            }
            _g.IndexCount += 6;
        }
    }

    /// <summary>
    /// Adds copies of a small mesh moved into world space here: positions and normals through each copy's
    /// matrix, vertex colours times its tint. <paramref name="mirrored"/> copies get their triangles turned
    /// round so that back faces stay the ones culled. Triangles that face away from <paramref name="eye"/>
    /// are left out here rather than by the GPU: the rasteriser sets up every triangle it is given on the
    /// drawing thread before culling it, and about half of a closed mesh faces away.
    /// </summary>
    public void AddMeshCopies(MeshData mesh, ReadOnlySpan<InstanceData> copies, bool mirrored, Vector3 eye)
    {
        int nv = mesh.VertexCount, ni = mesh.IndexCount;
        if (copies.IsEmpty || nv > MaxStreamedMeshVertices) return;
        ReadOnlySpan<ushort> idx = mesh.Indices16;
        if (idx.IsEmpty) return;
        fixed (Vector3* pos = mesh.Positions, nrm = mesh.Normals)
        fixed (Color32* col = mesh.Colors)
        fixed (ushort* src = idx)
        {
            Vector3* world = stackalloc Vector3[nv];
            int* remap = stackalloc int[nv];
            int* corner = stackalloc int[3];
            for (int k = 0; k < copies.Length; k++)
            {
                if (_g.VertexCount + nv > MaxVerticesPerDraw) Flush();
                _g.EnsureCapacity(nv, ni);
                ref readonly InstanceData c = ref copies[k];
                ref readonly Matrix4x4 m = ref c.World;
                var a = new Vector3(m.M11, m.M12, m.M13);
                var b = new Vector3(m.M21, m.M22, m.M23);
                var cc = new Vector3(m.M31, m.M32, m.M33);
                var t = new Vector3(m.M41, m.M42, m.M43);
                // Normals through the cofactor matrix (inverse transpose times the determinant, so squashed
                // ellipsoid bodies keep true normals), signed so they still point out; the shader normalises.
                Vector3 bc = Vector3.Cross(b, cc), ca = Vector3.Cross(cc, a), ab = Vector3.Cross(a, b);
                if (Vector3.Dot(a, bc) < 0f)
                {
                    bc = -bc;
                    ca = -ca;
                    ab = -ab;
                }
                Color32 tint = c.Tint;
                bool white = tint == Color32.White;
                uint param = c.Emission | (uint)c.StandOut << 8;

                // Every corner into world space first; then the triangles as they will be drawn (a mirrored
                // copy's turned round), kept when they face the eye (counter-clockwise towards it, as the
                // GPU's culling of back faces decides). Only the corners of kept triangles become vertices.
                for (int v = 0; v < nv; v++)
                {
                    Vector3 p = pos[v];
                    world[v] = a * p.X + b * p.Y + cc * p.Z + t;
                    remap[v] = -1;
                }
                int second = mirrored ? 2 : 1, third = mirrored ? 1 : 2;
                int vertexCount = _g.VertexCount, indexCount = _g.IndexCount;
                fixed (Vertex* vout = &_g.Vertices[0])
                fixed (ushort* iout = &_g.Indices[0])
                {
                    for (int i = 0; i < ni; i += 3)
                    {
                        int i0 = src[i], i1 = src[i + second], i2 = src[i + third];
                        Vector3 p0 = world[i0];
                        Vector3 facing = Vector3.Cross(world[i1] - p0, world[i2] - p0);
                        if (Vector3.Dot(facing, eye - p0) <= 0f) continue;
                        corner[0] = i0; corner[1] = i1; corner[2] = i2;
                        for (int e = 0; e < 3; e++)
                        {
                            int v = corner[e];
                            int r = remap[v];
                            if (r < 0)
                            {
                                r = remap[v] = vertexCount++;
                                Vector3 n = nrm[v];
                                ref Vertex d = ref vout[r];
                                d.Position = world[v];
                                d.Normal = bc * n.X + ca * n.Y + ab * n.Z;
                                d.Color = white ? col[v] : Color32.Multiply(col[v], tint);
                                d.Params = param;
                            }
                            iout[indexCount++] = (ushort)r;
                        }
                    }
                }
                _g.VertexCount = vertexCount;
                _g.IndexCount = indexCount;
            }
        }
    }

    /// <summary>Draws what has been added since the last flush.</summary>
    public void Flush()
    {
        int triangles = _g.Flush();
        if (triangles == 0) return;
        DrawCalls++;
        Triangles += triangles;
    }

    public void Unload() => _g.Unload();
}

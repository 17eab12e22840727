using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>
/// Low-poly primitive meshes, centred on the origin, Y up, white unless a colour is given
/// (tint them per part in a <see cref="MeshBuilder"/> or per copy when drawing).
/// </summary>
/// <remarks>
/// Triangle counts stay small on purpose: the desktop build may run on a software rasteriser where
/// every vertex costs. The default sphere is 80 triangles; a 12-sided cylinder is 48.
/// </remarks>
public static class Primitives
{
    /// <summary>A box with one flat normal per face (24 vertices, 12 triangles) and 0..1 UVs per face.</summary>
    public static MeshData Box(Vector3 size, Color32? color = null)
    {
        var b = new MeshBuilder();
        AddBox(b, size, color ?? Color32.White);
        return b.Build("box");
    }

    /// <summary>An icosphere of diameter 1 scaled to <paramref name="radius"/>: 20 × 4^subdivisions triangles, smooth normals.</summary>
    public static MeshData Sphere(float radius = 0.5f, int subdivisions = 1, Color32? color = null)
    {
        if (subdivisions < 0 || subdivisions > 4) throw new ArgumentOutOfRangeException(nameof(subdivisions), "0..4 (20 to 5 120 triangles)");
        CheckPositive(radius, nameof(radius));
        var (dirs, tris) = Icosphere(subdivisions);
        var b = new MeshBuilder();
        Color32 c = color ?? Color32.White;
        foreach (Vector3 d in dirs)
        {
            // Equirectangular UVs: good enough for noise textures on rocks and fruit.
            var uv = new Vector2(0.5f + MathF.Atan2(d.X, d.Z) / (2f * MathF.PI), 0.5f - MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) / MathF.PI);
            b.AddVertex(d * radius, d, c, uv);
        }
        for (int i = 0; i < tris.Count; i += 3) b.AddTriangleFacingNormals(tris[i], tris[i + 1], tris[i + 2]);
        return b.Build("sphere");
    }

    /// <summary>
    /// A capsule along Y: total <paramref name="height"/> including both round ends (at least 2 × radius),
    /// <paramref name="segments"/> around, <paramref name="rings"/> latitude steps per end.
    /// </summary>
    public static MeshData Capsule(float radius = 0.5f, float height = 2f, int segments = 8, int rings = 3, Color32? color = null)
    {
        CheckPositive(radius, nameof(radius));
        CheckSegments(segments);
        if (rings < 1 || rings > 16) throw new ArgumentOutOfRangeException(nameof(rings), "1..16");
        float half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<ProfilePoint>();
        for (int i = 0; i <= rings; i++) // top cap, pole to equator
        {
            float a = MathF.PI / 2f * (1f - (float)i / rings);
            profile.Add(new ProfilePoint(radius * MathF.Cos(a), half + radius * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        for (int i = 0; i <= rings; i++) // bottom cap, equator to pole
        {
            float a = -MathF.PI / 2f * i / rings;
            profile.Add(new ProfilePoint(radius * MathF.Cos(a), -half + radius * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        var b = new MeshBuilder();
        AddLathe(b, profile, segments, color ?? Color32.White);
        return b.Build("capsule");
    }

    /// <summary>A cylinder along Y with flat caps: 4 × segments triangles.</summary>
    public static MeshData Cylinder(float radius = 0.5f, float height = 1f, int segments = 12, Color32? color = null) =>
        Frustum(radius, radius, height, segments, color, "cylinder");

    /// <summary>A cone along Y, tip up, with a flat base: 2 × segments triangles.</summary>
    public static MeshData Cone(float radius = 0.5f, float height = 1f, int segments = 12, Color32? color = null) =>
        Frustum(radius, 0f, height, segments, color, "cone");

    /// <summary>A tapered cylinder (legs, trunks, barrels): <paramref name="bottomRadius"/> at -height/2, <paramref name="topRadius"/> at +height/2.</summary>
    /// <remarks>
    /// Without <paramref name="caps"/> the ends stay open: for thin parts (legs, antennae) whose ends never show.</remarks>
    public static MeshData Frustum(float bottomRadius, float topRadius, float height, int segments = 12, Color32? color = null, string name = "frustum", bool caps = true)
    {
        if (!(bottomRadius >= 0f) || !(topRadius >= 0f) || bottomRadius + topRadius <= 0f)
            throw new ArgumentOutOfRangeException(nameof(bottomRadius), "radii must be zero or more, not both zero");
        CheckPositive(height, nameof(height));
        CheckSegments(segments);
        float h = height * 0.5f;
        // The side's normal leans up by the slope of the side.
        float slope = (bottomRadius - topRadius) / height;
        float nLen = MathF.Sqrt(1f + slope * slope);
        float nr = 1f / nLen, ny = slope / nLen;
        var profile = new List<ProfilePoint> { new(topRadius, h, nr, ny), new(bottomRadius, -h, nr, ny) };
        var b = new MeshBuilder();
        Color32 c = color ?? Color32.White;
        AddLathe(b, profile, segments, c);
        if (caps && topRadius > 0f) AddCap(b, topRadius, h, up: true, segments, c);
        if (caps && bottomRadius > 0f) AddCap(b, bottomRadius, -h, up: false, segments, c);
        return b.Build(name);
    }

    /// <summary>
    /// An open tube along a polyline (legs, antennae, stems): one ring of <paramref name="sides"/> vertices
    /// per point, shared by the segments either side, so a bent leg costs no more vertices than its joints.
    /// Normals point away from the axis, averaged at the joints; the ends are left open, and there are no UVs.
    /// </summary>
    public static MeshData Tube(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> radii, int sides = 4, Color32? color = null, string name = "tube")
    {
        if (points.Length < 2) throw new ArgumentException("a tube needs at least two points", nameof(points));
        if (radii.Length != points.Length) throw new ArgumentException($"{radii.Length} radii for {points.Length} points", nameof(radii));
        if (sides < 3 || sides > 64) throw new ArgumentOutOfRangeException(nameof(sides), sides, "3..64");
        for (int i = 0; i < radii.Length; i++)
            if (!(radii[i] >= 0f) || !float.IsFinite(radii[i])) throw new ArgumentOutOfRangeException(nameof(radii), radii[i], "radii must be zero or more");
        for (int i = 1; i < points.Length; i++)
            if (Vector3.DistanceSquared(points[i], points[i - 1]) < 1e-12f) throw new ArgumentException($"points {i - 1} and {i} coincide", nameof(points));

        var b = new MeshBuilder();
        Color32 c = color ?? Color32.White;
        // A frame carried along the tube (parallel transport), so rings do not twist at the joints.
        Vector3 firstDir = Vector3.Normalize(points[1] - points[0]);
        Vector3 u = Vector3.Cross(firstDir, MathF.Abs(firstDir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        u = Vector3.Normalize(u);
        for (int i = 0; i < points.Length; i++)
        {
            Vector3 dirIn = i > 0 ? Vector3.Normalize(points[i] - points[i - 1]) : firstDir;
            Vector3 dirOut = i + 1 < points.Length ? Vector3.Normalize(points[i + 1] - points[i]) : dirIn;
            Vector3 axis = dirIn + dirOut;
            axis = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : dirOut;
            u = Vector3.Normalize(u - axis * Vector3.Dot(u, axis));
            Vector3 v = Vector3.Cross(axis, u);
            for (int k = 0; k < sides; k++)
            {
                float a = 2f * MathF.PI * k / sides;
                Vector3 radial = u * MathF.Cos(a) + v * MathF.Sin(a);
                b.AddVertex(points[i] + radial * radii[i], radial, c);
            }
        }
        for (int i = 0; i + 1 < points.Length; i++)
        {
            for (int k = 0; k < sides; k++)
            {
                int a0 = i * sides + k, a1 = i * sides + (k + 1) % sides, b0 = a0 + sides, b1 = a1 + sides;
                b.AddTriangleFacingNormals(a0, b0, b1);
                b.AddTriangleFacingNormals(a0, b1, a1);
            }
        }
        return b.Build(name);
    }

    /// <summary>
    /// A box with its edges and corners cut at <paramref name="bevel"/> (flat facets: 26 faces, 44 triangles):
    /// catches the light on its edges, which plain boxes do not.
    /// </summary>
    public static MeshData BevelledBox(Vector3 size, float bevel, Color32? color = null)
    {
        Vector3 h = size * 0.5f;
        if (!(h.X > 0f && h.Y > 0f && h.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(size), "every side must be positive");
        float minHalf = MathF.Min(h.X, MathF.Min(h.Y, h.Z));
        if (!(bevel > 0f)) return Box(size, color);
        bevel = MathF.Min(bevel, minHalf * 0.99f); // a bevel as wide as the box would fold it inside out
        Vector3 inner = h - new Vector3(bevel);
        var b = new MeshBuilder();
        Color32 c = color ?? Color32.White;
        Span<Vector3> quad = stackalloc Vector3[4];
        Span<Vector3> tri = stackalloc Vector3[3];

        // Main faces: the square inset from each side.
        for (int axis = 0; axis < 3; axis++)
        {
            for (int s = -1; s <= 1; s += 2)
            {
                int u = (axis + 1) % 3, v = (axis + 2) % 3;
                quad[0] = Point(axis, s * Get(h, axis), u, -Get(inner, u), v, -Get(inner, v));
                quad[1] = Point(axis, s * Get(h, axis), u, Get(inner, u), v, -Get(inner, v));
                quad[2] = Point(axis, s * Get(h, axis), u, Get(inner, u), v, Get(inner, v));
                quad[3] = Point(axis, s * Get(h, axis), u, -Get(inner, u), v, Get(inner, v));
                b.AddFlatPolygon(quad, Vector3.Zero, c);
            }
        }
        // Edge strips: between the faces of axes a and b, running along the third axis.
        for (int along = 0; along < 3; along++)
        {
            int a = (along + 1) % 3, bb = (along + 2) % 3;
            for (int sa = -1; sa <= 1; sa += 2)
            {
                for (int sb = -1; sb <= 1; sb += 2)
                {
                    float l = Get(inner, along);
                    quad[0] = Point(a, sa * Get(h, a), bb, sb * Get(inner, bb), along, -l);
                    quad[1] = Point(a, sa * Get(inner, a), bb, sb * Get(h, bb), along, -l);
                    quad[2] = Point(a, sa * Get(inner, a), bb, sb * Get(h, bb), along, l);
                    quad[3] = Point(a, sa * Get(h, a), bb, sb * Get(inner, bb), along, l);
                    b.AddFlatPolygon(quad, Vector3.Zero, c);
                }
            }
        }
        // Corner triangles.
        for (int i = 0; i < 8; i++)
        {
            var s = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            tri[0] = s * new Vector3(h.X, inner.Y, inner.Z);
            tri[1] = s * new Vector3(inner.X, h.Y, inner.Z);
            tri[2] = s * new Vector3(inner.X, inner.Y, h.Z);
            b.AddFlatPolygon(tri, Vector3.Zero, c);
        }
        return b.Build("bevelled-box");
    }

    /// <summary>A flat rectangle facing +Y in the XZ plane, split into a grid, UVs repeating <paramref name="uvRepeat"/> times.</summary>
    public static MeshData Plane(float width, float depth, int divisions = 1, float uvRepeat = 1f, Color32? color = null)
    {
        CheckPositive(width, nameof(width));
        CheckPositive(depth, nameof(depth));
        if (divisions < 1 || divisions > 128) throw new ArgumentOutOfRangeException(nameof(divisions), "1..128");
        var b = new MeshBuilder();
        Color32 c = color ?? Color32.White;
        for (int z = 0; z <= divisions; z++)
        {
            for (int x = 0; x <= divisions; x++)
            {
                float fx = (float)x / divisions, fz = (float)z / divisions;
                b.AddVertex(new Vector3((fx - 0.5f) * width, 0f, (fz - 0.5f) * depth), Vector3.UnitY, c, new Vector2(fx * uvRepeat, fz * uvRepeat));
            }
        }
        int row = divisions + 1;
        for (int z = 0; z < divisions; z++)
        {
            for (int x = 0; x < divisions; x++)
            {
                int i = z * row + x;
                // Counter-clockwise seen from above (+Y): (x, z) → (x, z+1) → (x+1, z+1).
                b.AddTriangle(i, i + row, i + row + 1);
                b.AddTriangle(i, i + row + 1, i + 1);
            }
        }
        return b.Build("plane");
    }

    /// <summary>
    /// The same shape with one normal per face (vertices split), for the faceted look of rocks and crystals.
    /// </summary>
    public static MeshData Faceted(MeshData mesh, string? name = null)
    {
        var b = new MeshBuilder();
        ReadOnlySpan<Vector3> pos = mesh.Positions;
        ReadOnlySpan<Color32> col = mesh.Colors;
        for (int i = 0; i < mesh.IndexCount; i += 3)
        {
            int ia = mesh.GetIndex(i), ib = mesh.GetIndex(i + 1), ic = mesh.GetIndex(i + 2);
            Vector3 n = Vector3.Cross(pos[ib] - pos[ia], pos[ic] - pos[ia]);
            if (n.LengthSquared() < 1e-14f) continue;
            int a = b.AddVertex(pos[ia], n, col[ia]);
            int bb = b.AddVertex(pos[ib], n, col[ib]);
            int c = b.AddVertex(pos[ic], n, col[ic]);
            b.AddTriangle(a, bb, c);
        }
        return b.Build(name ?? mesh.Name + "-faceted");
    }

    /// <summary>Unit directions and triangles of an icosphere (shared vertices, outward winding not guaranteed).</summary>
    internal static (List<Vector3> Directions, List<int> Triangles) Icosphere(int subdivisions)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        for (int i = 0; i < v.Count; i++) v[i] = Vector3.Normalize(v[i]);
        var f = new List<int>
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        for (int s = 0; s < subdivisions; s++)
        {
            var mid = new Dictionary<long, int>();
            var next = new List<int>(f.Count * 4);
            for (int i = 0; i < f.Count; i += 3)
            {
                int a = f[i], b = f[i + 1], c = f[i + 2];
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                next.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }
            f = next;

            int Mid(int a, int b)
            {
                long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
                if (!mid.TryGetValue(key, out int m))
                {
                    m = v.Count;
                    v.Add(Vector3.Normalize(v[a] + v[b]));
                    mid.Add(key, m);
                }
                return m;
            }
        }
        return (v, f);
    }

    internal static void AddBox(MeshBuilder b, Vector3 size, Color32 c)
    {
        Vector3 h = size * 0.5f;
        if (!(h.X > 0f && h.Y > 0f && h.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(size), "every side must be positive");
        for (int axis = 0; axis < 3; axis++)
        {
            for (int s = -1; s <= 1; s += 2)
            {
                int u = (axis + 1) % 3, v = (axis + 2) % 3;
                Vector3 n = Point(axis, s, u, 0, v, 0);
                int first = b.VertexCount;
                for (int k = 0; k < 4; k++)
                {
                    float su = k is 1 or 2 ? 1 : -1, sv = k >= 2 ? 1 : -1;
                    b.AddVertex(Point(axis, s * Get(h, axis), u, su * Get(h, u), v, sv * Get(h, v)), n, c,
                        new Vector2((su + 1f) * 0.5f, (sv + 1f) * 0.5f));
                }
                b.AddTriangleFacingNormals(first, first + 1, first + 2);
                b.AddTriangleFacingNormals(first, first + 2, first + 3);
            }
        }
    }

    /// <summary>
    /// A surface of revolution about Y through the profile points (top to bottom), with a seam column
    /// duplicated for UVs. Rings of radius 0 become poles (no degenerate triangles).
    /// </summary>
    private static void AddLathe(MeshBuilder b, List<ProfilePoint> profile, int segments, Color32 c)
    {
        int first = b.VertexCount;
        int cols = segments + 1;
        for (int i = 0; i < profile.Count; i++)
        {
            ProfilePoint p = profile[i];
            for (int j = 0; j <= segments; j++)
            {
                float a = 2f * MathF.PI * j / segments;
                float sin = MathF.Sin(a), cos = MathF.Cos(a);
                b.AddVertex(new Vector3(p.Radius * sin, p.Y, p.Radius * cos), new Vector3(p.NormalR * sin, p.NormalY, p.NormalR * cos), c,
                    new Vector2((float)j / segments, (float)i / (profile.Count - 1)));
            }
        }
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            bool topPole = profile[i].Radius <= 0f, bottomPole = profile[i + 1].Radius <= 0f;
            for (int j = 0; j < segments; j++)
            {
                int tl = first + i * cols + j, tr = tl + 1, bl = tl + cols, br = bl + 1;
                if (!bottomPole) b.AddTriangleFacingNormals(tl, bl, br);
                if (!topPole) b.AddTriangleFacingNormals(tl, br, tr);
            }
        }
    }

    private static void AddCap(MeshBuilder b, float radius, float y, bool up, int segments, Color32 c)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = b.AddVertex(new Vector3(0, y, 0), n, c, new Vector2(0.5f, 0.5f));
        for (int j = 0; j < segments; j++)
        {
            float a = 2f * MathF.PI * j / segments;
            b.AddVertex(new Vector3(radius * MathF.Sin(a), y, radius * MathF.Cos(a)), n, c, new Vector2(0.5f + 0.5f * MathF.Sin(a), 0.5f + 0.5f * MathF.Cos(a)));
        }
        for (int j = 0; j < segments; j++)
            b.AddTriangleFacingNormals(centre, centre + 1 + j, centre + 1 + (j + 1) % segments);
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 Point(int a0, float v0, int a1, float v1, int a2, float v2)
    {
        Span<float> p = stackalloc float[3];
        p[a0] = v0;
        p[a1] = v1;
        p[a2] = v2;
        return new Vector3(p[0], p[1], p[2]);
    }

    private static void CheckPositive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, "must be a positive finite number");
    }

    private static void CheckSegments(int segments)
    {
        if (segments < 3 || segments > 64) throw new ArgumentOutOfRangeException(nameof(segments), segments, "3..64");
    }

    private readonly record struct ProfilePoint(float Radius, float Y, float NormalR, float NormalY);
}

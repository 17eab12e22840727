using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>
/// Collects vertices and triangles, or whole meshes placed with a transform and a colour, into one mesh
/// with per-vertex colours: props and models become one draw instead of one per part.
/// </summary>
/// <remarks>
/// Parts placed with a mirroring transform (negative determinant) get their triangles rewound so they
/// still face outward. UVs are kept only when some part has them (the others get 0, 0).
/// Build-time only: it allocates freely.
/// </remarks>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color32> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();
    private bool _hasUVs;

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    public Vector3 GetPosition(int vertex) => _positions[vertex];

    /// <summary>Adds a vertex and returns its index; the normal is normalised (a zero normal becomes +Y).</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color32 color, Vector2 uv)
    {
        _hasUVs = true;
        return AddVertexCore(position, normal, color, uv);
    }

    /// <summary>Adds a vertex without UVs and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color32 color) => AddVertexCore(position, normal, color, Vector2.Zero);

    /// <summary>Adds a triangle wound counter-clockwise seen from the side it faces.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        int n = _positions.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), $"triangle ({a}, {b}, {c}) refers past the {n} vertices added");
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// Adds a triangle, winding it so that it faces the way its vertex normals point: for generated
    /// shapes where working the order out by hand is error-prone. Degenerate triangles are dropped.
    /// </summary>
    public void AddTriangleFacingNormals(int a, int b, int c)
    {
        Vector3 face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (face.LengthSquared() < 1e-14f) return;
        Vector3 n = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, n) < 0f) AddTriangle(a, c, b);
        else AddTriangle(a, b, c);
    }

    /// <summary>Adds a flat convex polygon (points in order around it), facing away from <paramref name="inside"/>.</summary>
    public void AddFlatPolygon(ReadOnlySpan<Vector3> points, Vector3 inside, Color32 color)
    {
        if (points.Length < 3) return;
        Vector3 normal = Vector3.Zero, centre = Vector3.Zero;
        for (int i = 0; i < points.Length; i++)
        {
            Vector3 p = points[i], q = points[(i + 1) % points.Length];
            normal += new Vector3((p.Y - q.Y) * (p.Z + q.Z), (p.Z - q.Z) * (p.X + q.X), (p.X - q.X) * (p.Y + q.Y)); // Newell
            centre += p;
        }
        centre /= points.Length;
        if (normal.LengthSquared() < 1e-14f) return;
        normal = Vector3.Normalize(normal);
        bool flip = Vector3.Dot(normal, centre - inside) < 0f;
        if (flip) normal = -normal;
        int first = _positions.Count;
        for (int i = 0; i < points.Length; i++) AddVertex(points[i], normal, color);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            if (flip) AddTriangle(first, first + i + 1, first + i);
            else AddTriangle(first, first + i, first + i + 1);
        }
    }

    /// <summary>Adds <paramref name="part"/> moved by <paramref name="transform"/>, its colours multiplied by <paramref name="color"/>.</summary>
    public void AddPart(MeshData part, Matrix4x4 transform, Color32 color)
    {
        ArgumentNullException.ThrowIfNull(part);
        // Normals go through the inverse transpose so that non-uniform scale (ellipsoid bodies) keeps them perpendicular.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(transform, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : transform;
        bool mirrored = transform.GetDeterminant() < 0f;
        int first = _positions.Count;
        ReadOnlySpan<Vector3> pos = part.Positions;
        ReadOnlySpan<Vector3> nrm = part.Normals;
        ReadOnlySpan<Color32> col = part.Colors;
        ReadOnlySpan<Vector2> uv = part.UVs;
        bool white = color == Color32.White;
        for (int i = 0; i < pos.Length; i++)
        {
            Vector3 n = Vector3.TransformNormal(nrm[i], normalMatrix);
            Color32 c = white ? col[i] : Color32.Multiply(col[i], color);
            AddVertexCore(Vector3.Transform(pos[i], transform), n, c, uv.IsEmpty ? Vector2.Zero : uv[i]);
        }
        if (!uv.IsEmpty) _hasUVs = true;
        for (int i = 0; i < part.IndexCount; i += 3)
        {
            int a = first + part.GetIndex(i), b = first + part.GetIndex(i + 1), c = first + part.GetIndex(i + 2);
            if (mirrored) AddTriangle(a, c, b);
            else AddTriangle(a, b, c);
        }
    }

    /// <summary>Adds <paramref name="part"/> scaled, then rotated, then moved.</summary>
    public void AddPart(MeshData part, Vector3 position, Quaternion rotation, Vector3 scale, Color32 color) =>
        AddPart(part, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);

    /// <summary>Adds <paramref name="part"/> moved to <paramref name="position"/>, unrotated and unscaled.</summary>
    public void AddPart(MeshData part, Vector3 position, Color32 color) => AddPart(part, Matrix4x4.CreateTranslation(position), color);

    /// <summary>
    /// The transform that stretches a part modelled along Y (height 1, centred) from <paramref name="from"/>
    /// to <paramref name="to"/>, <paramref name="thickness"/> times its width: legs, antennae, branches.
    /// </summary>
    public static Matrix4x4 SegmentTransform(Vector3 from, Vector3 to, float thickness)
    {
        Vector3 d = to - from;
        float len = d.Length();
        if (len < 1e-6f) return Matrix4x4.CreateScale(thickness, 1e-6f, thickness) * Matrix4x4.CreateTranslation(from);
        Vector3 dir = d / len;
        Quaternion rot;
        float dot = Vector3.Dot(Vector3.UnitY, dir);
        if (dot > 0.99999f) rot = Quaternion.Identity;
        else if (dot < -0.99999f) rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        else rot = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), MathF.Acos(dot));
        return Matrix4x4.CreateScale(thickness, len, thickness) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
    }

    /// <summary>Makes the mesh; the builder can then be cleared and reused.</summary>
    public MeshData Build(string name)
    {
        if (_indices.Count == 0) throw new InvalidOperationException($"mesh '{name}' has no triangles");
        return new MeshData(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _hasUVs ? _uvs.ToArray() : null, _indices.ToArray());
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uvs.Clear();
        _indices.Clear();
        _hasUVs = false;
    }

    private int AddVertexCore(Vector3 position, Vector3 normal, Color32 color, Vector2 uv)
    {
        float len = normal.Length();
        _positions.Add(position);
        _normals.Add(len > 1e-8f && float.IsFinite(len) ? normal / len : Vector3.UnitY);
        _colors.Add(color);
        _uvs.Add(uv);
        return _positions.Count - 1;
    }
}

using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art.Guns;

/// <summary>
/// Builds a gun from boxes and low-sided cylinders, each part given a <see cref="GunFinish"/> whose
/// shading is baked into the vertex colours: the guns are always seen from the same place (the camera
/// rides on the turret head), so a fixed key light from over the viewer's shoulder plus a highlight on
/// the faces that mirror it towards the eye reads as metal, wood and polymer without a costlier shader.
/// </summary>
/// <remarks>Build-time only; it allocates freely.</remarks>
public sealed class GunSketch
{
    // Head space, as the guns sit: the viewer is up, behind and to the left of the gun.
    private static readonly Vector3 s_toViewer = Vector3.Normalize(new Vector3(-0.25f, 0.45f, 0.85f));
    private static readonly Vector3 s_toKey = Vector3.Normalize(new Vector3(-0.55f, 0.8f, 0.35f));
    private static readonly Vector3 s_halfWay = Vector3.Normalize(s_toViewer + s_toKey);

    // Cylinders are built standing on Y; these lay them along Z (barrels) or X (drums, shafts).
    private static readonly Quaternion s_alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    private static readonly Quaternion s_alongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    private readonly MeshBuilder _builder = new();

    public int TriangleCount => _builder.TriangleCount;

    /// <summary>A box; bevelled when <paramref name="bevel"/> is positive, tipped nose-down by <paramref name="pitch"/> radians.</summary>
    public GunSketch Box(Vector3 size, Vector3 at, GunFinish finish, float bevel = 0f, float pitch = 0f)
    {
        var mesh = bevel > 0f ? Primitives.BevelledBox(size, bevel) : Primitives.Box(size);
        return Part(mesh, Matrix4x4.CreateFromAxisAngle(Vector3.UnitX, pitch) * Matrix4x4.CreateTranslation(at), finish);
    }

    /// <summary>A cylinder along Z centred on <paramref name="centre"/>.</summary>
    public GunSketch Rod(float radius, float length, Vector3 centre, GunFinish finish, int sides = 8) =>
        Part(Primitives.Cylinder(radius, length, sides), Matrix4x4.CreateFromQuaternion(s_alongZ) * Matrix4x4.CreateTranslation(centre), finish);

    /// <summary>A cone cut short along Z: <paramref name="backRadius"/> towards the stock, <paramref name="frontRadius"/> towards the muzzle.</summary>
    public GunSketch Taper(float backRadius, float frontRadius, float length, Vector3 centre, GunFinish finish, int sides = 8) =>
        Part(Primitives.Frustum(frontRadius, backRadius, length, sides), Matrix4x4.CreateFromQuaternion(s_alongZ) * Matrix4x4.CreateTranslation(centre), finish);

    /// <summary>A cylinder along X (drum magazines, trunnions).</summary>
    public GunSketch Disc(float radius, float thickness, Vector3 centre, GunFinish finish, int sides = 12) =>
        Part(Primitives.Cylinder(radius, thickness, sides), Matrix4x4.CreateFromQuaternion(s_alongX) * Matrix4x4.CreateTranslation(centre), finish);

    /// <summary>A cylinder standing on Y (shells in a side carrier, posts).</summary>
    public GunSketch Post(float radius, float height, Vector3 centre, GunFinish finish, int sides = 6) =>
        Part(Primitives.Cylinder(radius, height, sides), Matrix4x4.CreateTranslation(centre), finish);

    /// <summary>A square bar of <paramref name="thickness"/> from one point to another (bipod legs, handles).</summary>
    public GunSketch Bar(Vector3 from, Vector3 to, float thickness, GunFinish finish) =>
        Part(Primitives.Box(Vector3.One), MeshBuilder.SegmentTransform(from, to, thickness), finish);

    /// <summary>Any primitive moved to <paramref name="at"/> as it stands (lathed collars, rings).</summary>
    public GunSketch Shape(MeshData mesh, Vector3 at, GunFinish finish) => Part(mesh, Matrix4x4.CreateTranslation(at), finish);

    public MeshData Build(string name) => _builder.Build(name);

    private GunSketch Part(MeshData mesh, Matrix4x4 transform, GunFinish finish)
    {
        Matrix4x4 normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        ReadOnlySpan<Vector3> normals = mesh.Normals;
        var colors = new Color32[normals.Length];
        for (int i = 0; i < colors.Length; i++)
            colors[i] = Shade(finish, Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix)));
        var painted = new MeshData(mesh.Name, mesh.Positions.ToArray(), normals.ToArray(), colors, null, Indices(mesh));
        _builder.AddPart(painted, transform, Color32.White);
        return this;
    }

    /// <summary>The baked look of one face: darker away from the key light, a highlight where it glints.</summary>
    private static Color32 Shade(GunFinish finish, Vector3 n)
    {
        float key = MathF.Max(0f, Vector3.Dot(n, s_toKey));
        float lum = 0.58f + 0.6f * key - 0.18f * MathF.Max(0f, -n.Y);
        float glint = MathF.Max(0f, Vector3.Dot(n, s_halfWay));
        glint *= glint;
        glint *= glint;
        float spec = finish.Shine * 0.55f * glint * glint;
        Color32 c = finish.Color;
        return new Color32(Channel(c.R, lum, spec), Channel(c.G, lum, spec), Channel(c.B, lum, spec), c.A);
    }

    private static byte Channel(byte value, float lum, float spec) =>
        (byte)Math.Clamp((int)MathF.Round(value * lum + 255f * spec), 0, 255);

    private static int[] Indices(MeshData mesh)
    {
        var indices = new int[mesh.IndexCount];
        for (int i = 0; i < indices.Length; i++) indices[i] = mesh.GetIndex(i);
        return indices;
    }
}

using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>
/// The shared part meshes insects are drawn from. Each insect is a dozen copies of these few meshes
/// (body segments, legs, antennae, sting), so all insects on screen draw in a handful of instanced calls,
/// and legs can swing on their own. Built once; white, so each copy takes its kind's colour.
/// </summary>
/// <remarks>
/// Each part has a low-detail twin with about a third of the vertices, for insects far enough away
/// that they cover a few pixels: vertices are what the software rasteriser pays for.
/// </remarks>
public sealed class InsectMeshes
{
    public InsectMeshes()
    {
        Segment = Primitives.Sphere(0.5f, 1);
        SegmentLow = Primitives.Sphere(0.5f, 0);
        Leg = BuildLeg(4, "insect-leg");
        LegLow = BuildLeg(3, "insect-leg-low");
        Antenna = Primitives.Tube([new Vector3(0f, -0.5f, 0f), new Vector3(0f, 0.5f, 0f)], [0.5f, 0.2f], 3, null, "insect-antenna");
        Sting = Primitives.Frustum(0.5f, 0f, 1f, 6, null, "insect-sting");
        StingLow = Primitives.Frustum(0.5f, 0f, 1f, 3, null, "insect-sting-low", caps: false);
        SegmentFar = Octahedron();
        LegFar = Primitives.Tube([Vector3.Zero, new Vector3(1f, -1f, 0f)], [0.08f, 0.03f], 3, null, "insect-leg-far");
        AntennaFar = Antenna;
        Body = BuildBody(Segment, Sting, Antenna, "insect-body");
        BodyLow = BuildBody(SegmentLow, StingLow, Antenna, "insect-body-low");
        BodyFar = BuildBody(SegmentFar, StingLow, AntennaFar, "insect-body-far");
    }

    /// <summary>Darkening of head, sting and antennae against the body colour (as the legs are drawn).</summary>
    public static readonly Color32 LimbShade = new(110, 110, 110);

    /// <summary>
    /// Abdomen, thorax, head, sting and antennae merged into one mesh (they never move against each other):
    /// an insect is then one body copy plus six leg copies. Head and limbs carry <see cref="LimbShade"/>;
    /// tint the copy with the insect's colour. The body's origin is between the feet, forward is -Z.
    /// </summary>
    public MeshData Body { get; }

    public MeshData BodyLow { get; }
    public MeshData BodyFar { get; }

    /// <summary>Where each leg's hip sits on the body (side -1 left / +1 right, k = 0 front .. 2 back).</summary>
    public static Vector3 HipPosition(int side, int k) => new(side * 0.12f, 0.42f, (k - 1) * 0.13f);

    /// <summary>The part placements the merged body is made of, for drawing the parts one by one instead.</summary>
    public static Matrix4x4 AbdomenTransform => Matrix4x4.CreateScale(0.45f, 0.36f, 0.62f) * Matrix4x4.CreateTranslation(0f, 0.45f, 0.42f);
    public static Matrix4x4 ThoraxTransform => Matrix4x4.CreateScale(0.32f, 0.28f, 0.36f) * Matrix4x4.CreateTranslation(0f, 0.45f, 0f);
    public static Matrix4x4 HeadTransform => Matrix4x4.CreateScale(0.28f) * Matrix4x4.CreateTranslation(0f, 0.5f, -0.3f);
    public static Matrix4x4 StingTransform => Matrix4x4.CreateScale(0.08f, 0.22f, 0.08f) * Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.42f, 0.82f);

    public static Matrix4x4 AntennaTransform(int side) =>
        Matrix4x4.CreateScale(0.035f, 0.4f, 0.035f) * Matrix4x4.CreateTranslation(0f, 0.2f, 0f) *
        Matrix4x4.CreateRotationX(-0.9f) * Matrix4x4.CreateRotationZ(-side * 0.35f) * Matrix4x4.CreateTranslation(side * 0.07f, 0.6f, -0.4f);

    private static MeshData BuildBody(MeshData segment, MeshData sting, MeshData antenna, string name)
    {
        var b = new MeshBuilder();
        b.AddPart(segment, AbdomenTransform, Color32.White);
        b.AddPart(segment, ThoraxTransform, Color32.White);
        b.AddPart(segment, HeadTransform, LimbShade);
        b.AddPart(sting, StingTransform, LimbShade);
        b.AddPart(antenna, AntennaTransform(-1), LimbShade);
        b.AddPart(antenna, AntennaTransform(1), LimbShade);
        return b.Build(name);
    }

    /// <summary>Lowest detail, for insects in the fog: a smooth octahedron (8 triangles, 6 vertices).</summary>
    public MeshData SegmentFar { get; }

    /// <summary>Lowest detail: one straight three-sided rod from hip to foot (6 triangles).</summary>
    public MeshData LegFar { get; }

    public MeshData AntennaFar { get; }

    private static MeshData Octahedron()
    {
        var b = new MeshBuilder();
        Vector3[] tips = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 t in tips) b.AddVertex(t * 0.5f, t, Color32.White);
        int[] faces = [0, 2, 4, 4, 2, 1, 1, 2, 5, 5, 2, 0, 4, 3, 0, 1, 3, 4, 5, 3, 1, 0, 3, 5];
        for (int i = 0; i < faces.Length; i += 3) b.AddTriangleFacingNormals(faces[i], faces[i + 1], faces[i + 2]);
        return b.Build("insect-segment-far");
    }

    /// <summary>Diameter-1 sphere (80 triangles); scaled into head, thorax and abdomen.</summary>
    public MeshData Segment { get; }

    /// <summary>Diameter-1 icosahedron (20 triangles, 12 vertices).</summary>
    public MeshData SegmentLow { get; }

    /// <summary>A bent leg with its hip at the origin, foot at (1, -1, 0): rotate about Y to place, about Z to lift.</summary>
    public MeshData Leg { get; }

    public MeshData LegLow { get; }

    /// <summary>A thin tapered rod along Y, height 1, open ends.</summary>
    public MeshData Antenna { get; }

    /// <summary>A cone along Y, height 1, tip up.</summary>
    public MeshData Sting { get; }

    public MeshData StingLow { get; }

    // Hip at the origin, reaching out along +X: thigh up to the knee, shin down to the foot at y = -1.
    private static MeshData BuildLeg(int sides, string name) =>
        Primitives.Tube([Vector3.Zero, new Vector3(0.45f, 0.35f, 0f), new Vector3(1f, -1f, 0f)], [0.08f, 0.065f, 0.025f], sides, null, name);
}

using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>
/// The shared part meshes insects are drawn from. Each insect is a dozen copies of these few meshes
/// (body segments, legs, antennae, sting), so all insects on screen draw in a handful of instanced calls,
/// and legs can swing on their own. Built once; white, so each copy takes its kind's colour.
/// </summary>
public sealed class InsectMeshes
{
    public InsectMeshes()
    {
        Segment = Primitives.Sphere(0.5f, 1);
        var b = new MeshBuilder();
        // Hip at the origin, reaching out along +X: thigh up to the knee, shin down to the foot at y = -1.
        var knee = new Vector3(0.45f, 0.35f, 0f);
        var foot = new Vector3(1f, -1f, 0f);
        MeshData thigh = Primitives.Frustum(0.5f, 0.4f, 1f, 4);
        MeshData shin = Primitives.Frustum(0.4f, 0.15f, 1f, 4);
        b.AddPart(thigh, MeshBuilder.SegmentTransform(Vector3.Zero, knee, 0.16f), Color32.White);
        b.AddPart(shin, MeshBuilder.SegmentTransform(knee, foot, 0.16f), Color32.White);
        Leg = b.Build("insect-leg");
        Antenna = Primitives.Frustum(0.5f, 0.2f, 1f, 3, null, "insect-antenna");
        Sting = Primitives.Frustum(0.5f, 0f, 1f, 6, null, "insect-sting");
    }

    /// <summary>Diameter-1 sphere (80 triangles); scaled into head, thorax and abdomen.</summary>
    public MeshData Segment { get; }

    /// <summary>A bent leg with its hip at the origin, foot at (1, -1, 0): rotate about Y to place, about Z to lift.</summary>
    public MeshData Leg { get; }

    /// <summary>A thin tapered rod along Y, height 1.</summary>
    public MeshData Antenna { get; }

    /// <summary>A cone along Y, height 1, tip up.</summary>
    public MeshData Sting { get; }
}

using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art;

/// <summary>Scenery built from primitives and merged into one mesh each: rocks, trees, bushes.</summary>
public static class PropMeshes
{
    /// <summary>A faceted boulder about 1 across: an icosphere pushed in and out by noise, greyish.</summary>
    public static MeshData Rock(int seed, Color32? color = null)
    {
        var (dirs, tris) = Primitives.Icosphere(1);
        var b = new MeshBuilder();
        Color32 c = color ?? new Color32(128, 124, 118);
        var squash = new Vector3(1f, 0.65f, 0.9f); // boulders sit wider than tall
        foreach (Vector3 d in dirs)
        {
            float n = ValueNoise.Sample(d.X * 1.7f + 5f, d.Z * 1.7f + d.Y * 1.3f + 5f, 64, seed);
            float r = 0.5f * (0.78f + 0.4f * n);
            Color32 shade = Color32.Lerp(c, Color32.Multiply(c, new Color32(200, 200, 200)), n);
            b.AddVertex(d * r * squash, d, shade);
        }
        for (int i = 0; i < tris.Count; i += 3) b.AddTriangleFacingNormals(tris[i], tris[i + 1], tris[i + 2]);
        return Primitives.Faceted(b.Build("rock"), "rock");
    }

    /// <summary>A pine about 4 tall, base at y = 0: trunk and three stacked cones.</summary>
    public static MeshData PineTree(Color32? foliage = null)
    {
        Color32 leaves = foliage ?? new Color32(46, 104, 58);
        var b = new MeshBuilder();
        b.AddPart(Primitives.Cylinder(0.12f, 1.2f, 6), new Vector3(0, 0.6f, 0), new Color32(104, 74, 50));
        MeshData cone = Primitives.Cone(0.5f, 1f, 8);
        for (int i = 0; i < 3; i++)
        {
            float w = 2.0f - i * 0.5f, h = 1.5f - i * 0.2f;
            Color32 shade = Color32.Lerp(leaves, Color32.Multiply(leaves, new Color32(255, 255, 220)), i * 0.3f);
            b.AddPart(cone, new Vector3(0, 1.4f + i * 0.85f, 0), Quaternion.Identity, new Vector3(w, h, w), shade);
        }
        return b.Build("pine-tree");
    }

    /// <summary>A round-topped tree about 3.5 tall, base at y = 0.</summary>
    public static MeshData BroadleafTree(Color32? foliage = null)
    {
        Color32 leaves = foliage ?? new Color32(82, 136, 60);
        var b = new MeshBuilder();
        b.AddPart(Primitives.Frustum(0.2f, 0.12f, 1.8f, 6), new Vector3(0, 0.9f, 0), new Color32(110, 80, 56));
        MeshData ball = Primitives.Sphere(0.5f, 1);
        b.AddPart(ball, new Vector3(0, 2.4f, 0), Quaternion.Identity, new Vector3(2.0f, 1.7f, 2.0f), leaves);
        b.AddPart(ball, new Vector3(0.5f, 2.9f, 0.2f), Quaternion.Identity, new Vector3(1.2f), Color32.Lerp(leaves, Color32.White, 0.12f));
        return b.Build("broadleaf-tree");
    }

    /// <summary>A low bush of three blobs, about 1 across, base at y = 0.</summary>
    public static MeshData Bush(Color32? foliage = null)
    {
        Color32 leaves = foliage ?? new Color32(70, 120, 52);
        var b = new MeshBuilder();
        MeshData ball = Primitives.Sphere(0.5f, 0);
        b.AddPart(ball, new Vector3(0, 0.3f, 0), Quaternion.Identity, new Vector3(0.8f, 0.6f, 0.8f), leaves);
        b.AddPart(ball, new Vector3(0.3f, 0.25f, 0.15f), Quaternion.Identity, new Vector3(0.55f), Color32.Lerp(leaves, Color32.White, 0.1f));
        b.AddPart(ball, new Vector3(-0.25f, 0.22f, -0.1f), Quaternion.Identity, new Vector3(0.5f), Color32.Lerp(leaves, Color32.Black, 0.1f));
        return b.Build("bush");
    }
}

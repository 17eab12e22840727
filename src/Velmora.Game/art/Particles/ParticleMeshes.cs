using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art.Particles;

/// <summary>
/// The meshes particles are drawn as, one per <see cref="ParticleShape"/>, made once and shared. All are
/// white and about one unit across (the particle's size scales them), with few vertices, so the renderer
/// moves them on the CPU together with the plain sparks in a single draw.
/// </summary>
/// <remarks>
/// Particles are not turned one by one, so every copy of a shape faces the same way: the shapes are slanted
/// so that they read from the camera behind the turret (a chip shows three faces, a flake its face).
/// </remarks>
public static class ParticleMeshes
{
    private static readonly MeshData s_chip = TiltedBox("particle-chip", new Vector3(0.9f, 0.7f, 1f), 0.5f, 0.7f);
    private static readonly MeshData s_splinter = TiltedBox("particle-splinter", new Vector3(0.16f, 1f, 0.2f), 0.2f, 0.75f);
    private static readonly MeshData s_flake = TiltedBox("particle-flake", new Vector3(0.8f, 0.8f, 0.06f), 0.6f, 0.35f);

    /// <summary>The mesh for <paramref name="shape"/>; null for <see cref="ParticleShape.Spark"/> (drawn as a camera-facing diamond).</summary>
    public static MeshData? For(ParticleShape shape) => shape switch
    {
        ParticleShape.Blob => ParticleShapes.Octahedron,
        ParticleShape.Chip => s_chip,
        ParticleShape.Splinter => s_splinter,
        ParticleShape.Flake => s_flake,
        _ => null,
    };

    /// <summary>A box of <paramref name="size"/> turned about x then z (radians); 8 shared corners, unlit so shared normals do.</summary>
    private static MeshData TiltedBox(string name, Vector3 size, float aboutX, float aboutZ)
    {
        var turn = Matrix4x4.CreateRotationX(aboutX) * Matrix4x4.CreateRotationZ(aboutZ);
        var h = size * 0.5f;
        var pos = new Vector3[8];
        var nrm = new Vector3[8];
        var col = new Color32[8];
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            pos[i] = Vector3.Transform(corner * h, turn);
            nrm[i] = Vector3.Normalize(Vector3.TransformNormal(corner, turn));
            col[i] = Color32.White;
        }
        // Two triangles per face, counter-clockwise seen from outside.
        int[] idx =
        [
            0, 2, 3, 0, 3, 1, // -z
            4, 5, 7, 4, 7, 6, // +z
            0, 4, 6, 0, 6, 2, // -x
            1, 3, 7, 1, 7, 5, // +x
            0, 1, 5, 0, 5, 4, // -y
            2, 6, 7, 2, 7, 3, // +y
        ];
        return new MeshData(name, pos, nrm, col, null, idx);
    }
}

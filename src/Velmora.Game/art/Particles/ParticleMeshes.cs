using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art.Particles;

/// <summary>
/// The meshes particles are drawn as, one per <see cref="ParticleShape"/>, made once and shared. All are
/// about one unit across (the particle's size scales them), with few vertices, so the renderer moves
/// them on the CPU together with the plain sparks in a single draw.
/// </summary>
/// <remarks>
/// Particles are drawn unlit, their colour times the mesh's vertex colours, so the light is painted into
/// the vertex colours: every face is flat-shaded grey to white by how much it faces a light from above
/// and in front, and a blob or chip reads as a solid lump instead of a flat patch. Particles are not
/// turned one by one, so every copy of a shape faces the same way: the shapes are slanted so that they
/// read from the camera behind the turret (a chip shows three faces, a flake its face).
/// </remarks>
public static class ParticleMeshes
{
    private static readonly Vector3 s_light = Vector3.Normalize(new Vector3(-0.35f, 1f, 0.6f));

    private static readonly MeshData s_blob = Octahedron("particle-blob", darkest: 0.8f);
    private static readonly MeshData s_chip = TiltedBox("particle-chip", new Vector3(0.9f, 0.7f, 1f), 0.5f, 0.7f, darkest: 0.55f);
    private static readonly MeshData s_splinter = TiltedBox("particle-splinter", new Vector3(0.16f, 1f, 0.2f), 0.2f, 0.75f, darkest: 0.6f);
    private static readonly MeshData s_flake = TiltedBox("particle-flake", new Vector3(0.8f, 0.8f, 0.06f), 0.6f, 0.35f, darkest: 0.92f);

    /// <summary>The mesh for <paramref name="shape"/>; null for <see cref="ParticleShape.Spark"/> (drawn as a camera-facing diamond).</summary>
    public static MeshData? For(ParticleShape shape) => shape switch
    {
        ParticleShape.Blob => s_blob,
        ParticleShape.Chip => s_chip,
        ParticleShape.Splinter => s_splinter,
        ParticleShape.Flake => s_flake,
        _ => null,
    };

    /// <summary>
    /// Grey to white by how much a face turns to the light, from <paramref name="darkest"/> for faces
    /// turned away: strong on chips (solid), soft on blobs (smoke and goo stay soft), almost none on
    /// confetti (it stays bright).
    /// </summary>
    private static Color32 Shade(Vector3 normal, float darkest)
    {
        float k = darkest + (1f - darkest) * MathF.Max(0f, Vector3.Dot(normal, s_light));
        byte v = (byte)MathF.Round(255f * k);
        return new Color32(v, v, v, 255);
    }

    /// <summary>A unit-diameter octahedron, turned a little so no edge lines up with the screen; flat-shaded (24 vertices).</summary>
    private static MeshData Octahedron(string name, float darkest)
    {
        var turn = Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateRotationX(0.35f);
        Vector3[] corner = [new(0.5f, 0, 0), new(-0.5f, 0, 0), new(0, 0.5f, 0), new(0, -0.5f, 0), new(0, 0, 0.5f), new(0, 0, -0.5f)];
        for (int i = 0; i < corner.Length; i++) corner[i] = Vector3.Transform(corner[i], turn);
        // Counter-clockwise seen from outside.
        int[] faces = [0, 2, 4, 4, 2, 1, 1, 2, 5, 5, 2, 0, 4, 3, 0, 1, 3, 4, 5, 3, 1, 0, 3, 5];
        return FlatShaded(name, corner, faces, darkest);
    }

    /// <summary>A box of <paramref name="size"/> turned about x then z (radians); flat-shaded (24 vertices).</summary>
    private static MeshData TiltedBox(string name, Vector3 size, float aboutX, float aboutZ, float darkest)
    {
        var turn = Matrix4x4.CreateRotationX(aboutX) * Matrix4x4.CreateRotationZ(aboutZ);
        var h = size * 0.5f;
        var corner = new Vector3[8];
        for (int i = 0; i < 8; i++)
            corner[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), turn);
        // Two triangles per face, counter-clockwise seen from outside.
        int[] faces =
        [
            0, 2, 3, 0, 3, 1, // -z
            4, 5, 7, 4, 7, 6, // +z
            0, 4, 6, 0, 6, 2, // -x
            1, 3, 7, 1, 7, 5, // +x
            0, 1, 5, 0, 5, 4, // -y
            2, 6, 7, 2, 7, 3, // +y
        ];
        return FlatShaded(name, corner, faces, darkest);
    }

    /// <summary>
    /// Gives each face its own corners, normal and shade. Faces that share a plane (a box side's two
    /// triangles) share their four corners, so a box stays at 24 vertices.
    /// </summary>
    private static MeshData FlatShaded(string name, Vector3[] corner, int[] faces, float darkest)
    {
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var col = new List<Color32>();
        var idx = new List<int>();
        var slot = new Dictionary<(int Corner, Vector3 Normal), int>();
        for (int t = 0; t < faces.Length; t += 3)
        {
            Vector3 a = corner[faces[t]], b = corner[faces[t + 1]], c = corner[faces[t + 2]];
            Vector3 n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Round so the two triangles of one flat side find the same key.
            var key = new Vector3(MathF.Round(n.X, 3), MathF.Round(n.Y, 3), MathF.Round(n.Z, 3));
            for (int k = 0; k < 3; k++)
            {
                int ci = faces[t + k];
                if (!slot.TryGetValue((ci, key), out int v))
                {
                    v = pos.Count;
                    slot[(ci, key)] = v;
                    pos.Add(corner[ci]);
                    nrm.Add(n);
                    col.Add(Shade(n, darkest));
                }
                idx.Add(v);
            }
        }
        return new MeshData(name, pos.ToArray(), nrm.ToArray(), col.ToArray(), null, idx.ToArray());
    }
}

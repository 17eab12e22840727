using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art.Insects;

/// <summary>
/// Adds body segments to a <see cref="MeshBuilder"/>: smooth normals from the segment's own surface and
/// one colour per face, so markings stay crisp on so few triangles.
/// </summary>
/// <remarks>Build-time only: allocates freely.</remarks>
public static class SegmentMeshBuilder
{
    public static void AddShell(MeshBuilder b, in SegmentShape s, in InsectVariantLook look, SegmentRole role)
    {
        if (s.Rings < 3 || s.Segments < 3) throw new ArgumentOutOfRangeException(nameof(s), "a segment needs at least 3 rings and 3 segments");
        // A grid point is shared by the faces around it that have the same colour; where colours meet it
        // is split, which keeps marking edges crisp while a plain shell costs one vertex per grid point.
        var shared = new Dictionary<(int Point, Color32 Colour), int>();
        for (int i = 0; i < s.Rings; i++)
        {
            for (int j = 0; j < s.Segments; j++)
            {
                float f0 = 2f * MathF.PI * j / s.Segments, f1 = 2f * MathF.PI * (j + 1) / s.Segments;
                Color32 c = ShellPainter.FaceColour(look, role, (i + 0.5f) / s.Rings, (f0 + f1) * 0.5f, i, s.Rings);
                int v00 = Vertex(b, s, shared, i, j, c);
                int v10 = Vertex(b, s, shared, i + 1, j, c);
                int v11 = Vertex(b, s, shared, i + 1, j + 1, c);
                int v01 = Vertex(b, s, shared, i, j + 1, c);
                if (i == 0) b.AddTriangleFacingNormals(v00, v10, v11); // front pole: v00 and v01 are one point
                else if (i == s.Rings - 1) b.AddTriangleFacingNormals(v00, v10, v01); // back pole
                else
                {
                    b.AddTriangleFacingNormals(v00, v10, v11);
                    b.AddTriangleFacingNormals(v00, v11, v01);
                }
            }
        }
    }

    private static int Vertex(MeshBuilder b, in SegmentShape s, Dictionary<(int, Color32), int> shared, int ring, int segment, Color32 colour)
    {
        segment %= s.Segments;
        bool pole = ring == 0 || ring == s.Rings;
        int point = pole ? (ring == 0 ? -1 : -2) : ring * s.Segments + segment;
        if (shared.TryGetValue((point, colour), out int index)) return index;
        float theta = MathF.PI * ring / s.Rings, phi = 2f * MathF.PI * segment / s.Segments;
        index = b.AddVertex(Point(s, theta, phi), Normal(s, theta, phi), colour);
        shared.Add((point, colour), index);
        return index;
    }

    /// <summary>A point of the segment's surface: <paramref name="theta"/> 0 at the front pole, π at the back.</summary>
    public static Vector3 Point(in SegmentShape s, float theta, float phi)
    {
        float st = MathF.Sin(theta), ct = MathF.Cos(theta);
        float u = theta / MathF.PI;
        float narrow = 1f - s.Taper * u * u;
        float x = s.Radii.X * st * MathF.Cos(phi) * narrow;
        float y = s.Radii.Y * st * MathF.Sin(phi) * narrow;
        if (y < 0f) y *= 1f - s.FlatBottom;
        float z = -s.Radii.Z * ct;
        var local = new Vector3(x, y, z);
        if (s.PitchDegrees != 0f)
            local = Vector3.Transform(local, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -s.PitchDegrees * MathF.PI / 180f));
        return s.Centre + local;
    }

    private static Vector3 Normal(in SegmentShape s, float theta, float phi)
    {
        const float e = 1e-3f;
        if (theta < e || theta > MathF.PI - e)
        {
            Vector3 pole = Point(s, theta < e ? 0f : MathF.PI, 0f) - s.Centre;
            return Vector3.Normalize(pole);
        }
        Vector3 dTheta = Point(s, theta + e, phi) - Point(s, theta - e, phi);
        Vector3 dPhi = Point(s, theta, phi + e) - Point(s, theta, phi - e);
        Vector3 n = Vector3.Cross(dPhi, dTheta);
        if (n.LengthSquared() < 1e-20f) n = Point(s, theta, phi) - s.Centre;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, Point(s, theta, phi) - s.Centre) < 0f) n = -n;
        return n;
    }
}

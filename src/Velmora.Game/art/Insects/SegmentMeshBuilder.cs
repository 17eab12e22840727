using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Art.Insects;

/// <summary>
/// Adds body segments to a <see cref="MeshBuilder"/>: smooth normals from the segment's own surface, but
/// one colour per face (vertices are split per face), so markings stay crisp on so few triangles.
/// </summary>
/// <remarks>Build-time only: allocates freely.</remarks>
public static class SegmentMeshBuilder
{
    public static void AddShell(MeshBuilder b, in SegmentShape s, in InsectVariantLook look, SegmentRole role)
    {
        if (s.Rings < 3 || s.Segments < 3) throw new ArgumentOutOfRangeException(nameof(s), "a segment needs at least 3 rings and 3 segments");
        Span<Vector3> p = stackalloc Vector3[4];
        Span<Vector3> n = stackalloc Vector3[4];
        for (int i = 0; i < s.Rings; i++)
        {
            float t0 = MathF.PI * i / s.Rings, t1 = MathF.PI * (i + 1) / s.Rings;
            for (int j = 0; j < s.Segments; j++)
            {
                float f0 = 2f * MathF.PI * j / s.Segments, f1 = 2f * MathF.PI * (j + 1) / s.Segments;
                Color32 c = ShellPainter.FaceColour(look, role, (i + 0.5f) / s.Rings, (f0 + f1) * 0.5f, i, s.Rings, j);
                p[0] = Point(s, t0, f0); n[0] = Normal(s, t0, f0);
                p[1] = Point(s, t1, f0); n[1] = Normal(s, t1, f0);
                p[2] = Point(s, t1, f1); n[2] = Normal(s, t1, f1);
                p[3] = Point(s, t0, f1); n[3] = Normal(s, t0, f1);
                if (i == 0)
                {
                    // Front pole: p[0] and p[3] coincide.
                    AddTriangle(b, p[0], n[0], p[1], n[1], p[2], n[2], c);
                }
                else if (i == s.Rings - 1)
                {
                    AddTriangle(b, p[0], n[0], p[1], n[1], p[3], n[3], c);
                }
                else
                {
                    AddTriangle(b, p[0], n[0], p[1], n[1], p[2], n[2], c);
                    AddTriangle(b, p[0], n[0], p[2], n[2], p[3], n[3], c);
                }
            }
        }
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

    private static void AddTriangle(MeshBuilder b, Vector3 pa, Vector3 na, Vector3 pb, Vector3 nb, Vector3 pc, Vector3 nc, Color32 c)
    {
        int a = b.AddVertex(pa, na, c);
        int bb = b.AddVertex(pb, nb, c);
        int cc = b.AddVertex(pc, nc, c);
        b.AddTriangleFacingNormals(a, bb, cc);
    }
}

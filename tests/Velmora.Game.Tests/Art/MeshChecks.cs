using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Tests.Art;

/// <summary>Geometric checks shared by the mesh tests.</summary>
internal static class MeshChecks
{
    public static void NormalsAreUnit(MeshData m)
    {
        ReadOnlySpan<Vector3> n = m.Normals;
        for (int i = 0; i < n.Length; i++)
            Assert.True(MathF.Abs(n[i].Length() - 1f) < 1e-4f, $"{m.Name}: normal {i} has length {n[i].Length()}");
    }

    /// <summary>Every triangle's winding (counter-clockwise = front) agrees with its vertex normals.</summary>
    public static void WindingMatchesNormals(MeshData m)
    {
        ReadOnlySpan<Vector3> p = m.Positions, n = m.Normals;
        for (int t = 0; t < m.IndexCount; t += 3)
        {
            int a = m.GetIndex(t), b = m.GetIndex(t + 1), c = m.GetIndex(t + 2);
            Vector3 face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            Assert.True(face.LengthSquared() > 0f, $"{m.Name}: triangle {t / 3} is degenerate");
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f, $"{m.Name}: triangle {t / 3} faces against its normals");
        }
    }

    /// <summary>For a convex shape around <paramref name="centre"/>: every triangle faces away from it.</summary>
    public static void FacesPointOutward(MeshData m, Vector3 centre)
    {
        ReadOnlySpan<Vector3> p = m.Positions;
        for (int t = 0; t < m.IndexCount; t += 3)
        {
            Vector3 a = p[m.GetIndex(t)], b = p[m.GetIndex(t + 1)], c = p[m.GetIndex(t + 2)];
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"{m.Name}: triangle {t / 3} faces inward");
        }
    }

    /// <summary>
    /// Closed surface: every edge (by position, so seam duplicates count as one) is used by exactly two
    /// triangles, once in each direction. Catches missing caps, holes and flipped faces.
    /// </summary>
    public static void IsClosed(MeshData m)
    {
        ReadOnlySpan<Vector3> p = m.Positions;
        var edges = new Dictionary<(Key, Key), int>();
        for (int t = 0; t < m.IndexCount; t += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                Key from = Key.Of(p[m.GetIndex(t + e)]), to = Key.Of(p[m.GetIndex(t + (e + 1) % 3)]);
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        }
        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1, $"{m.Name}: edge {from}->{to} used {count} times in one direction");
            Assert.True(edges.ContainsKey((to, from)), $"{m.Name}: edge {from}->{to} has no opposite (a hole or a flipped face)");
        }
    }

    public readonly record struct Key(int X, int Y, int Z)
    {
        public static Key Of(Vector3 v) => new((int)MathF.Round(v.X * 1e4f), (int)MathF.Round(v.Y * 1e4f), (int)MathF.Round(v.Z * 1e4f));
    }
}

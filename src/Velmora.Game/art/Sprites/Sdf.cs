using System.Numerics;

namespace Velmora.Game.Art.Sprites;

/// <summary>
/// Signed distances to 2D shapes, in pixels: negative inside, positive outside. Sprites are painted by
/// distance so their edges come out anti-aliased at any size, and shapes combine with min / max.
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A ring of the given radius (to the middle of the band) and band width.</summary>
    public static float Ring(Vector2 p, Vector2 centre, float radius, float width) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - width * 0.5f;

    /// <summary>An axis-aligned box from its centre and half size, corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(halfSize.X, halfSize.Y));
        Vector2 q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A segment with round caps: a stroke of the given width.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - width * 0.5f;
    }

    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        // A cheap approximation, exact on the axes and close enough for sprite edges elsewhere.
        Vector2 d = (p - centre) / radii;
        float k = d.Length();
        if (k < 1e-6f) return -MathF.Min(radii.X, radii.Y);
        return (k - 1f) * MathF.Min(radii.X, radii.Y) * MathF.Min(1f, 1f / MathF.Max(k, 1e-3f) + 0.5f);
    }

    /// <summary>A closed polygon (either winding), by the even-odd rule.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            Vector2 a = points[j], b = points[i];
            best = MathF.Min(best, Capsule(p, a, b, 0f));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside ? -best : best;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);
    public static float Subtract(float shape, float hole) => MathF.Max(shape, -hole);
    public static float Intersect(float a, float b) => MathF.Max(a, b);
}

using System.Numerics;

namespace Velmora.Engine.Physics;

/// <summary>
/// Narrow-phase geometry on world shapes: contacts between two shapes, ray and sphere casts, point distances.
/// </summary>
/// <remarks>
/// Contacts come back as seen by the first shape: the normal points from the second shape towards the first,
/// the point lies on the second shape's surface, the separation is negative while they overlap.
/// Box/box uses the separating-axis test on all fifteen axes; its contact point is an estimate (the closest
/// points of the two boxes), good enough for effects, not for stacking.
/// </remarks>
internal static class ShapeMath
{
    private const float Epsilon = 1e-6f;

    /// <summary>Result of a cast: missed, hit along the way, or already overlapping at the start.</summary>
    internal enum CastResult
    {
        Miss,
        Hit,
        StartsInside,
    }

    // ---- contacts -----------------------------------------------------------------------------

    /// <summary>Contact of shape <paramref name="a"/> against <paramref name="b"/>; false when farther apart than <paramref name="maxSeparation"/>.</summary>
    public static bool Contact(in WorldShape a, in WorldShape b, float maxSeparation, out Vector3 point, out Vector3 normal, out float separation)
    {
        switch (a.Kind)
        {
            case ShapeKind.Sphere:
                SphereVs(a.Center, a.Radius, b, out point, out normal, out separation);
                break;
            case ShapeKind.Capsule:
                if (b.Kind == ShapeKind.Box)
                {
                    Vector3 deepest = DeepestSegmentPoint(a.P0, a.P1, b);
                    SphereVs(deepest, a.Radius, b, out point, out normal, out separation);
                }
                else
                {
                    Vector3 onA = b.Kind == ShapeKind.Sphere
                        ? ClosestOnSegment(a.P0, a.P1, b.Center)
                        : ClosestBetweenSegments(a.P0, a.P1, b.P0, b.P1);
                    SphereVs(onA, a.Radius, b, out point, out normal, out separation);
                }
                break;
            default:
                if (b.Kind == ShapeKind.Box)
                {
                    BoxVsBox(a, b, maxSeparation, out point, out normal, out separation);
                }
                else
                {
                    // Flip: find the round shape against the box, then turn the answer around.
                    Contact(b, a, maxSeparation, out Vector3 pointOnA, out Vector3 normalToB, out separation);
                    normal = -normalToB;
                    point = pointOnA + normalToB * separation;
                }
                break;
        }
        return separation <= maxSeparation;
    }

    /// <summary>A sphere against any shape: closest point on the shape, normal towards the sphere's centre.</summary>
    public static void SphereVs(Vector3 c, float r, in WorldShape b, out Vector3 point, out Vector3 normal, out float separation)
    {
        switch (b.Kind)
        {
            case ShapeKind.Sphere:
                RoundVsPoint(b.Center, b.Radius, c, r, out point, out normal, out separation);
                break;
            case ShapeKind.Capsule:
                RoundVsPoint(ClosestOnSegment(b.P0, b.P1, c), b.Radius, c, r, out point, out normal, out separation);
                break;
            default:
                PointVsBox(b, c, out point, out normal, out float distance);
                separation = distance - r;
                break;
        }
    }

    private static void RoundVsPoint(Vector3 core, float coreRadius, Vector3 c, float r, out Vector3 point, out Vector3 normal, out float separation)
    {
        Vector3 d = c - core;
        float dist = d.Length();
        normal = dist > Epsilon ? d / dist : Vector3.UnitY;
        separation = dist - coreRadius - r;
        point = core + normal * coreRadius;
    }

    /// <summary>Signed distance from a point to a box (negative inside), with the surface point and outward normal.</summary>
    public static void PointVsBox(in WorldShape box, Vector3 p, out Vector3 point, out Vector3 normal, out float distance)
    {
        Vector3 local = box.ToLocal(p);
        Vector3 h = box.Half;
        Vector3 clamped = Vector3.Clamp(local, -h, h);
        Vector3 d = local - clamped;
        float outside = d.Length();
        if (outside > Epsilon)
        {
            point = box.ToWorld(clamped);
            normal = box.ToWorldDirection(d / outside);
            distance = outside;
            return;
        }
        // Inside: leave through the nearest face.
        float dx = h.X - MathF.Abs(local.X), dy = h.Y - MathF.Abs(local.Y), dz = h.Z - MathF.Abs(local.Z);
        Vector3 face = clamped;
        Vector3 n;
        if (dx <= dy && dx <= dz) { n = box.AxisX * Sign(local.X); face.X = h.X * Sign(local.X); distance = -dx; }
        else if (dy <= dz) { n = box.AxisY * Sign(local.Y); face.Y = h.Y * Sign(local.Y); distance = -dy; }
        else { n = box.AxisZ * Sign(local.Z); face.Z = h.Z * Sign(local.Z); distance = -dz; }
        point = box.ToWorld(face);
        normal = n;
    }

    /// <summary>Signed distance from a point to a box, without the extras.</summary>
    public static float BoxDistance(in WorldShape box, Vector3 p)
    {
        Vector3 q = Vector3.Abs(box.ToLocal(p)) - box.Half;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }

    /// <summary>The point of a segment deepest in (or nearest to) a box. Signed distance to a convex shape is convex along a line, so a ternary search finds it.</summary>
    private static Vector3 DeepestSegmentPoint(Vector3 p0, Vector3 p1, in WorldShape box)
    {
        if ((p1 - p0).LengthSquared() < Epsilon) return p0;
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 24; i++)
        {
            float m1 = lo + (hi - lo) / 3f, m2 = hi - (hi - lo) / 3f;
            if (BoxDistance(box, Vector3.Lerp(p0, p1, m1)) <= BoxDistance(box, Vector3.Lerp(p0, p1, m2))) hi = m2;
            else lo = m1;
        }
        return Vector3.Lerp(p0, p1, (lo + hi) * 0.5f);
    }

    private static void BoxVsBox(in WorldShape a, in WorldShape b, float maxSeparation, out Vector3 point, out Vector3 normal, out float separation)
    {
        Vector3 delta = a.Center - b.Center;
        float best = float.NegativeInfinity;
        Vector3 bestAxis = Vector3.UnitY;
        // Faces first; an edge axis must be clearly better to win, so flat contacts get face normals.
        for (int i = 0; i < 6; i++)
        {
            Vector3 axis = i switch { 0 => a.AxisX, 1 => a.AxisY, 2 => a.AxisZ, 3 => b.AxisX, 4 => b.AxisY, _ => b.AxisZ };
            if (!TestAxis(a, b, delta, axis, ref best, ref bestAxis, 0f, maxSeparation)) goto Separated;
        }
        for (int i = 0; i < 3; i++)
        {
            Vector3 ai = i == 0 ? a.AxisX : i == 1 ? a.AxisY : a.AxisZ;
            for (int j = 0; j < 3; j++)
            {
                Vector3 bj = j == 0 ? b.AxisX : j == 1 ? b.AxisY : b.AxisZ;
                Vector3 axis = Vector3.Cross(ai, bj);
                float len = axis.Length();
                if (len < 1e-4f) continue; // parallel edges: the face axes already cover it
                if (!TestAxis(a, b, delta, axis / len, ref best, ref bestAxis, 1e-3f, maxSeparation)) goto Separated;
            }
        }
    Separated:
        separation = best;
        normal = Vector3.Dot(delta, bestAxis) >= 0f ? bestAxis : -bestAxis;
        // Contact point estimate: the point of A nearest B's centre, brought onto B.
        Vector3 onA = ClampIntoBox(a, b.Center);
        point = ClampIntoBox(b, onA);
    }

    private static bool TestAxis(in WorldShape a, in WorldShape b, Vector3 delta, Vector3 axis, ref float best, ref Vector3 bestAxis, float bias, float maxSeparation)
    {
        float ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        float rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        float sep = MathF.Abs(Vector3.Dot(delta, axis)) - ra - rb;
        if (sep > best + bias)
        {
            best = sep;
            bestAxis = axis;
        }
        return sep <= maxSeparation;
    }

    private static Vector3 ClampIntoBox(in WorldShape box, Vector3 p) => box.ToWorld(Vector3.Clamp(box.ToLocal(p), -box.Half, box.Half));

    // ---- segments -----------------------------------------------------------------------------

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < Epsilon) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The point of segment p0-p1 closest to segment q0-q1.</summary>
    public static Vector3 ClosestBetweenSegments(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1)
    {
        Vector3 d1 = p1 - p0, d2 = q1 - q0, r = p0 - q0;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s;
        if (a < Epsilon) return p0;
        float c = Vector3.Dot(d1, r);
        if (e < Epsilon)
        {
            s = Math.Clamp(-c / a, 0f, 1f);
            return p0 + d1 * s;
        }
        float b = Vector3.Dot(d1, d2);
        float denom = a * e - b * b;
        s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
        float t = (b * s + f) / e;
        if (t < 0f) s = Math.Clamp(-c / a, 0f, 1f);
        else if (t > 1f) s = Math.Clamp((b - c) / a, 0f, 1f);
        return p0 + d1 * s;
    }

    // ---- casts --------------------------------------------------------------------------------

    /// <summary>
    /// Moves a sphere of radius <paramref name="r"/> (0 for a ray) from <paramref name="o"/> along unit
    /// <paramref name="dir"/> up to <paramref name="maxDist"/>. On a hit: the distance travelled, the surface
    /// normal and the touched point on the shape. A start already inside is reported as such, not as a hit.
    /// </summary>
    public static CastResult Cast(in WorldShape s, Vector3 o, Vector3 dir, float r, float maxDist, out float t, out Vector3 normal, out Vector3 point)
    {
        t = 0f;
        normal = default;
        point = default;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
            {
                var res = RaySphere(s.Center, s.Radius + r, o, dir, out t);
                if (res != CastResult.Hit || t > maxDist) return res == CastResult.Hit ? CastResult.Miss : res;
                normal = SafeNormalize(o + dir * t - s.Center);
                point = s.Center + normal * s.Radius;
                return CastResult.Hit;
            }
            case ShapeKind.Capsule:
            {
                var res = RayCapsule(s.P0, s.P1, s.Radius + r, o, dir, out t);
                if (res != CastResult.Hit || t > maxDist) return res == CastResult.Hit ? CastResult.Miss : res;
                Vector3 c = o + dir * t;
                Vector3 core = ClosestOnSegment(s.P0, s.P1, c);
                normal = SafeNormalize(c - core);
                point = core + normal * s.Radius;
                return CastResult.Hit;
            }
            default:
                return CastBox(s, o, dir, r, maxDist, out t, out normal, out point);
        }
    }

    private static CastResult CastBox(in WorldShape box, Vector3 o, Vector3 dir, float r, float maxDist, out float t, out Vector3 normal, out Vector3 point)
    {
        normal = default;
        point = default;
        Vector3 lo = box.ToLocal(o);
        Vector3 ld = new(Vector3.Dot(dir, box.AxisX), Vector3.Dot(dir, box.AxisY), Vector3.Dot(dir, box.AxisZ));
        Vector3 h = box.Half;

        if (r > 0f ? BoxDistance(box, o) <= r : (MathF.Abs(lo.X) <= h.X && MathF.Abs(lo.Y) <= h.Y && MathF.Abs(lo.Z) <= h.Z))
        {
            t = 0f;
            return CastResult.StartsInside;
        }

        // The box grown by r on every side holds the rounded box: miss that and the cast misses.
        var res = RaySlab(lo, ld, h + new Vector3(r), out t, out int axis);
        if (res != CastResult.Hit || t > maxDist) return CastResult.Miss;

        Vector3 p = lo + ld * t;
        int outside = (MathF.Abs(p.X) > h.X + 1e-5f ? 1 : 0) + (MathF.Abs(p.Y) > h.Y + 1e-5f ? 1 : 0) + (MathF.Abs(p.Z) > h.Z + 1e-5f ? 1 : 0);
        Vector3 localNormal;
        if (r <= 0f || outside <= 1)
        {
            localNormal = axis switch { 0 => new(-MathF.Sign(ld.X), 0, 0), 1 => new(0, -MathF.Sign(ld.Y), 0), _ => new(0, 0, -MathF.Sign(ld.Z)) };
        }
        else
        {
            // Near an edge or corner: the rounded box is three slabs and twelve edge capsules.
            float best = float.PositiveInfinity;
            for (int k = 0; k < 3; k++)
            {
                Vector3 grown = h;
                if (k == 0) grown.X += r; else if (k == 1) grown.Y += r; else grown.Z += r;
                if (RaySlab(lo, ld, grown, out float ts, out _) == CastResult.Hit && ts < best) best = ts;
            }
            for (int e = 0; e < 12; e++)
            {
                EdgeOf(h, e, out Vector3 e0, out Vector3 e1);
                if (RayCapsule(e0, e1, r, lo, ld, out float tc) == CastResult.Hit && tc < best) best = tc;
            }
            // Inside the grown box's corner region but past the rounded corner: no hit at all.
            if (float.IsPositiveInfinity(best) || best > maxDist) return CastResult.Miss;
            t = best;
            Vector3 c = lo + ld * t;
            Vector3 onBox = Vector3.Clamp(c, -h, h);
            localNormal = SafeNormalize(c - onBox);
        }
        Vector3 centre = lo + ld * t;
        point = box.ToWorld(Vector3.Clamp(centre - localNormal * r, -h, h));
        normal = box.ToWorldDirection(localNormal);
        return CastResult.Hit;
    }

    /// <summary>Edge <paramref name="e"/> (0..11) of a box with half sizes <paramref name="h"/>, in box space.</summary>
    private static void EdgeOf(Vector3 h, int e, out Vector3 a, out Vector3 b)
    {
        int along = e / 4;
        float s1 = (e & 1) == 0 ? -1f : 1f, s2 = (e & 2) == 0 ? -1f : 1f;
        switch (along)
        {
            case 0: a = new(-h.X, s1 * h.Y, s2 * h.Z); b = new(h.X, s1 * h.Y, s2 * h.Z); break;
            case 1: a = new(s1 * h.X, -h.Y, s2 * h.Z); b = new(s1 * h.X, h.Y, s2 * h.Z); break;
            default: a = new(s1 * h.X, s2 * h.Y, -h.Z); b = new(s1 * h.X, s2 * h.Y, h.Z); break;
        }
    }

    /// <summary>Ray against an axis-aligned box centred on the origin; the entering axis comes back.</summary>
    private static CastResult RaySlab(Vector3 o, Vector3 d, Vector3 h, out float t, out int axis)
    {
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        axis = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) { t = 0f; return CastResult.Miss; }
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) { tmin = t1; axis = i; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) { t = 0f; return CastResult.Miss; }
        }
        if (tmax < 0f) { t = 0f; return CastResult.Miss; }
        if (tmin < 0f) { t = 0f; return CastResult.StartsInside; }
        t = tmin;
        return CastResult.Hit;
    }

    private static CastResult RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t)
    {
        t = 0f;
        Vector3 m = o - c;
        float cc = m.LengthSquared() - r * r;
        if (cc <= 0f) return CastResult.StartsInside;
        float b = Vector3.Dot(m, d);
        if (b > 0f) return CastResult.Miss;
        float disc = b * b - cc;
        if (disc < 0f) return CastResult.Miss;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return CastResult.Hit;
    }

    private static CastResult RayCapsule(Vector3 p0, Vector3 p1, float r, Vector3 o, Vector3 d, out float t)
    {
        t = 0f;
        Vector3 ba = p1 - p0;
        float baba = ba.LengthSquared();
        if (baba < Epsilon) return RaySphere(p0, r, o, d, out t);
        if ((o - ClosestOnSegment(p0, p1, o)).LengthSquared() <= r * r) return CastResult.StartsInside;

        Vector3 oa = o - p0;
        float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
        float qa = baba - bard * bard;
        float best = float.PositiveInfinity;
        if (qa > Epsilon * baba)
        {
            float qb = baba * Vector3.Dot(oa, d) - baoa * bard;
            float qc = baba * oa.LengthSquared() - baoa * baoa - r * r * baba;
            float h = qb * qb - qa * qc;
            if (h >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(h)) / qa;
                float y = baoa + tc * bard;
                if (tc >= 0f && y > 0f && y < baba) best = tc;
            }
        }
        if (float.IsPositiveInfinity(best))
        {
            if (RaySphere(p0, r, o, d, out float t0) == CastResult.Hit) best = t0;
            if (RaySphere(p1, r, o, d, out float t1) == CastResult.Hit && t1 < best) best = t1;
        }
        if (float.IsPositiveInfinity(best)) return CastResult.Miss;
        t = best;
        return CastResult.Hit;
    }

    private static float Sign(float v) => v < 0f ? -1f : 1f;

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > Epsilon ? v / len : Vector3.UnitY;
    }
}

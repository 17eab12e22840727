using System.Numerics;

namespace Velmora.Engine.Rendering;

/// <summary>An axis-aligned box given by its corners. <see cref="Empty"/> holds nothing and grows from the first point.</summary>
public readonly record struct Bounds3(Vector3 Min, Vector3 Max)
{
    public static readonly Bounds3 Empty = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y || Min.Z > Max.Z;
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => IsEmpty ? Vector3.Zero : Max - Min;

    /// <summary>Radius of the sphere around <see cref="Center"/> that holds the box.</summary>
    public float Radius => IsEmpty ? 0f : (Max - Min).Length() * 0.5f;

    public Bounds3 Encapsulate(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public Bounds3 Encapsulate(Bounds3 other) =>
        other.IsEmpty ? this : IsEmpty ? other : new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public bool Contains(Vector3 p, float tolerance = 0f) =>
        p.X >= Min.X - tolerance && p.Y >= Min.Y - tolerance && p.Z >= Min.Z - tolerance &&
        p.X <= Max.X + tolerance && p.Y <= Max.Y + tolerance && p.Z <= Max.Z + tolerance;

    /// <summary>The box around this box after <paramref name="m"/> (all eight corners moved).</summary>
    public Bounds3 Transform(Matrix4x4 m)
    {
        if (IsEmpty) return this;
        Bounds3 result = Empty;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            result = result.Encapsulate(Vector3.Transform(corner, m));
        }
        return result;
    }

    public static Bounds3 FromPoints(ReadOnlySpan<Vector3> points)
    {
        Bounds3 b = Empty;
        foreach (Vector3 p in points) b = b.Encapsulate(p);
        return b;
    }
}

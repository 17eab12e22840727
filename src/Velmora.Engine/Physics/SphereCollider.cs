/*
 * Holds a sphere's object-space centre and radius, and turns them into a world-space shape. Both
 * setters pass the value through a check, then mark the shape changed; BuildShape derives the rest
 * from the matrix.
 */
using System.Numerics;

namespace Velmora.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/> (object space); scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { _center = CheckCenter(value); MarkShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = CheckSize(value, "radius"); MarkShapeChanged(); }
    }

    internal override void BuildShape(in Matrix4x4 m, ref WorldShape shape)
    {
        float sx = AxisOf(m.M11, m.M12, m.M13, Vector3.UnitX, out _);
        float sy = AxisOf(m.M21, m.M22, m.M23, Vector3.UnitY, out _);
        float sz = AxisOf(m.M31, m.M32, m.M33, Vector3.UnitZ, out _);
        shape.Kind = ShapeKind.Sphere;
        shape.Center = Vector3.Transform(_center, m);
        // With radius 0.5 and axis scales 1, 2 and 3 this gives 1.5, so uneven scale never
        // flattens the sphere.
        shape.Radius = _radius * MathF.Max(sx, MathF.Max(sy, sz));
        // Rotation doesn't alter a sphere, so world axes serve; WorldShape.IsFinite reads axes,
        // Half, P0 and P1 for every kind, so stale non-finite values would fail it.
        shape.AxisX = Vector3.UnitX;
        shape.AxisY = Vector3.UnitY;
        shape.AxisZ = Vector3.UnitZ;
        shape.Half = new Vector3(shape.Radius);
        shape.P0 = shape.P1 = shape.Center;
    }
}

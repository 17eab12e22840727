using System.Numerics;

namespace Velmora.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> (object space), turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = CheckCenter(value); MarkShapeChanged(); }
    }

    /// <summary>Full edge lengths (not half sizes).</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = CheckSize(value, "size"); MarkShapeChanged(); }
    }

    internal override void BuildShape(in Matrix4x4 m, ref WorldShape shape)
    {
        float sx = AxisOf(m.M11, m.M12, m.M13, Vector3.UnitX, out shape.AxisX);
        float sy = AxisOf(m.M21, m.M22, m.M23, Vector3.UnitY, out shape.AxisY);
        float sz = AxisOf(m.M31, m.M32, m.M33, Vector3.UnitZ, out shape.AxisZ);
        shape.Kind = ShapeKind.Box;
        shape.Center = Vector3.Transform(_center, m);
        shape.Half = new Vector3(_size.X * sx, _size.Y * sy, _size.Z * sz) * 0.5f;
        shape.Radius = shape.InnerRadius;
        shape.P0 = shape.P1 = shape.Center;
    }
}

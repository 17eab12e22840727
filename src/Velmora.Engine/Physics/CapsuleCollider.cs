using System.Numerics;

namespace Velmora.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> end to end (caps included) along the local
/// axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z). A height under twice the radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    public float Height
    {
        get => _height;
        set { _height = CheckSize(value, "height"); MarkShapeChanged(); }
    }

    /// <summary>The local axis the capsule runs along: 0 = X, 1 = Y (the default), 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2)
            {
                Core.Debug.LogError($"CapsuleCollider on {GameObject?.Name ?? "(new)"}: direction must be 0, 1 or 2, not {value}; using 1 (Y)");
                value = 1;
            }
            _direction = value;
            MarkShapeChanged();
        }
    }

    internal override void BuildShape(in Matrix4x4 m, ref WorldShape shape)
    {
        float sx = AxisOf(m.M11, m.M12, m.M13, Vector3.UnitX, out Vector3 ax);
        float sy = AxisOf(m.M21, m.M22, m.M23, Vector3.UnitY, out Vector3 ay);
        float sz = AxisOf(m.M31, m.M32, m.M33, Vector3.UnitZ, out Vector3 az);
        Vector3 axis;
        float along, across;
        switch (_direction)
        {
            case 0: axis = ax; along = sx; across = MathF.Max(sy, sz); break;
            case 2: axis = az; along = sz; across = MathF.Max(sx, sy); break;
            default: axis = ay; along = sy; across = MathF.Max(sx, sz); break;
        }
        shape.Kind = ShapeKind.Capsule;
        shape.Center = Vector3.Transform(_center, m);
        shape.Radius = _radius * across;
        float halfCore = MathF.Max(0f, _height * along * 0.5f - shape.Radius);
        shape.P0 = shape.Center - axis * halfCore;
        shape.P1 = shape.Center + axis * halfCore;
        shape.AxisX = ax;
        shape.AxisY = ay;
        shape.AxisZ = az;
        shape.Half = new Vector3(shape.Radius);
    }
}

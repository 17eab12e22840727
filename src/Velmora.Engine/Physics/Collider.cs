using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Physics;

/// <summary>
/// Base of the box, sphere and capsule colliders: a shape in the physics world, on the object's layer.
/// </summary>
/// <remarks>
/// A collider takes part while it is enabled on an active object: it registers with the physics world in
/// <see cref="OnEnable"/> and leaves in <see cref="OnDisable"/> (any trigger pair it was in reports its exit
/// then). Its world shape follows the transform (position, rotation and scale); the world re-reads it only
/// when the transform or a size changed. The nearest enabled <see cref="Rigidbody"/> on the object or a
/// parent carries it; without one it is a static collider, which only reports when a body touches it.
/// </remarks>
public abstract class Collider : Component
{
    private static int s_nextId;

    private bool _isTrigger;

    // Registration state, owned by the physics world. A copied collider starts unregistered (OnCopied).
    internal PhysicsWorld? World;
    internal int Id;
    internal int WorldIndex = -1;
    internal Rigidbody? Body;
    internal WorldShape Shape;
    internal Vector3 BoundsMin, BoundsMax;
    internal CellRange Cells;
    internal ColliderPlacement Placement;
    internal int SeenStamp = int.MinValue;
    internal bool ShapeDirty = true;
    internal int PairCount;
    internal bool ReportedBadShape;

    // Which report hooks the components of this collider's object and of its body's object override, and the
    // component counts that was worked out for (components are only ever added, so a count that still matches
    // means the answer still holds).
    internal HookTable.Hooks Listeners;
    internal int ListenerOwnCount = -1;
    internal int ListenerBodyCount = -1;
    internal GameObject? ListenerBodyObject;

    /// <summary>A trigger reports overlaps (enter, stay, exit) and never blocks bodies; rays still hit it unless told not to.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The body that carries this collider: the nearest enabled <see cref="Rigidbody"/> on the object or a parent.</summary>
    public Rigidbody? AttachedRigidbody => WorldIndex >= 0 ? Body : PhysicsWorld.FindBody(GameObject);

    /// <summary>The layer the collider is on: its object's layer.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>World axis-aligned box around the collider, as of the last physics update or query.</summary>
    public Bounds3 Bounds
    {
        get
        {
            if (WorldIndex < 0 || Placement == ColliderPlacement.None || ShapeDirty || Transform.ChangeStamp != SeenStamp)
            {
                var shape = default(WorldShape);
                BuildShape(Transform.WorldMatrix, ref shape);
                shape.GetBounds(out var min, out var max);
                return new Bounds3(min, max);
            }
            return new Bounds3(BoundsMin, BoundsMax);
        }
    }

    /// <summary>Casts a ray against this collider alone (enabled or not).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!(maxDistance >= 0f)) return false;
        var shape = default(WorldShape);
        BuildShape(Transform.WorldMatrix, ref shape);
        if (!shape.IsFinite) return false;
        if (ShapeMath.Cast(shape, ray.Origin, ray.Direction, 0f, maxDistance, out float t, out var n, out var p) != ShapeMath.CastResult.Hit) return false;
        hit = new RaycastHit { Point = p, Normal = n, Distance = t, Collider = this };
        return true;
    }

    /// <summary>The point of this collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var shape = default(WorldShape);
        BuildShape(Transform.WorldMatrix, ref shape);
        ShapeMath.SphereVs(point, 0f, shape, out var onSurface, out _, out float separation);
        return separation <= 0f ? point : onSurface;
    }

    /// <summary>Builds the world shape from the transform's matrix (row vectors: rows 1-3 are the scaled axes).</summary>
    internal abstract void BuildShape(in Matrix4x4 m, ref WorldShape shape);

    /// <summary>Tells the world the shape must be rebuilt (a size or centre changed).</summary>
    protected void MarkShapeChanged()
    {
        ShapeDirty = true;
        World?.NoteShapeChanged();
    }

    /// <summary>A size field must be a finite number of at least 0; anything else is refused with a message.</summary>
    protected float CheckSize(float value, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Debug.LogError($"{GetType().Name} on {GameObject?.Name ?? "(new)"}: {what} must be a finite number of at least 0, not {value}; using 0");
        return 0f;
    }

    protected Vector3 CheckSize(Vector3 value, string what) =>
        new(CheckSize(value.X, what + ".x"), CheckSize(value.Y, what + ".y"), CheckSize(value.Z, what + ".z"));

    protected Vector3 CheckCenter(Vector3 value)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) return value;
        Debug.LogError($"{GetType().Name} on {GameObject?.Name ?? "(new)"}: centre must be finite, not {value}; using 0");
        return Vector3.Zero;
    }

    /// <summary>Length of a matrix row (the scale along that local axis) and the row as a unit axis.</summary>
    internal static float AxisOf(float x, float y, float z, Vector3 fallback, out Vector3 axis)
    {
        var v = new Vector3(x, y, z);
        float len = v.Length();
        axis = len > 1e-12f ? v / len : fallback;
        return len;
    }

    protected internal override void OnEnable()
    {
        World = EngineHost.Current.Physics;
        World.AddCollider(this);
    }

    protected internal override void OnDisable() => World?.RemoveCollider(this);

    protected internal override void OnDestroy() => World?.RemoveCollider(this);

    protected internal override void OnCopied(Component original)
    {
        World = null;
        Id = 0;
        WorldIndex = -1;
        Body = null;
        Placement = ColliderPlacement.None;
        SeenStamp = int.MinValue;
        ShapeDirty = true;
        PairCount = 0;
        ReportedBadShape = false;
        ListenerOwnCount = -1;
        ListenerBodyCount = -1;
        ListenerBodyObject = null;
    }

    internal void EnsureId()
    {
        if (Id == 0) Id = Interlocked.Increment(ref s_nextId);
    }
}

using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

/// <summary>The result of a ray or sphere cast.</summary>
public struct RaycastHit
{
    /// <summary>World point where the ray (or the cast sphere) touched the collider's surface.</summary>
    public Vector3 Point;

    /// <summary>Unit surface normal of the collider at <see cref="Point"/>.</summary>
    public Vector3 Normal;

    /// <summary>Distance along the ray from its origin (for a sphere cast: how far the sphere's centre travelled).</summary>
    public float Distance;

    /// <summary>The collider that was hit; null when nothing was.</summary>
    public Collider Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform Transform => Collider.Transform;
    public readonly GameObject GameObject => Collider.GameObject;

    public override readonly string ToString() => Collider == null ? "RaycastHit(none)" : $"RaycastHit({Collider.Name} at {Point}, n={Normal}, d={Distance})";
}

using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

/// <summary>
/// A collision report, as seen by the object receiving <c>OnCollisionEnter</c>: what it touched, where, and how fast.
/// </summary>
/// <remarks>
/// The physics world reuses one report per side for every pair, so a report is only valid during the
/// callback that receives it. Copy out what you need (<see cref="GetContact"/> returns a struct); do not keep
/// the object.
/// </remarks>
public sealed class Collision
{
    private ContactPoint _contact;

    internal Collision() { }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The body carrying the other collider, if any.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>Velocity of the other object relative to this one (other minus this) when they met.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Number of contact points (the engine reports one per touching pair).</summary>
    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index), $"this collision has {ContactCount} contact(s)");
        return _contact;
    }

    internal void Set(Collider other, Vector3 relativeVelocity, in ContactPoint contact)
    {
        Collider = other;
        Rigidbody = other.Body;
        RelativeVelocity = relativeVelocity;
        _contact = contact;
        ContactCount = 1;
    }

    internal void Clear()
    {
        Collider = null!;
        Rigidbody = null;
        ContactCount = 0;
    }
}

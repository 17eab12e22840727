using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

/// <summary>Bookkeeping of two colliders that touch (or overlap, for a trigger pair), kept across steps.</summary>
internal struct ContactPair
{
    public Collider A, B;

    /// <summary>Objects of the bodies carrying A and B when the pair began (reports go there too).</summary>
    public GameObject? ABody, BBody;

    public long Key;
    public bool IsTrigger;

    /// <summary>Step in which the pair started touching; equal to <see cref="LastStep"/> on its first step.</summary>
    public long FirstStep;

    /// <summary>Last step in which the pair was found touching.</summary>
    public long LastStep;

    /// <summary>Enter was delivered, so exit is owed when the pair ends.</summary>
    public bool Entered;

    /// <summary>Ended: skipped, and dropped at the next compaction.</summary>
    public bool Dead;

    // The latest contact, as seen by A: point on B's surface, normal from B to A.
    public Vector3 Point, Normal;
    public float Separation;

    /// <summary>Velocity of A minus velocity of B when the contact was found.</summary>
    public Vector3 RelativeVelocity;
}

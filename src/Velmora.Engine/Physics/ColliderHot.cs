using System.Numerics;

namespace Velmora.Engine.Physics;

/// <summary>
/// What the contact search reads of every neighbour, kept in one array beside the colliders so the search
/// walks compact memory instead of chasing collider, object and body references for each candidate.
/// </summary>
internal struct ColliderHot
{
    /// <summary>World bounds, as of the collider's last update.</summary>
    public Vector3 Min, Max;

    /// <summary>The carrying body, compared by reference only; kept in step on every attach and detach.</summary>
    public Rigidbody? Body;

    public int Id;

    /// <summary>1 shifted by the object's layer, read afresh before every contact search (an object's layer can change in play).</summary>
    public int LayerBit;

    /// <summary>Set to the current query's number once the collider was looked at, so each is seen once.</summary>
    public int QueryMark;
}

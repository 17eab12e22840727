using System.Numerics;

namespace Velmora.Engine.Physics;

/// <summary>One point of a contact, as seen by the object receiving the report.</summary>
/// <param name="Point">World point on the surface of the other collider.</param>
/// <param name="Normal">Unit normal pointing from the other collider towards the receiver.</param>
/// <param name="Separation">Distance between the shapes along the normal; negative while they overlap.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

namespace Velmora.Engine.Physics;

/// <summary>The narrow-phase shape of a collider.</summary>
internal enum ShapeKind : byte
{
    Sphere,
    Box,
    Capsule,
}

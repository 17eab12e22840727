using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

/// <summary>Base of the box, sphere and capsule colliders. (Placeholder until the physics module lands.)</summary>
public abstract class Collider : Component
{
}

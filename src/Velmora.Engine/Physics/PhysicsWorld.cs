namespace Velmora.Engine.Physics;

/// <summary>Rigid bodies and colliders of the running engine. (Placeholder until the physics module lands.)</summary>
public sealed class PhysicsWorld
{
    /// <summary>Frame step 4: move bodies by one step, then report collisions and triggers.</summary>
    internal void Step(float dt) { }
}

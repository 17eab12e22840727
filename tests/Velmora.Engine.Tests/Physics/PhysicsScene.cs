/*
 * Builds an engine with a scene filled by the test's callback, and supplies the shapes, bodies and
 * recorders such callbacks attach.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;

namespace Velmora.Engine.Tests.Physics;

/// <summary>Tiny headless scenes for physics tests: an engine, a scene built by the test, and shape makers.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// The callback runs during the scene load, so tests assign their captured variables there and
    /// read them once this returns.
    /// </summary>
    public static EngineHost Build(Action build)
    {
        var host = new EngineHost();
        host.Scenes.LoadSceneNow("t", _ => build());
        return host;
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>
    /// Gravity is off unless requested, so a body given only a velocity flies straight and its path
    /// is easy to work out.
    /// </summary>
    public static Rigidbody Body(Component on, bool kinematic = false, bool gravity = false, Vector3 velocity = default)
    {
        var rb = on.GameObject.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        rb.Velocity = velocity;
        return rb;
    }

    /// <summary>
    /// Only the GameObject of the argument matters, so a Transform serves as well as a collider.
    /// </summary>
    public static ContactRecorder Record(Component on) => on.GameObject.AddComponent<ContactRecorder>();
}

using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;

namespace Velmora.Engine.Tests.Physics;

/// <summary>Writes down every collision and trigger report its object receives, copied out of the pooled report.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<(string Other, ContactPoint Contact, Vector3 RelativeVelocity, Rigidbody? OtherBody)> Collisions = new();
    public readonly List<string> Events = new();

    /// <summary>Run inside each callback (tests use it to disable or destroy things mid-report).</summary>
    public Action<string, Collider>? OnEvent;

    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add((collision.GameObject.Name, collision.GetContact(0), collision.RelativeVelocity, collision.Rigidbody));
        Events.Add("collision:" + collision.GameObject.Name);
        OnEvent?.Invoke("collision", collision.Collider);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add("enter:" + other.Name);
        OnEvent?.Invoke("enter", other);
    }

    protected internal override void OnTriggerStay(Collider other)
    {
        Events.Add("stay:" + other.Name);
        OnEvent?.Invoke("stay", other);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        Events.Add("exit:" + other.Name);
        OnEvent?.Invoke("exit", other);
    }
}

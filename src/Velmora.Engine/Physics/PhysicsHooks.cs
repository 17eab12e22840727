/*
 * Works out which of the four collision and trigger hooks a component type overrides and returns
 * them as a set of flags. For asks Overrides about each hook by reflection on the first request
 * for a type, then keeps the answer in the static Cache. Both the lookup and the fill happen under
 * one lock, so the reflection runs once per type.
 */
using System.Reflection;
using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

/// <summary>Which collision and trigger hooks a component type overrides, looked up once per type.</summary>
internal static class PhysicsHooks
{
    [Flags]
    internal enum Kind : byte
    {
        None = 0,
        CollisionEnter = 1,
        TriggerEnter = 2,
        TriggerStay = 4,
        TriggerExit = 8,
    }

    private static readonly Dictionary<Type, Kind> Cache = new();

    internal static Kind For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var kind)) return kind;
            kind = Kind.None;
            if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision))) kind |= Kind.CollisionEnter;
            if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider))) kind |= Kind.TriggerEnter;
            if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))) kind |= Kind.TriggerStay;
            if (Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider))) kind |= Kind.TriggerExit;
            Cache[type] = kind;
            return kind;
        }
    }

    private static bool Overrides(Type type, string method, Type parameter)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [parameter]);
        // A hook that nobody overrides still resolves, but to Component's own method; an override
        // in the type or in any base class below Component has a different declaring type.
        return m != null && m.DeclaringType != typeof(Component);
    }
}

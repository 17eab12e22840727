/*
 * Turns a component type's overrides into a bit mask by reflection and keeps the mask in a
 * dictionary, so a later lookup for that type costs a lock and a dictionary read. Lifecycle tests
 * the bits to choose which per-frame lists a component joins or leaves. A type that overrides
 * Update and OnTriggerEnter gets 2 + 16 = 18.
 */
using System.Reflection;
using Velmora.Engine.Physics;

namespace Velmora.Engine.Core;

/// <summary>
/// Which hooks a component type overrides, looked up once per type: the frame loop calls only those, and
/// physics reports contacts only to components that listen.
/// </summary>
internal static class HookTable
{
    [Flags]
    internal enum Hooks
    {
        None = 0,
        FixedUpdate = 1,
        Update = 2,
        LateUpdate = 4,
        CollisionEnter = 8,
        TriggerEnter = 16,
        TriggerStay = 32,
        TriggerExit = 64,
    }

    private static readonly Dictionary<Type, Hooks> Cache = new();

    internal static Hooks For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var h)) return h;
            h = Hooks.None;
            if (Overrides(type, nameof(Component.FixedUpdate))) h |= Hooks.FixedUpdate;
            if (Overrides(type, nameof(Component.Update))) h |= Hooks.Update;
            if (Overrides(type, nameof(Component.LateUpdate))) h |= Hooks.LateUpdate;
            if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision))) h |= Hooks.CollisionEnter;
            if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider))) h |= Hooks.TriggerEnter;
            if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))) h |= Hooks.TriggerStay;
            if (Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider))) h |= Hooks.TriggerExit;
            Cache[type] = h;
            return h;
        }
    }

    private static bool Overrides(Type type, string method, params Type[] parameters)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // GetMethod returns the most derived match, so an override inherited from an intermediate
        // base class counts too; the hook is unused when the match is still the one declared on
        // Component.
        return m != null && m.DeclaringType != typeof(Component);
    }
}

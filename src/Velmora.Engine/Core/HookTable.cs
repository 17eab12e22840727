using System.Reflection;

namespace Velmora.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, looked up once per type.</summary>
internal static class HookTable
{
    [Flags]
    internal enum Hooks
    {
        None = 0,
        FixedUpdate = 1,
        Update = 2,
        LateUpdate = 4,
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
            Cache[type] = h;
            return h;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}

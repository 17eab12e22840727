using System.Collections;
using System.Reflection;

namespace Velmora.Engine.Core;

/// <summary>
/// Copies an object tree from a template, as an editor's instantiate does.
/// </summary>
/// <remarks>
/// Every object and component of the tree is copied field by field. Fields that refer to objects or
/// components inside the copied tree are pointed at their copies; references to anything outside the tree
/// stay as they are. Arrays and lists are copied (so each copy can change its own), their elements remapped
/// the same way. Other reference fields (designer data records, meshes, clips) are shared, as they are
/// read-only designer values. The copy is built inactive, then given the template's active flag, so its
/// components are created only once every reference is in place. References held inside structs are
/// not remapped. A component with mutable state of another kind overrides <see cref="Component.OnCopied"/>.
/// </remarks>
public static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> Plans = new();

    public static GameObject Copy(GameObject original, Transform? parent = null) =>
        (GameObject)CopyWithMap(original, parent)[original];

    /// <summary>Copies and returns the map from every original object and component to its copy.</summary>
    public static Dictionary<object, object> CopyWithMap(GameObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new InvalidOperationException($"Cannot copy {original.Name}: it was destroyed");
        var host = EngineHost.Current;
        var scene = parent?.GameObject.Scene ?? host.Scenes.SceneForNewObjects;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Original, Component Copy)>();

        var root = CopyObject(original, scene, map, copies);

        foreach (var (orig, copy) in copies) Remap(copy, map);
        foreach (var (orig, copy) in copies) copy.OnCopied(orig);

        if (parent != null) root.Transform.SetParent(parent, worldPositionStays: false);
        root.SetActive(original.ActiveSelf);
        return map;
    }

    private static GameObject CopyObject(GameObject source, Scene scene, Dictionary<object, object> map,
        List<(Component, Component)> copies)
    {
        // Every object starts switched off, so none comes alive as a loose root before it is parented;
        // each takes its template's flag once it sits under the (still inactive) copy.
        var copy = new GameObject(source.Name, scene, startActive: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        var components = source.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Transform || c.IsDestroyed) continue;
            var cc = c.ShallowCopy();
            cc.ResetEngineState();
            copy.AttachComponent(cc);
            map[c] = cc;
            copies.Add((c, cc));
        }

        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i).GameObject;
            if (child.IsDestroyed) continue;
            var childCopy = CopyObject(child, scene, map, copies);
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
            childCopy.SetActive(child.ActiveSelf);
        }
        return copy;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in PlanFor(copy.GetType()))
        {
            object? value = field.GetValue(copy);
            if (value == null) continue;
            switch (value)
            {
                case GameObject or Component:
                    if (map.TryGetValue(value, out var mapped)) field.SetValue(copy, mapped);
                    break;
                case Array array:
                    var arrayCopy = (Array)array.Clone();
                    if (IsEngineRef(array.GetType().GetElementType()!))
                        for (int i = 0; i < arrayCopy.Length; i++)
                        {
                            var e = arrayCopy.GetValue(i);
                            if (e != null && map.TryGetValue(e, out var m)) arrayCopy.SetValue(m, i);
                        }
                    field.SetValue(copy, arrayCopy);
                    break;
                case IList list when IsList(field.FieldType):
                    var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var e in list) listCopy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                    field.SetValue(copy, listCopy);
                    break;
            }
        }
    }

    private static bool IsEngineRef(Type t) => typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);

    /// <summary>Whether a field of this type can hold what <see cref="Remap"/> changes; data records, meshes and clips cannot.</summary>
    private static bool CanNeedRemap(Type ft) =>
        ft == typeof(object) || ft.IsInterface || ft == typeof(Array) || ft.IsArray || IsList(ft)
        || typeof(GameObject).IsAssignableFrom(ft) || typeof(Component).IsAssignableFrom(ft);

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>The fields worth looking at: every instance field declared below <see cref="Component"/>.</summary>
    private static FieldInfo[] PlanFor(Type type)
    {
        lock (Plans)
        {
            if (Plans.TryGetValue(type, out var plan)) return plan;
            var fields = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    if (ft.IsValueType || ft == typeof(string) || typeof(Delegate).IsAssignableFrom(ft)) continue;
                    // Only a field that can hold an object, a component, an array or a list is ever changed.
                    if (!CanNeedRemap(ft)) continue;
                    fields.Add(f);
                }
            }
            plan = fields.ToArray();
            Plans[type] = plan;
            return plan;
        }
    }
}

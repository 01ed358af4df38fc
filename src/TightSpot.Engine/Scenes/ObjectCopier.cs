using System.Collections;
using System.Reflection;

namespace TightSpot.Engine.Scenes;

/// <summary>
/// Copies an object tree: objects, transforms, and each component's authored fields (public, or marked
/// [Authored]). References into the copied tree are remapped to the copy; references outside it are kept.
/// Arrays and lists are copied, not shared. Working state (other private fields) starts fresh, as a new
/// component would.
/// </summary>
internal sealed class ObjectCopier
{
    private readonly Dictionary<Type, FieldInfo[]> _plans = new();

    public GameObject Copy(GameObject original, Scene? scene)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var copy = CopyShell(original, scene, map, pairs);
        object? Remap(object? value) => RemapValue(value, map);
        foreach (var (from, to) in pairs)
            foreach (var field in PlanFor(from.GetType()))
                field.SetValue(to, Remap(field.GetValue(from)));
        return copy;
    }

    private static GameObject CopyShell(GameObject source, Scene? scene, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = scene == null ? new GameObject(source.Name) : new GameObject(source.Name, scene);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            var clone = (Component)(Activator.CreateInstance(component.GetType())
                ?? throw new InvalidOperationException($"{component.GetType().Name} needs a parameterless constructor to be copied."));
            clone.SetEnabledSilently(component.Enabled);
            copy.AttachCopiedComponent(clone);
            map[component] = clone;
            pairs.Add((component, clone));
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = source.Transform.GetChild(i).GameObject;
            if (child.IsBeingDestroyed) continue;
            copy.Transform.AttachChild(CopyShell(child, scene, map, pairs).Transform);
        }
        return copy;
    }

    private static object? RemapValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case ICopyRemapped remappable:
                return remappable.CopyRemapped(v => RemapValue(v, map));
            case Array array:
                var elementType = array.GetType().GetElementType()!;
                if (elementType.IsPrimitive || elementType.IsEnum) return array.Clone();
                var newArray = Array.CreateInstance(elementType, array.Length);
                for (int i = 0; i < array.Length; i++) newArray.SetValue(RemapValue(array.GetValue(i), map), i);
                return newArray;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) newList.Add(RemapValue(item, map));
                return newList;
            default:
                return value; // shared data: materials, sounds, sprites, settings
        }
    }

    private FieldInfo[] PlanFor(Type type)
    {
        if (_plans.TryGetValue(type, out var plan)) return plan;
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute)))
                    fields.Add(f);
        return _plans[type] = fields.ToArray();
    }
}

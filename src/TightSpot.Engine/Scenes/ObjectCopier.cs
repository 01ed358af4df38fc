using System.Collections;
using System.Linq.Expressions;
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
    /// <summary>
    /// Copies of a component type after which its fields are copied by compiled code rather than reflection: a grid
    /// of hundreds of cells pays for the compile once, while a template copied a few times never does.
    /// </summary>
    public const int CompileAfter = 32;

    private readonly Dictionary<Type, Plan> _plans = new();

    private sealed class Plan(FieldInfo[] fields)
    {
        public FieldInfo[] Fields { get; } = fields;
        public int Uses;
        public Action<Component, Component, Dictionary<object, object>>? Compiled;
    }

    // Kept between copies so a grid of hundreds of cells does not make two throwaway collections per cell; a copy
    // started from inside another (a component's constructor copying something) gets its own.
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component From, Component To)> _pairs = new();
    private bool _busy;

    public GameObject Copy(GameObject original, Scene? scene)
    {
        if (_busy) return Copy(original, scene, new Dictionary<object, object>(ReferenceEqualityComparer.Instance), new List<(Component, Component)>());
        _busy = true;
        try
        {
            return Copy(original, scene, _map, _pairs);
        }
        finally
        {
            _map.Clear();
            _pairs.Clear();
            _busy = false;
        }
    }

    private GameObject Copy(GameObject original, Scene? scene, Dictionary<object, object> map, List<(Component From, Component To)> pairs)
    {
        var copy = CopyShell(original, scene, map, pairs);
        foreach (var (from, to) in pairs)
        {
            var plan = PlanFor(from.GetType());
            if (plan.Compiled == null && ++plan.Uses >= CompileAfter) plan.Compiled = Compile(from.GetType(), plan.Fields);
            if (plan.Compiled != null)
            {
                plan.Compiled(from, to, map);
                continue;
            }
            foreach (var field in plan.Fields)
                field.SetValue(to, RemapValue(field.GetValue(from), map));
        }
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

    private Plan PlanFor(Type type)
    {
        if (_plans.TryGetValue(type, out var plan)) return plan;
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute)))
                    fields.Add(f);
        return _plans[type] = new Plan(fields.ToArray());
    }

    /// <summary>
    /// The same copy as the reflection loop, as one compiled method: plain values (numbers, vectors, colours,
    /// strings) are assigned as they are, everything else goes through <see cref="RemapValue"/>.
    /// </summary>
    private static Action<Component, Component, Dictionary<object, object>> Compile(Type type, FieldInfo[] fields)
    {
        var from = Expression.Parameter(typeof(Component), "from");
        var to = Expression.Parameter(typeof(Component), "to");
        var map = Expression.Parameter(typeof(Dictionary<object, object>), "map");
        var source = Expression.Variable(type, "source");
        var target = Expression.Variable(type, "target");
        var remap = typeof(ObjectCopier).GetMethod(nameof(RemapValue), BindingFlags.NonPublic | BindingFlags.Static)!;
        var setValue = typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), [typeof(object), typeof(object)])!;
        var body = new List<Expression> { Expression.Assign(source, Expression.Convert(from, type)), Expression.Assign(target, Expression.Convert(to, type)) };
        foreach (var field in fields)
        {
            var read = Expression.Field(source, field);
            bool plain = field.FieldType == typeof(string) || (field.FieldType.IsValueType && !typeof(ICopyRemapped).IsAssignableFrom(field.FieldType));
            Expression value = plain ? read : Expression.Call(remap, Expression.Convert(read, typeof(object)), map);
            if (field.IsInitOnly)
                // A read-only field cannot be assigned by compiled code; reflection still can, as the loop does.
                body.Add(Expression.Call(Expression.Constant(field), setValue, to, plain ? Expression.Convert(value, typeof(object)) : value));
            else
                body.Add(Expression.Assign(Expression.Field(target, field), plain ? value : Expression.Convert(value, field.FieldType)));
        }
        return Expression.Lambda<Action<Component, Component, Dictionary<object, object>>>(Expression.Block([source, target], body), from, to, map).Compile();
    }
}

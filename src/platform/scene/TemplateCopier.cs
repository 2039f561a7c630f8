using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Barrage.Platform;

/// <summary>
/// Deep copy of an object tree with its components' field values. References to objects and
/// components inside the tree are redirected to their copies; references outside stay; arrays and
/// lists are copied with their items redirected; other reference values (clips, sprites, templates)
/// are shared.
/// </summary>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    // Makers of empty lists of a given capacity, one per list type: a constructor found by reflection
    // and invoked that way costs far more than the copy it starts. A generic method bound to the item
    // type is cheap to make, where compiling an expression would cost a run that copies little.
    private static readonly ConcurrentDictionary<Type, Func<int, IList>> ListMakers = new();

    public static GameObject Copy(GameObject original, Engine engine)
    {
        var map = new Dictionary<SceneObject, SceneObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(original, null, engine, map, pairs);
        foreach (var (source, copy) in pairs)
            CopyFields(source, copy, map);
        foreach (var (source, copy) in pairs)
            copy.OnCopied(source);
        return root;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Engine engine,
        Dictionary<SceneObject, SceneObject> map, List<(Component, Component)> pairs)
    {
        var copy = GameObject.CreateFor(engine, source.Name, source.Tag);
        copy.SetActiveSilently(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        if (parent is not null)
            copy.Transform.SetParentRaw(parent);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.ComponentList)
        {
            if (c is Transform || c.IsDestroyed)
                continue;
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            clone.SetEnabledSilently(c.Enabled);
            copy.AddComponentRaw(clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        foreach (var child in source.Transform.Children)
            CopyTree(child.GameObject, copy.Transform, engine, map, pairs);
        return copy;
    }

    private static void CopyFields(Component source, Component copy, Dictionary<SceneObject, SceneObject> map)
    {
        foreach (var f in FieldsOf(source.GetType()))
            f.SetValue(copy, MapValue(f.GetValue(source), map));
    }

    internal static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Behaviour) && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(flags))
            {
                if (f.IsDefined(typeof(NotCopiedAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType))
                    continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    private static object? MapValue(object? value, Dictionary<SceneObject, SceneObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject so:
                return map.TryGetValue(so, out var mapped) ? mapped : so;
            case string:
                return value;
            case IDeepCopy deep:
                return deep.DeepCopy();
            case Array array:
                return CopyArray(array, map);
        }
        var type = value.GetType();
        if (type.IsValueType)
            return value;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = ListMakers.GetOrAdd(type, MakerOf)(((ICollection)value).Count);
            foreach (var item in (IList)value)
                list.Add(MapValue(item, map));
            return list;
        }
        return value;
    }

    private static Func<int, IList> MakerOf(Type listType) =>
        typeof(TemplateCopier).GetMethod(nameof(NewList), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(listType.GetGenericArguments()[0]).CreateDelegate<Func<int, IList>>();

    private static IList NewList<T>(int capacity) => new List<T>(capacity);

    private static Array CopyArray(Array array, Dictionary<SceneObject, SceneObject> map)
    {
        var elementType = array.GetType().GetElementType()!;
        if (elementType.IsValueType || elementType == typeof(string))
            return (Array)array.Clone();
        var copy = Array.CreateInstance(elementType, array.Length);
        for (var i = 0; i < array.Length; i++)
            copy.SetValue(MapValue(array.GetValue(i), map), i);
        return copy;
    }
}

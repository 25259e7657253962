using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Ashgrove.Engine;

/// <summary>
/// The originals-to-copies table of one <see cref="Object.Instantiate{T}(T)"/>, and the field copier.
/// </summary>
/// <remarks>
/// Copied fields: public instance fields and fields marked <see cref="SerializeFieldAttribute"/>, declared on
/// the component's class or its bases up to (not including) <see cref="Component"/>/<see cref="Behaviour"/>,
/// except those marked <see cref="NonSerializedFieldAttribute"/>, readonly fields and delegates. Values and
/// strings are copied; a reference to an object or component inside the copied hierarchy is replaced by its
/// copy, any other <see cref="Object"/> reference is kept; arrays and <see cref="List{T}"/>s are copied
/// element by element with the same rule; other reference types are shared with the original.
/// </remarks>
public sealed class CloneMap
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    private readonly Dictionary<Object, Object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(Object original, Object copy) => _map[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it is inside the copied hierarchy, else itself.</summary>
    public T? Remap<T>(T? original) where T : Object
        => original is not null && _map.TryGetValue(original, out var copy) ? (T)copy : original;

    internal void CopyFields(Component source, Component target)
    {
        foreach (var f in FieldsOf(source.GetType()))
            f.SetValue(target, CopyValue(f.GetValue(source), f.FieldType));
    }

    private object? CopyValue(object? value, Type declared)
    {
        switch (value)
        {
            case null:
                return null;
            case Object o:
                return _map.TryGetValue(o, out var copy) ? copy : o;
            case string:
                return value;
            case Array array:
            {
                var elementType = array.GetType().GetElementType()!;
                var result = Array.CreateInstance(elementType, array.Length);
                for (int i = 0; i < array.Length; i++) result.SetValue(CopyValue(array.GetValue(i), elementType), i);
                return result;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var elementType = value.GetType().GetGenericArguments()[0];
                foreach (var item in list) result.Add(CopyValue(item, elementType));
                return result;
            }
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var c = t; c is not null && c != typeof(Component) && c != typeof(Behaviour); c = c.BaseType)
        {
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsDefined(typeof(NonSerializedFieldAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) list.Add(f);
            }
        }
        return list.ToArray();
    });
}

/// <summary>Makes the copies for <see cref="Object.Instantiate{T}(T)"/>.</summary>
internal static class Cloner
{
    public static T Instantiate<T>(T original, Transform? parent, (Vector3 pos, Quaternion rot)? pose, bool worldPositionStays) where T : Object
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        GameObject sourceRoot = original switch
        {
            GameObject go => go,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"{original.GetType().Name} cannot be copied.", nameof(original)),
        };

        var scene = SceneManager.CreationScene;
        var map = new CloneMap();
        var pairs = new List<(Component source, Component copy)>();
        Activation.Hold();
        GameObject root;
        try
        {
            root = CopyObject(sourceRoot, map, pairs);
            root.name = sourceRoot.name + "(Clone)";
            foreach (var (source, copy) in pairs) copy.CopyFrom(source, map);
            if (parent is not null)
            {
                // Keeping the world pose means the original's world pose, not the local one the copy starts with.
                if (worldPositionStays)
                {
                    root.transform.SetPositionAndRotation(sourceRoot.transform.position, sourceRoot.transform.rotation);
                    root.transform.localScale = sourceRoot.transform.lossyScale;
                }
                root.transform.SetParent(parent, worldPositionStays);
            }
            if (pose is { } p) root.transform.SetPositionAndRotation(p.pos, p.rot);
            else if (parent is null)
                root.transform.SetPositionAndRotation(sourceRoot.transform.position, sourceRoot.transform.rotation);
        }
        finally
        {
            Activation.Release(scene);
        }
        return original is GameObject ? (T)(Object)root : (T)map.Remap((Object)original)!;
    }

    private static GameObject CopyObject(GameObject source, CloneMap map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.name) { tag = source.tag, layer = source.layer };
        copy.SetActive(source.activeSelf);
        map.Add(source, copy);
        map.Add(source.transform, copy.transform);
        pairs.Add((source.transform, copy.transform));
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var made = copy.AddComponentInstance((Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!);
            made.SetEnabledCoreSilently(c.EnabledCore);
            map.Add(c, made);
            pairs.Add((c, made));
        }
        foreach (var child in source.transform.Children)
        {
            if (child.gameObject.IsDestroyed) continue;
            var childCopy = CopyObject(child.gameObject, map, pairs);
            childCopy.transform.SetParent(copy.transform, false);
        }
        return copy;
    }
}

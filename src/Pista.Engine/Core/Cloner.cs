using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Pista.Engine;

/// <summary>Copies an object hierarchy with its components. References from a copied component to objects,
/// transforms or components inside the copied hierarchy point to their copies; references outside stay.
/// Arrays and lists are copied so that clones never share them.</summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject CloneHierarchy(GameObject original, Scene? scene, List<Component> newComponents) =>
        CloneHierarchy(original, scene, newComponents, new Dictionary<object, object>(ReferenceEqualityComparer.Instance));

    /// <summary>As the other overload; <paramref name="map"/> receives every part of the original with its copy.</summary>
    public static GameObject CloneHierarchy(GameObject original, Scene? scene, List<Component> newComponents, Dictionary<object, object> map)
    {
        var copy = CopyObjects(original, scene, map, newComponents);
        foreach (var pair in map)
        {
            if (pair.Key is Component src) CopyFields(src, (Component)pair.Value, map);
        }
        return copy;
    }

    private static GameObject CopyObjects(GameObject src, Scene? scene, Dictionary<object, object> map, List<Component> newComponents)
    {
        var dst = scene is null ? new GameObject(src.Name) : new GameObject(src.Name, scene);
        dst.Tag = src.Tag;
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;

        var comps = src.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsRemoved) continue;
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            dst.AddClonedComponent(clone);
            map[c] = clone;
            newComponents.Add(clone);
        }

        var t = src.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.IsDestroyed) continue;
            var childCopy = CopyObjects(child, scene, map, newComponents);
            dst.Transform.AttachChildDirect(childCopy.Transform);
        }
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        if (!src.Enabled) dst.Enabled = false;
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, Remap(f.GetValue(src), map));
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                for (int i = 0; i < list.Count; i++) copy.Add(Remap(list[i], map));
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>The arrays and lists that a copied component got of its own.</summary>
    public static void CollectionsOf(Component c, CloneRecord record)
    {
        foreach (var f in FieldsOf(c.GetType()))
            if (f.GetValue(c) is { } value and (Array or IList)) record.Own(value);
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(NotClonedAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}

public sealed partial class Scene
{
    private readonly List<Component> _cloneBuffer = new();

    /// <summary>Copies <paramref name="original"/> (a template or a scene object) into this scene with its local pose,
    /// under <paramref name="parent"/> or at the root.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var copy = CloneInto(original, parent);
        Activate(copy);
        return copy;
    }

    /// <summary>Copies <paramref name="original"/> into this scene at a world position and rotation; its local scale is the original's.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = CloneInto(original, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        Activate(copy);
        return copy;
    }

    private GameObject CloneInto(GameObject original, Transform? parent)
    {
        if (parent is not null && parent.GameObject.Scene != this) throw new InvalidOperationException("The parent belongs to another scene.");
        _cloneBuffer.Clear();
        var copy = original.Scene is null ? CopyOfTemplate(original) : Cloner.CloneHierarchy(original, this, _cloneBuffer);
        if (parent is null) _roots.Add(copy);
        else parent.AttachChildDirect(copy.Transform);
        return copy;
    }

    private void Activate(GameObject copy)
    {
        // Every copy is wired up before any of them hears of its creation.
        var created = _cloneBuffer.ToArray();
        _cloneBuffer.Clear();
        for (int i = 0; i < created.Length; i++) RegisterComponent(created[i], runCreated: false);
        if (copy.ActiveInHierarchy) OnSubtreeActivated(copy);
    }

    /// <summary>Copies a template into a new template (outside every scene).</summary>
    public static GameObject CloneTemplate(GameObject original)
    {
        var buffer = new List<Component>();
        return Cloner.CloneHierarchy(original, null, buffer);
    }
}

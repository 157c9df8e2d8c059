using System.Collections;

namespace Pista.Engine;

/// <summary>A copy of a template: its objects and components in the template's order, and which template part each
/// stands for. When the copy is removed it waits in its scene's pool, and the next copy of the same template is this
/// one, made like the template again.</summary>
internal sealed class CloneRecord
{
    private readonly Dictionary<object, object> _map;
    private readonly HashSet<object> _owned = new(ReferenceEqualityComparer.Instance);

    public CloneRecord(TemplateShape shape, Dictionary<object, object> map)
    {
        Shape = shape;
        _map = map;
        Nodes = new GameObject[shape.Nodes.Length];
        for (int i = 0; i < Nodes.Length; i++) Nodes[i] = (GameObject)map[shape.Nodes[i]];
        Components = new Component[shape.Components.Length];
        for (int i = 0; i < Components.Length; i++) Components[i] = (Component)map[shape.Components[i]];
    }

    public TemplateShape Shape { get; }

    public GameObject Root => Nodes[0];

    public GameObject[] Nodes { get; }

    public Component[] Components { get; }

    /// <summary>Arrays and lists that this copy was given of its own (never shared), which it may fill again.</summary>
    public void Own(object collection) => _owned.Add(collection);

    /// <summary>A template part as the copy's own, or the reference itself when it points outside the template.</summary>
    public object? Remap(object? value) =>
        value is not null && _map.TryGetValue(value, out var mapped) ? mapped : value;

    /// <summary>Any value, with arrays and lists copied as a fresh copy of the template would get them.</summary>
    public object? RemapAny(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Transform or Component:
                return Remap(value);
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(RemapAny(copy.GetValue(i)), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                for (int i = 0; i < list.Count; i++) copy.Add(RemapAny(list[i]));
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>The template's array for this copy: the copy's own array filled again when it still has one of the
    /// same length, a new one otherwise.</summary>
    public T[]? CopyArray<T>(T[]? source, T[]? current)
    {
        if (source is null) return null;
        T[] target;
        if (current is not null && current.Length == source.Length && _owned.Contains(current)) target = current;
        else
        {
            if (current is not null) _owned.Remove(current);
            target = new T[source.Length];
            _owned.Add(target);
        }
        if (typeof(T).IsValueType) Array.Copy(source, target, source.Length);
        else for (int i = 0; i < source.Length; i++) target[i] = (T)RemapAny(source[i])!;
        return target;
    }

    /// <summary>As <see cref="CopyArray{T}"/>, for a list.</summary>
    public List<T>? CopyList<T>(List<T>? source, List<T>? current)
    {
        if (source is null) return null;
        List<T> target;
        if (current is not null && _owned.Contains(current))
        {
            target = current;
            target.Clear();
        }
        else
        {
            if (current is not null) _owned.Remove(current);
            target = new List<T>(source.Count);
            _owned.Add(target);
        }
        if (typeof(T).IsValueType) target.AddRange(source);
        else for (int i = 0; i < source.Count; i++) target.Add((T)RemapAny(source[i])!);
        return target;
    }
}

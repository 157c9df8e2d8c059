using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Pista.Engine;

/// <summary>Makes a component used before like a fresh copy of a template's component: the copied fields from the
/// template (references into the template pointing into the copy), the fields that copies never take
/// (<see cref="NotClonedAttribute"/>) as a newly made component has them. Compiled once per type. A type whose
/// newly made components get objects of their own (a list made in the constructor, say) cannot be made fresh
/// this way: its copies are always made anew.</summary>
internal static class ComponentRefill
{
    private static readonly ConcurrentDictionary<Type, Refill?> Cache = new();

    public delegate void Refill(Component template, Component target, CloneRecord record);

    /// <summary>The refill of <paramref name="type"/>, or null when its components cannot be used again.</summary>
    public static Refill? For(Type type) => Cache.GetOrAdd(type, Build);

    private static Refill? Build(Type type)
    {
        Component a, b;
        try
        {
            a = (Component)Activator.CreateInstance(type, nonPublic: true)!;
            b = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            return null;
        }

        var template = Expression.Parameter(typeof(Component), "template");
        var target = Expression.Parameter(typeof(Component), "target");
        var record = Expression.Parameter(typeof(CloneRecord), "record");
        var src = Expression.Variable(type, "src");
        var dst = Expression.Variable(type, "dst");
        var fresh = Expression.Constant(a, type);
        var body = new List<Expression>
        {
            Expression.Assign(src, Expression.Convert(template, type)),
            Expression.Assign(dst, Expression.Convert(target, type)),
        };

        for (var k = type; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool perInstance = !f.FieldType.IsValueType && f.GetValue(a) is not null && !ReferenceEquals(f.GetValue(a), f.GetValue(b));
                bool copied = !f.IsInitOnly && !f.IsDefined(typeof(NotClonedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType);
                if (copied)
                {
                    body.Add(Expression.Assign(Expression.Field(dst, f), CopiedValue(f, src, dst, record)));
                    continue;
                }
                if (perInstance) return null; // its own object from the constructor: nothing to reset it to
                if (!f.IsInitOnly) body.Add(Expression.Assign(Expression.Field(dst, f), Expression.Field(fresh, f)));
            }
        }
        var lambda = Expression.Lambda<Refill>(Expression.Block(new[] { src, dst }, body), template, target, record);
        return lambda.Compile();
    }

    private static Expression CopiedValue(FieldInfo f, Expression src, Expression dst, Expression record)
    {
        var type = f.FieldType;
        var from = Expression.Field(src, f);
        if (type.IsValueType) return from;
        if (type.IsArray && type.GetArrayRank() == 1)
            return Call(record, nameof(CloneRecord.CopyArray), type.GetElementType()!, from, Expression.Field(dst, f));
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return Call(record, nameof(CloneRecord.CopyList), type.GetGenericArguments()[0], from, Expression.Field(dst, f));
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
            return Expression.Convert(Expression.Call(record, nameof(CloneRecord.Remap), null, from), type);
        if (type == typeof(string) || (type.IsSealed && !type.IsArray && !type.IsGenericType)) return from;
        return Expression.Convert(Expression.Call(record, nameof(CloneRecord.RemapAny), null, from), type);
    }

    private static Expression Call(Expression record, string method, Type element, Expression from, Expression current) =>
        Expression.Call(record, method, new[] { element }, from, current);
}

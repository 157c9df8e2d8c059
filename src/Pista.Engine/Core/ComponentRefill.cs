using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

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

        // The refill is compiled straight to IL, closed over a newly made component (the values copies never take):
        // void (fresh, template, target, record).
        var method = new DynamicMethod($"refill {type.Name}", typeof(void), [type, typeof(Component), typeof(Component), typeof(CloneRecord)],
            typeof(ComponentRefill).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var src = il.DeclareLocal(type);
        var dst = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, src);
        il.Emit(OpCodes.Ldarg_2);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, dst);

        for (var k = type; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                bool perInstance = !f.FieldType.IsValueType && f.GetValue(a) is not null && !ReferenceEquals(f.GetValue(a), f.GetValue(b));
                bool copied = !f.IsInitOnly && !f.IsDefined(typeof(NotClonedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType);
                if (copied)
                {
                    il.Emit(OpCodes.Ldloc, dst);
                    EmitCopiedValue(il, f, src, dst);
                    il.Emit(OpCodes.Stfld, f);
                    continue;
                }
                if (perInstance) return null; // its own object from the constructor: nothing to reset it to
                if (f.IsInitOnly) continue;
                il.Emit(OpCodes.Ldloc, dst);
                il.Emit(OpCodes.Ldarg_0);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
        }
        il.Emit(OpCodes.Ret);
        return (Refill)method.CreateDelegate(typeof(Refill), a);
    }

    /// <summary>Leaves on the stack the value a copy's field takes from the template's (the record argument remaps it).</summary>
    private static void EmitCopiedValue(ILGenerator il, FieldInfo f, LocalBuilder src, LocalBuilder dst)
    {
        var type = f.FieldType;
        if (type.IsValueType || type == typeof(string) || (type.IsSealed && !type.IsArray && !type.IsGenericType && !IsPart(type)))
        {
            il.Emit(OpCodes.Ldloc, src);
            il.Emit(OpCodes.Ldfld, f);
            return;
        }
        il.Emit(OpCodes.Ldarg_3);
        il.Emit(OpCodes.Ldloc, src);
        il.Emit(OpCodes.Ldfld, f);
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            il.Emit(OpCodes.Ldloc, dst);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Call, RecordMethod(nameof(CloneRecord.CopyArray)).MakeGenericMethod(type.GetElementType()!));
            return;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            il.Emit(OpCodes.Ldloc, dst);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Call, RecordMethod(nameof(CloneRecord.CopyList)).MakeGenericMethod(type.GetGenericArguments()[0]));
            return;
        }
        il.Emit(OpCodes.Call, RecordMethod(IsPart(type) ? nameof(CloneRecord.Remap) : nameof(CloneRecord.RemapAny)));
        il.Emit(OpCodes.Castclass, type);
    }

    /// <summary>A reference into the template (an object, a transform, a component), remapped to the copy's own.</summary>
    private static bool IsPart(Type type) => type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);

    private static MethodInfo RecordMethod(string name) => typeof(CloneRecord).GetMethod(name, BindingFlags.Instance | BindingFlags.Public)!;
}

using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace Pista.Engine;

/// <summary>Jitter keeps the broad phase's pairs of overlapping boxes in an open hash table of at least 16384 slots
/// and walks every slot at every step to find the pairs it holds. A level holds a handful of pairs at a time (the
/// ball and the boxes it touches), so that walk was most of a physics step. A new world's table is given
/// <see cref="Slots"/> slots instead. The table still grows by itself, back to Jitter's own size, once more than half
/// of it fills; it holds the same pairs, so the same contacts are found.</summary>
internal static class BroadPhasePairTable
{
    /// <summary>Slots in a new world's table: a power of two, as the table's hashing needs, room for 512 pairs.</summary>
    public const int Slots = 1024;

    // Jitter does not expose the table's size; these are its private field and the table's array of slots.
    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    private static readonly FieldInfo? SlotsField =
        PairsField?.FieldType.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);

    /// <summary>Gives the empty table of a new world <see cref="Slots"/> slots. False, and the table left as Jitter
    /// made it, when it already holds pairs or when this version of Jitter keeps its pairs some other way.</summary>
    public static bool Shrink(World world) => Resize(world, Slots);

    /// <summary>Gives the world's empty table <paramref name="slots"/> slots (a power of two).</summary>
    internal static bool Resize(World world, int slots)
    {
        if (!BitOperations.IsPow2(slots)) throw new ArgumentOutOfRangeException(nameof(slots), slots, "the table's hashing needs a power of two");
        var tree = world.DynamicTree;
        // Only new worlds are shrunk, whose tables are empty; a table that held pairs would lose them with its slots.
        if (SlotsField is null || tree.HashSetInfo.Count != 0) return false;
        object? table = PairsField!.GetValue(tree);
        if (table is null || SlotsField.GetValue(table) is not Array current) return false;
        SlotsField.SetValue(table, Array.CreateInstance(current.GetType().GetElementType()!, slots));
        return tree.HashSetInfo.TotalSize == slots;
    }
}

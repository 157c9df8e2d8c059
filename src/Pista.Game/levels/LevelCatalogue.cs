/*
 * Turns a level number into the settings record for one track, in two steps that callers run
 * separately. RowFor folds any int into a row from 0 to 100, and Create builds the record of that
 * row or throws ArgumentOutOfRangeException for a row outside that range. A number that may lie
 * past the table therefore has to go through RowFor before it reaches Create or an array filled
 * from it. The class holds no mutable state, so changing one returned record or its lists does not
 * alter what a later call builds.
 */
namespace Pista.Game.Levels;

/// <summary>The 101 levels of the game, and the row that a level number plays.</summary>
public static class LevelCatalogue
{
    /// <summary>Number of rows: level indices 0 to 100.</summary>
    public const int Count = 101;

    /// <summary>First row of the second half, which repeats rows 1 to 49 and ends with the longest level.</summary>
    public const int FirstRepeatedRow = 51;

    /// <summary>The row that level <paramref name="level"/> plays. Levels 0 to 100 play their own row. A level past
    /// the end of the catalogue (reached by winning level 100) or a damaged saved number below 0 keeps cycling
    /// through rows 51 to 100, so the game always has a real track to build.</summary>
    public static int RowFor(int level)
    {
        // Both ends are checked because only 0 to 100 are real rows. This early return also keeps
        // valid levels away from the wrap below, which would move them: level 50 would become
        // offset -1, then 49, and play row 100.
        if (level >= 0 && level < Count) return level;
        // 101 - 51 = 50 rows in the cycle, 51 to 100. The width follows the two constants, but the
        // arms of Create spell out 50 and 100 themselves, so a change to either constant has to be
        // matched there.
        int span = Count - FirstRepeatedRow;
        // Counts from the start of the cycle, so level 101 gives 50 % 50 = 0 and begins again at
        // row 51, while level 150 gives 49 and reaches row 100. The subtraction is done in long
        // because a saved number near int.MinValue would overflow an int.
        long offset = ((long)level - FirstRepeatedRow) % span;
        // The remainder takes the sign of the dividend in C#, so a negative level can leave -49 to
        // -1 here. Adding the span once brings it into 0 to 49: level -1 gives -52 % 50 = -2, then
        // 48, which is row 99.
        if (offset < 0) offset += span;
        // The offset is now between 0 and 49, so the cast loses nothing and the result stays
        // within rows 51 to 100.
        return FirstRepeatedRow + (int)offset;
    }

    /// <summary>A new record of row <paramref name="row"/> (0 to 100), with lists of its own.</summary>
    public static nivel Create(int row) => row switch
    {
        0 => new nivel(6, 2f, F(50f), 0, 0f, false, 0, 0f, I(1), 20, I(2, 3), 90, 1f),
        1 => new nivel(9, 2.5f, F(35f), 80, 2.4f, false, 0, 0f, I(1), 80, I(2, 4), 70, 1f),
        2 => new nivel(10, 2.3f, F(50f), 0, 2f, false, 0, 0f, I(3), 30, I(2), 80, 1f),
        3 => new nivel(12, 2.6f, F(30f), 40, 3f, false, 0, 0f, I(1), 50, I(2, 4), 70, 1f),
        4 => new nivel(9, 2.6f, F(30f), 60, 2f, false, 0, 0f, I(3), 30, I(2), 50, 1f),
        5 => new nivel(13, 2.6f, F(50f), 60, 2.5f, false, 0, 0f, I(3, 1), 50, I(2, 3), 50, 1f),
        6 => new nivel(15, 2.5f, F(50f), 60, 2.5f, false, 0, 0f, I(1), 100, I(2, 3), 80, 1f),
        7 => new nivel(16, 2.5f, F(20f), 50, 3f, false, 0, 0f, I(1), 70, I(2, 1), 70, 1f),
        8 => new nivel(10, 3.5f, F(50f), 60, 2.5f, false, 0, 2f, I(1), 0, I(2, 3), 80, 1f),
        9 => new nivel(16, 2.5f, F(35f), 60, 2.5f, false, 0, 0.5f, I(1), 30, I(2, 3), 30, 1f),
        10 => new nivel(13, 2.8f, F(30f, 25f), 90, 2.5f, false, 0, 0.3f, I(3, 1), 80, I(2), 50, 1f),
        11 => new nivel(18, 2.7f, F(50f), 60, 2.5f, false, 0, 0f, I(4), 80, I(2, 3), 90, 1f),
        12 => new nivel(16, 3f, F(50f), 50, 2f, true, 50, 0f, I(0), 0, I(2, 4), 70, 1f),
        13 => new nivel(14, 3f, F(50f), 60, 2f, false, 0, 0f, I(1), 50, I(2, 3), 80, 1f),
        14 => new nivel(10, 2.9f, F(50f), 60, 2.5f, false, 0, 1.5f, I(0), 0, I(2, 3), 90, 1f),
        15 => new nivel(16, 2.5f, F(50f, 40f), 50, 2.5f, true, 50, 0f, I(1), 50, I(3), 70, 1f),
        16 => new nivel(17, 2.7f, F(50f), 60, 2f, true, 30, 0f, I(1, 3), 40, I(2, 4), 90, 1f),
        17 => new nivel(9, 2f, F(20f, 15f), 100, 2f, false, 0, 0f, I(1), 50, I(1), 70, 1f),
        18 => new nivel(14, 3.2f, F(50f), 0, 2.8f, false, 0, 0f, I(2), 70, I(2, 3), 80, 1f),
        19 => new nivel(15, 2.9f, F(30f), 100, 2f, false, 0, 0f, I(1), 50, I(2, 3), 60, 1f),
        20 => new nivel(20, 2.5f, F(35f), 100, 3f, false, 50, 0f, I(1), 30, I(2), 70, 1f),
        21 => new nivel(15, 2.7f, F(30f), 60, 2f, false, 30, 0f, I(1), 30, I(2), 90, 1f),
        22 => new nivel(9, 3f, F(50f), 100, 2.3f, true, 100, 0.5f, I(1), 50, I(1), 70, 1f),
        23 => new nivel(5, 3.2f, F(50f), 0, 2f, false, 0, 0f, I(6), 50, I(2, 3), 80, 1f),
        24 => new nivel(11, 2f, F(30f), 100, 2f, false, 0, 0f, I(1), 50, I(2), 60, 1f),
        25 => new nivel(15, 2.5f, F(50f), 100, 2f, false, 0, 0f, I(4), 100, I(2), 70, 1f),
        26 => new nivel(15, 3f, F(20f), 100, 3.5f, false, 0, 2.5f, I(0), 30, I(1), 50, 1f),
        27 => new nivel(10, 2.4f, F(50f), 100, 2.3f, false, 100, 0.5f, I(3), 80, I(1), 70, 1f),
        28 => new nivel(14, 3.2f, F(30f), 100, 5f, false, 0, 1.5f, I(1), 50, I(1), 80, 1f),
        29 => new nivel(17, 2f, F(20f), 100, 4f, true, 80, 0f, I(0), 50, I(1), 69, 1f),
        30 => new nivel(15, 2f, F(30f), 100, 4f, false, 80, 0f, I(0), 100, I(2), 70, 1f),
        31 => new nivel(19, 3f, F(20f, 50f), 100, 3f, false, 0, 1.2f, I(1), 50, I(1), 50, 1f),
        32 => new nivel(22, 2.4f, F(50f), 100, 2.3f, false, 100, 0.5f, I(1), 80, I(2, 4), 70, 1f),
        33 => new nivel(6, 2f, F(50f), 100, 2f, false, 0, 0f, I(6), 50, I(3), 80, 1f),
        34 => new nivel(11, 2f, F(30f), 100, 2f, true, 70, 0f, I(0), 50, I(2), 69, 1f),
        35 => new nivel(15, 2f, F(50f), 100, 3f, false, 80, 0f, I(0), 100, I(2), 70, 1f),
        36 => new nivel(19, 3f, F(20f), 100, 2f, false, 0, 1.2f, I(2, 3, 4), 80, I(3), 50, 1f),
        37 => new nivel(10, 2.4f, F(50f), 100, 1.5f, true, 60, 0f, I(0), 80, I(4), 70, 1f),
        38 => new nivel(6, 3f, F(50f), 100, 2f, false, 0, 0f, I(6), 50, I(3), 80, 1f),
        39 => new nivel(10, 3f, F(20f), 100, 2f, true, 70, 0f, I(1), 50, I(2), 69, 1f),
        40 => new nivel(15, 2.5f, F(50f), 100, 3f, false, 0, 0f, I(1, 2, 3, 4, 5), 80, I(4), 70, 1f),
        41 => new nivel(17, 2.3f, F(20f), 100, 1f, true, 0, 0f, I(0), 80, I(1), 50, 1f),
        42 => new nivel(10, 2.4f, F(30f), 100, 2f, false, 0, 0f, I(3), 80, I(3), 70, 1f),
        43 => new nivel(7, 3f, F(50f), 100, 4f, false, 0, 0f, I(6), 70, I(3), 80, 1f),
        44 => new nivel(10, 3f, F(20f), 100, 2f, true, 30, 0f, I(1), 50, I(2), 69, 1f),
        45 => new nivel(15, 1.5f, F(50f), 100, 3f, false, 0, 0f, I(1), 80, I(4), 70, 1f),
        46 => new nivel(20, 2f, F(20f), 100, 3f, false, 0, 0f, I(1), 50, I(1), 50, 1f),
        47 => new nivel(10, 2.4f, F(50f), 100, 2f, false, 0, 0f, I(3), 80, I(3), 70, 1f),
        48 => new nivel(15, 3f, F(50f), 100, 3f, false, 0, 1.5f, I(0), 70, I(3), 80, 1f),
        49 => new nivel(10, 3f, F(20f), 100, 2f, false, 0, 0.5f, I(3, 1), 50, I(2), 69, 1f),
        100 => new nivel(100, 3f, F(50f, 20f, 30f, 40f), 100, 2f, false, 0, 1f, I(0, 1, 2, 3, 4, 5, 6), 50, I(0, 1, 2, 3, 4), 80, 1f),
        50 => Create(45),
        > 50 and < 100 => Create(row - 50),
        _ => throw new ArgumentOutOfRangeException(nameof(row), row, "The catalogue has rows 0 to 100."),
    };

    /// <summary>
    /// The List constructor copies the values in the order written, so each call yields a separate
    /// list that can grow or be edited. Sharing one list between rows would let an edit to one
    /// record show up in another.
    /// </summary>
    private static List<float> F(params float[] values) => new(values);

    /// <summary>
    /// Same copying as F, for whole numbers: I(3, 1) stays 3 then 1, with no sorting and no removal
    /// of duplicates.
    /// </summary>
    private static List<int> I(params int[] values) => new(values);
}

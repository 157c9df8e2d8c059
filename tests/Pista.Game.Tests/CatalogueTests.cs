/*
 * Checks the table of level records that a started controller holds in nive, and the mapping from
 * a level number to a row of it. The records are compared through Describe, which turns one into
 * text, while reference checks make sure that rows with equal values still own separate lists.
 * Each test builds its own fixture, so a refill in one cannot reach another.
 */
using Pista.Game.Common;
using Pista.Game.Levels;

namespace Pista.Game.Tests;

public class CatalogueTests
{
    private static nivel[] Catalogue()
    {
        var controller = new TrackFixture().Started().Controller;
        return controller.nive;
    }

    [Fact]
    public void Every_pick_count_fits_in_its_track()
    {
        foreach (var (row, level) in Catalogue().Select((l, i) => (i, l)))
        {
            // lungime counts the start platform too, so a track of 12 has 11 platforms to pick
            // from. A larger pick count would ask for more than there are.
            int platforms = level.lungime - 1;
            Assert.True(PickCount.Raw(level.lungime, level.procentul_lugimilorz) <= platforms, $"row {row} lengths");
            Assert.True(PickCount.Raw(level.lungime, level.procent_coin) <= platforms, $"row {row} coins");
            Assert.True(PickCount.Raw(level.lungime, level.procentul_umplerii_cu_obst) <= platforms, $"row {row} obstacles");
            Assert.True(PickCount.Raw(level.lungime, level.procentul_platforme_misca) <= platforms, $"row {row} moving");
        }
    }

    [Fact]
    public void Second_half_repeats_the_first_with_lists_of_its_own()
    {
        var nive = Catalogue();
        Assert.Equal(101, nive.Length);
        // Rows 51 to 99 repeat rows 1 to 49, shifted by 50. Row 50 breaks the pattern: it repeats
        // row 45, not row 0.
        for (int row = 51; row < 100; row++) AssertSameValues(nive[row - 50], nive[row]);
        AssertSameValues(nive[45], nive[50]);

        for (int a = 0; a < 50; a++)
            for (int b = a + 1; b < 50; b++)
                Assert.False(Describe(nive[a]) == Describe(nive[b]), $"rows {a} and {b} are equal");

        // Compares by identity, so Add fails only when the same list object turns up twice,
        // whatever the contents. All 101 rows with 3 lists each must give 303 objects.
        var lists = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var level in nive)
        {
            Assert.True(lists.Add(level.lungimeaz));
            Assert.True(lists.Add(level.tipul_obstacolului));
            Assert.True(lists.Add(level.tipul_coinurilor));
        }
    }

    [Fact]
    public void Longest_level_is_the_last_and_draws_every_code()
    {
        var nive = Catalogue();
        Assert.Equal(100, nive[100].lungime);
        Assert.All(nive.Take(100), l => Assert.True(l.lungime < 100));
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], nive[100].tipul_obstacolului);
        Assert.Equal([0, 1, 2, 3, 4], nive[100].tipul_coinurilor);
        Assert.Equal([50f, 20f, 30f, 40f], nive[100].lungimeaz);
    }

    [Fact]
    public void Refilling_makes_new_records()
    {
        var controller = new TrackFixture().Started().Controller;
        var before = controller.nive[7];
        controller.setarea_nivelurilor();
        Assert.NotSame(before, controller.nive[7]);
        Assert.NotSame(before.lungimeaz, controller.nive[7].lungimeaz);
        Assert.Equal(Describe(before), Describe(controller.nive[7]));
    }

    /// <summary>
    /// Levels 0 to 100 play their own row. Others land in rows 51 to 100, a multiple of 50 away:
    /// 151 - 100 = 51 and -5 + 100 = 95. The two int extremes check that the arithmetic survives
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 100)]
    [InlineData(101, 51)]
    [InlineData(150, 100)]
    [InlineData(151, 51)]
    [InlineData(-5, 95)]
    [InlineData(int.MinValue, 52)]
    [InlineData(int.MaxValue, 97)]
    public void Every_level_number_plays_a_real_row(int level, int row) => Assert.Equal(row, LevelCatalogue.RowFor(level));

    private static void AssertSameValues(nivel expected, nivel actual)
    {
        Assert.NotSame(expected, actual);
        Assert.Equal(Describe(expected), Describe(actual));
        Assert.NotSame(expected.lungimeaz, actual.lungimeaz);
        Assert.NotSame(expected.tipul_obstacolului, actual.tipul_obstacolului);
        Assert.NotSame(expected.tipul_coinurilor, actual.tipul_coinurilor);
    }

    /// <summary>
    /// Joins the lists so that they compare by content and order. A field missing from this text is
    /// not compared at all, so a new field of nivel has to be added here.
    /// </summary>
    private static string Describe(nivel l) =>
        $"{l.lungime}|{l.latime}|{string.Join(";", l.lungimeaz)}|{l.procentul_lugimilorz}|{l.distanta_crearii}|{l.se_misca}|" +
        $"{l.procentul_platforme_misca}|{l.micsorare}|{string.Join(";", l.tipul_obstacolului)}|{l.procentul_umplerii_cu_obst}|" +
        $"{string.Join(";", l.tipul_coinurilor)}|{l.procent_coin}|{l.timp}";
}

/*
 * Checks that a level and seed written as a track code read back as the same pair, and that
 * damaged or foreign text is refused with a reason. Most tests get a code from
 * TrackCode.TryFormat, alter its text and hand it to TrackCode.Read, whose Ok, Level, Seed and
 * Problem are then compared. The last test derives codes from dates through DailyTrack and reads
 * those back too.
 */
using Pista.Game.Levels;
using Pista.Game.Track;

namespace Pista.Game.Tests.Track;

public class TrackCodeTests
{
    /// <summary>
    /// 31 and 32, and 1023 and 1024, sit on either side of a power of 32, where a seed written in
    /// 32 symbols needs one more digit.
    /// </summary>
    private static readonly int[] Seeds = [0, 1, 7, 31, 32, 1023, 1024, 65_535, 1_000_003, TrackCode.SeedCount - 1];

    [Fact]
    public void Every_row_and_a_spread_of_seeds_read_back_as_written_in_any_case_with_or_without_the_dash()
    {
        // 999 and 1000 take the level from three digits to four; MaxLevel is the highest that must
        // still have a code.
        int[] levels = [.. Enumerable.Range(0, LevelCatalogue.Count), 101, 999, 1000, TrackCode.MaxLevel];
        foreach (int level in levels)
            foreach (int seed in Seeds)
            {
                Assert.True(TrackCode.TryFormat(level, seed, out string code));
                Assert.InRange(code.Length, 1, TrackCode.MaxLength);
                foreach (string form in new[] { code, code.ToLowerInvariant(), code.Replace("-", ""), " " + code + "\n" })
                {
                    var read = TrackCode.Read(form);
                    Assert.True(read.Ok, read.Problem);
                    Assert.Equal((level, seed), (read.Level, read.Seed));
                }
            }
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(TrackCode.MaxLevel + 1, 0)]
    [InlineData(0, -1)]
    [InlineData(0, TrackCode.SeedCount)]
    [InlineData(0, int.MinValue)]
    public void A_level_or_seed_past_what_a_code_holds_has_no_code(int level, int seed) =>
        Assert.False(TrackCode.TryFormat(level, seed, out _));

    [Fact]
    public void Every_single_changed_character_is_refused_as_a_typo()
    {
        // The 32 symbols leave out I, L, O and U. An O put in place of a 0 would read as the same
        // code, not as a typo.
        const string alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
        foreach (var (level, seed) in new[] { (0, 0), (12, 7), (100, TrackCode.SeedCount - 1), (4321, 1_000_003) })
        {
            TrackCode.TryFormat(level, seed, out string code);
            for (int i = 0; i < code.Length; i++)
            {
                if (code[i] == '-') continue;
                foreach (char c in alphabet)
                {
                    if (c == code[i]) continue;
                    string changed = code[..i] + c + code[(i + 1)..];
                    var read = TrackCode.Read(changed);
                    Assert.False(read.Ok, $"{changed} (from {code}) was read as level {read.Level} seed {read.Seed}");
                }
            }
        }
    }

    [Fact]
    public void Swapped_neighbours_are_refused()
    {
        // The mask keeps the seed between 0 and SeedCount - 1, whatever the constant before it.
        TrackCode.TryFormat(12, 0x1234567 & (TrackCode.SeedCount - 1), out string code);
        // Without the dash, the last level digit and the first character after it are neighbours,
        // so that pair is swapped too.
        string bare = code.Replace("-", "");
        for (int i = 0; i + 1 < bare.Length; i++)
        {
            // Swapping two equal characters gives back the valid code.
            if (bare[i] == bare[i + 1]) continue;
            string swapped = bare[..i] + bare[i + 1] + bare[i] + bare[(i + 2)..];
            if (swapped[0] == '0') continue;
            Assert.False(TrackCode.Read(swapped).Ok, swapped);
        }
    }

    [Fact]
    public void A_code_of_another_generation_is_refused_with_a_line_that_says_so()
    {
        // The third argument writes the code for a generation other than the current one, so the
        // refusal must come from the generation and not from a mistyped character.
        Assert.True(TrackCode.TryFormat(12, 7, TrackGeneration.Version + 1, out string newer));
        Assert.True(TrackCode.TryFormat(12, 7, TrackGeneration.Version - 1, out string older));
        foreach (string code in new[] { newer, older })
        {
            var read = TrackCode.Read(code);
            Assert.False(read.Ok);
            Assert.Contains("generation", read.Problem);
            Assert.DoesNotContain("mistyped", read.Problem);
        }
    }

    /// <summary>
    /// The cases include missing characters, a level with a leading zero, a doubled, misplaced or
    /// trailing dash, and symbols outside the alphabet. Only the refusal and its single line are
    /// checked, not which rule refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("12")]
    [InlineData("12-00007")]
    [InlineData("12345-000072G")]
    [InlineData("012-000072G")]
    [InlineData("12--000072G")]
    [InlineData("1-2000072G")]
    [InlineData("12-00007UG")]
    [InlineData("12-0000#2G")]
    [InlineData("x2-000072G")]
    [InlineData("12-000072G-")]
    public void Text_that_is_no_code_is_refused_in_one_line(string text)
    {
        var read = TrackCode.Read(text);
        Assert.False(read.Ok);
        Assert.DoesNotContain('\n', read.Problem!);
    }

    [Fact]
    public void Letters_that_read_as_others_are_taken_as_those()
    {
        TrackCode.TryFormat(3, 0, out string code); // 3-0000 0 2 check
        var read = TrackCode.Read(code.Replace('0', 'o'));
        Assert.True(read.Ok, read.Problem);
        Assert.Equal((3, 0), (read.Level, read.Seed));
    }

    [Fact]
    public void The_track_of_the_day_is_one_code_a_day_and_walks_the_rows()
    {
        var day = new DateOnly(2027, 1, 4);
        Assert.Equal(DailyTrack.CodeFor(day), DailyTrack.CodeFor(day));
        // The last second of the UTC day must still give that day's code.
        Assert.Equal(DailyTrack.CodeFor(day), DailyTrack.CodeFor(DailyTrack.Today(new DateTime(2027, 1, 4, 23, 59, 59, DateTimeKind.Utc))));
        var rows = new HashSet<int>();
        var seeds = new HashSet<int>();
        for (int d = 0; d < LevelCatalogue.Count; d++)
        {
            var (level, seed) = DailyTrack.For(day.AddDays(d));
            rows.Add(level);
            seeds.Add(seed);
            Assert.True(TrackCode.Read(DailyTrack.CodeFor(day.AddDays(d))).Ok);
        }
        // As many distinct levels as days means that no row came twice in the run.
        Assert.Equal(LevelCatalogue.Count, rows.Count);
        // Seeds may coincide by chance, so up to two repeats pass: over 101 days, at least 99 must
        // differ.
        Assert.True(seeds.Count > LevelCatalogue.Count - 3);
    }
}

using System.Collections.Concurrent;
using System.Globalization;
using Pista.Engine;
using Pista.Game.Autopilot;
using Pista.Game.Drivers;
using Pista.Game.Levels;
using Pista.Game.Tests.Player;
using Xunit.Abstractions;

namespace Pista.Game.Tests.Autopilot;

public class EveryLevelTests(ITestOutputHelper output)
{
    private static readonly int[] Seeds = [1, 2, 3];

    /// <summary>Plays one attempt at <paramref name="level"/> on a fresh track drawn with <paramref name="seed"/>.</summary>
    internal static AttemptReport PlayOnce(int level, int seed)
    {
        var services = new EngineServices
        {
            Random = new RandomSource(seed),
            Log = new SilentLog(),
            Settings = new MemorySettingsStore(),
            Input = new ScriptedInput(),
        };
        AttemptReport? result = null;
        new AutopilotSession(services, seed).Play(level, level, reset: false, r => result = r);
        return result!;
    }

    [Fact]
    public void EveryCatalogueRowIsWonOnEverySeed()
    {
        var attempts = new ConcurrentBag<AttemptReport>();
        var work = new List<(int Row, int Seed)>();
        for (int row = 0; row < LevelCatalogue.Count; row++)
            foreach (int seed in Seeds) work.Add((row, seed));
        // The longest rows first, so that no long attempt is left to run alone at the end.
        work.Sort((a, b) => LevelCatalogue.Create(b.Row).lungime.CompareTo(LevelCatalogue.Create(a.Row).lungime));
        Parallel.ForEach(work, w => attempts.Add(PlayOnce(w.Row, w.Seed)));

        var byRow = attempts.GroupBy(a => a.Row).OrderBy(g => g.Key).ToList();
        foreach (var row in byRow)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"row {row.Key,3}: landing room {row.Min(a => a.LandingRoom),6:0.000}, closest block {Finite(row.Min(a => a.ClosestBlock)),6}"));
        }
        var lost = attempts.Where(a => a.Outcome != AttemptOutcome.Won).OrderBy(a => a.Row).Select(a => a.ToJson()).ToList();
        Assert.True(lost.Count == 0, $"{lost.Count} of {attempts.Count} attempts not won:\n" + string.Join("\n", lost));
        Assert.Equal(LevelCatalogue.Count * Seeds.Length, attempts.Count);
    }

    /// <summary>Row 100 on seeds whose tracks were lost before: a full wall on a 20-long platform whose side piece
    /// begins just where the wall can first hit the ball (4), or just after the ball comes down (7, 9).</summary>
    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(9)]
    public void The_last_row_is_won_where_a_side_piece_begins_at_the_walls_reach(int seed)
    {
        var attempt = PlayOnce(100, seed);

        Assert.True(attempt.Outcome == AttemptOutcome.Won, attempt.ToJson());
    }

    private static string Finite(float v) => float.IsFinite(v) ? v.ToString("0.000", CultureInfo.InvariantCulture) : "none";
}

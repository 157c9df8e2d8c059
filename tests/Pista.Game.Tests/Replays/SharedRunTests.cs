/*
 * Writes a shared run as text, reads it back, damages it in many ways and imports it from disk.
 * The text wraps a ghost in an outer header, and the ghost's check line lies inside the text that
 * the outer check covers. Damage meant to get past the checksums therefore has to mend them from
 * the inside out: ReGhost for the ghost, then Resealed for the whole. The import test goes through
 * SharedRunFiles and a record store kept in memory.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Replays;
using Pista.Game.Track;

namespace Pista.Game.Tests.Replays;

public class SharedRunTests
{
    /// <summary>
    /// The code and the ghost are both made for level 12; a run whose code names another level is
    /// refused.
    /// </summary>
    private static SharedRun Sample(string name = "Ana")
    {
        TrackCode.TryFormat(12, 7, out string code);
        var path = new[] { new Vector3(0f, 1.75f, 0f), new Vector3(0.1f, 1.75f, 0.6f), new Vector3(0.2f, 1.75f, 1.2f) };
        return new SharedRun(code, name, new GhostRun(12, won: true, score: 84, path));
    }

    [Fact]
    public void A_run_reads_back_as_written()
    {
        var run = Sample();
        var read = SharedRun.Parse(run.ToText(), out string problem);
        Assert.True(read is not null, problem);
        // Level 12 with seed 7 gives this code, and the damage rows below search for it as literal
        // text.
        Assert.Equal(("12-000072G", "Ana", 84, true, 3), (read!.Code, read.Name, read.Run.Score, read.Run.Won, read.Run.Path.Length));
        Assert.Equal(run.Run.Path, read.Run.Path);
        // An empty name is accepted and read back, and ShownName puts FRIEND in its place.
        Assert.Equal("FRIEND", SharedRun.Parse(Sample("").ToText(), out _)!.ShownName);
    }

    /// <summary>A good file changed the way a damaged, forged or foreign one would be.</summary>
    public static TheoryData<string, Func<string, string>, string> Changed => new()
    {
        { "another build", t => Resealed(t.Replace("build " + GameVersion.Full, "build 0.9.0+0000000")), "another build" },
        { "another generation", t => Resealed(t.Replace("generation " + TrackGeneration.Version, "generation 1")), "generation 1" },
        { "a mistyped code", t => Resealed(t.Replace("code 12-000072G", "code 12-000072H")), "track code is refused" },
        { "a code of another level", t => Resealed(t.Replace("code 12-000072G", "code " + Code(13, 7))), "another level" },
        { "a name with a line break", t => Resealed(t.Replace("name Ana", "name A\u0007na")), "not a name" },
        { "a name too long", t => Resealed(t.Replace("name Ana", "name " + new string('a', 17))), "not a name" },
        { "a value past the world", t => Resealed(ReGhost(t, g => g.Replace(ReplayFile.F(0.6f), ReplayFile.F(float.PositiveInfinity)))), "out of range" },
        { "a byte changed", t => t.Replace("score 84", "score 85"), "damaged" },
        { "cut short", t => t[..(t.Length / 2)], "damaged" },
        { "another kind of file", _ => "pista-ghost 1\nlevel 0\n", "not a shared run" },
        { "empty", _ => "", "not a shared run" },
    };

    /// <summary>
    /// Rows that reseal the text must be refused for the value they changed. The changed byte and
    /// the cut text aren't resealed, so there the checksum has to catch the damage.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changed))]
    public void A_damaged_or_foreign_run_is_refused_in_one_line(string what, Func<string, string> change, string said)
    {
        string text = change(Sample().ToText());
        Assert.Null(SharedRun.Parse(text, out string problem));
        Assert.Contains(said, problem);
        Assert.DoesNotContain('\n', problem);
        // Only labels the row in the test results; the discard counts as a use of the parameter.
        _ = what;
    }

    [Fact]
    public void Files_are_taken_in_through_the_safe_reader_and_a_refused_one_changes_nothing()
    {
        string dir = Directory.CreateTempSubdirectory("pista-shared").FullName;
        try
        {
            string good = Path.Combine(dir, "ana.pistarun");
            File.WriteAllText(good, Sample().ToText());
            string noise = Path.Combine(dir, "noise.pistarun");
            var bytes = new byte[4096];
            // The fixed seed gives the same 4096 bytes on every run.
            new Random(3).NextBytes(bytes);
            File.WriteAllBytes(noise, bytes);
            string huge = Path.Combine(dir, "huge.pistarun");
            // Starts as a good run but exceeds MaxBytes by the sample's whole length.
            File.WriteAllText(huge, Sample().ToText() + new string('x', (int)SharedRun.MaxBytes));

            var records = new MemoryRecordStore();
            // Random bytes, a missing file, a directory and an oversized file: each must come back
            // as a result that isn't Ok, not as an exception, and the store must stay empty.
            var taken = SharedRunFiles.ImportAll([noise, Path.Combine(dir, "gone"), dir, huge], records);
            Assert.All(taken, t => Assert.False(t.Ok));
            Assert.Equal(0, records.Count);

            // The good file goes into the same store, showing that the refusals left it usable.
            var ok = SharedRunFiles.Import(good, records);
            Assert.True(ok.Ok, ok.Problem);
            Assert.Contains("Ana", ok.Line);
            // The stored run is found by its track code.
            Assert.Equal(84, SharedRunFiles.Friend(records, "12-000072G")!.Run.Score);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static string Code(int level, int seed)
    {
        TrackCode.TryFormat(level, seed, out string code);
        return code;
    }

    /// <summary>The text with its outer check made right again, as a forger would.</summary>
    private static string Resealed(string text)
    {
        // The last check line is the outer one. Searching from the front would stop at the ghost's
        // and cut off the end of the file.
        int at = text.LastIndexOf("check ", StringComparison.Ordinal);
        string body = text[..at];
        return body + "check " + ReplayFile.Checksum(body) + "\n";
    }

    /// <summary>The ghost inside changed by <paramref name="change"/>, its own check made right again.</summary>
    private static string ReGhost(string text, Func<string, string> change)
    {
        int start = text.IndexOf(GhostRun.Magic, StringComparison.Ordinal);
        int outer = text.LastIndexOf("check ", StringComparison.Ordinal);
        // From the ghost's first line up to the outer check, so the last "check " inside this
        // slice is the ghost's own.
        string ghost = text[start..outer];
        int inner = ghost.LastIndexOf("check ", StringComparison.Ordinal);
        string ghostBody = change(ghost[..inner]);
        // The outer check is put back unchanged and no longer fits the new ghost, so the caller
        // must pass the result through Resealed.
        return text[..start] + ghostBody + "check " + ReplayFile.Checksum(ghostBody) + "\n" + text[outer..];
    }
}

/*
 * Feeds ReplayFile and GhostRun three kinds of input: fixture files, texts whose counts are
 * rewritten under a recomputed checksum, and paths that lead to something other than an ordinary
 * replay. Fixtures must parse to known values and write back unchanged. Refusals are measured with
 * the per-thread allocation counter, read on the thread that does the reading, and capped at 1
 * MiB.
 */
using System.Diagnostics;
using System.Numerics;
using Pista.Engine;
using Pista.Game.Replays;

namespace Pista.Game.Tests.Replays;

/// <summary>Replay and ghost files as the game finds them on disk: those an earlier build wrote read the same, and
/// hostile ones (FIFOs, devices, huge files, huge counts behind a good checksum) are refused at once, in one line,
/// with next to nothing allocated.</summary>
public sealed class SavedRunFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pista-runfiles").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Looks beside the built test assembly, so a fixture is found only if the build copies it to
    /// the output directory.
    /// </summary>
    internal static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    [Fact]
    public void A_replay_written_by_an_earlier_build_reads_the_same()
    {
        string path = Fixture("replay-format2.replay");

        // Read accepts the build stamp asserted below, whereas Load refuses a replay whose stamp
        // differs from the running game's.
        var replay = ReplayFile.Read(path, out string? error);

        Assert.Null(error);
        Assert.Equal(("631df4538a72-b53b0342565e", 5, 0, 0, 240), (replay!.Build, replay.Seed, replay.Level, replay.Purse, replay.Frames.Count));
        Assert.Equal("inceput", replay.Frames[0].TapName);
        Assert.True(replay.Frames[0].Pressed);
        Assert.Equal(0.016666668f, replay.Frames[0].FrameSeconds);
        Assert.Equal(("playing", 0, 240), (replay.End.Outcome, replay.End.Score, replay.End.Frames));
        Assert.Equal(new Vector3(0f, 1.7190814f, 57.935905f), replay.End.Ball);
        // Written again, it is the same file to the byte: nothing in the format was lost or changed.
        Assert.Equal(File.ReadAllText(path), replay.ToText());
    }

    [Fact]
    public void A_ghost_written_by_an_earlier_build_reads_the_same()
    {
        string text = File.ReadAllText(Fixture("ghost-format1.ghost"));

        var run = GhostRun.Parse(text);

        Assert.NotNull(run);
        Assert.Equal((0, true, 52, 581), (run.Level, run.Won, run.Score, run.Path.Length));
        // Z is given by its bits, about 0.154, so the comparison is exact and does not hang on a
        // rounded decimal.
        Assert.Equal(new Vector3(0f, 1.75f, BitConverter.Int32BitsToSingle(0x3e1e2562)), run.Path[0]);
        Assert.Equal(text, run.ToText());
    }

    [Fact]
    public void A_frame_count_beyond_what_the_replay_holds_is_refused_before_anything_is_made()
    {
        var replay = new ReplayFile { Seed = 1, Level = 0 };
        replay.Frames.Add(ReplayFrame.Capture(1f / 60f, new ScriptedInput()));
        string file = Path.Combine(_dir, "huge.replay");
        // The replay holds one frame but claims int.MaxValue of them. With the checksum
        // recomputed, the refusal has to come from the count and not from damage.
        File.WriteAllText(file, WithCount(replay.ToText(), "frames 1", "frames 2147483647"));

        // The counter covers the calling thread only. Even at one byte a frame, room for the
        // claimed count would take 2 GiB, far over the limit of 1,048,576 bytes below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(ReplayFile.Read(file, out string? error));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains("fewer frames than it says", error);
        Assert.InRange(allocated, 0, 1 << 20);
    }

    [Fact]
    public void A_sample_count_beyond_what_the_ghost_holds_is_refused_before_anything_is_made()
    {
        // Two samples claim to be int.MaxValue. Parse reports failure only as null, so the
        // allocation limit is what shows that no room was made for them.
        var text = WithCount(new GhostRun(3, true, 10, [Vector3.Zero, Vector3.UnitZ]).ToText(), "samples 2", "samples 2147483647");

        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(GhostRun.Parse(text));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(allocated, 0, 1 << 20);
    }

    public enum Hazard
    {
        /// <summary>
        /// Opening a FIFO for reading normally blocks until a writer opens it, and here none does.
        /// </summary>
        Fifo,
        /// <summary>
        /// /dev/zero never reaches an end, so reading to the end would not finish.
        /// </summary>
        LinkToZero,
        Huge,
    }

    [LinuxTheory]
    [InlineData(Hazard.Fifo, "is no replay file (it is not a regular file)")]
    [InlineData(Hazard.LinkToZero, "is no replay file (it is not a regular file)")]
    [InlineData(Hazard.Huge, "is no replay file (it is larger than 64 MB)")]
    public void A_replay_path_that_is_no_replay_file_is_refused_at_once(Hazard hazard, string expected)
    {
        string file = Path.Combine(_dir, "run.replay");
        switch (hazard)
        {
            case Hazard.Fifo:
                // The path goes in as a separate argument, so it needs no quoting. Waiting for the
                // exit makes sure the FIFO exists before the read starts.
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [file]) { UseShellExecute = false })!) mkfifo.WaitForExit();
                break;
            case Hazard.LinkToZero:
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
            case Hazard.Huge:
                // SetLength gives the file 262,144,000 bytes without writing any content, well
                // past the 64 MB limit.
                using (var f = File.Create(file)) f.SetLength(250L << 20);
                break;
        }

        long allocated = 0;
        string? error = null;
        // The read runs on a pool thread so that a hang can be timed out. Both counter readings
        // stay inside the task because the counter belongs to its thread; error and allocated are
        // looked at only after Wait has returned true.
        var reading = Task.Run(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.Null(ReplayFile.Load(file, out error));
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Assert.True(reading.Wait(TimeSpan.FromSeconds(10)), "reading the replay did not finish");
        Assert.Equal($"replay '{file}' {expected}", error);
        Assert.InRange(allocated, 0, 1 << 20);
    }

    /// <summary>The text with one count changed and its checksum made good again.</summary>
    private static string WithCount(string text, string from, string to)
    {
        // The checksum covers everything before the last "check ", so the body is cut there,
        // edited and summed again. Replace changes every match, so the from text should occur only
        // where the count stands.
        string body = text[..text.LastIndexOf("check ", StringComparison.Ordinal)].Replace(from, to);
        return body + "check " + ReplayFile.Checksum(body) + "\n";
    }
}

/// <summary>A table of cases that need Linux files (FIFOs, /dev/zero): skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    /// <summary>
    /// xUnit reads Skip from the attribute before running the cases, so setting it here keeps the
    /// test body from starting on other systems.
    /// </summary>
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Needs Linux: FIFOs and /dev/zero.";
    }
}

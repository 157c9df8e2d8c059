/*
 * Checks how a best run travels between players: exported to a file under a track code, imported
 * into another data folder, or dropped on the window. The command-line tests call GameProgram.Run
 * through a small helper that returns the exit code and both streams. The export needs a recorded
 * run first, which WriteBestOfTrack makes by playing the track with the autopilot into the same
 * ghosts folder that the export reads. The drop test calls DroppedRuns directly with in-memory
 * records and notices.
 */
using System.Numerics;
using Pista.Desktop.Hosting;
using Pista.Engine;
using Pista.Game.Replays;
using Pista.Game.Track;

namespace Pista.Desktop.Tests.Cli;

public class SharedRunOptionTests
{
    /// <summary>
    /// Gives each call fresh writers, so the text returned belongs to that one run and streams can
    /// be checked for being empty.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = GameProgram.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_best_run_exported_is_taken_in_by_a_fresh_data_folder_and_random_bytes_are_refused()
    {
        string root = Directory.CreateTempSubdirectory("pista-share").FullName;
        try
        {
            string mine = Path.Combine(root, "mine"), friend = Path.Combine(root, "friend"), file = Path.Combine(root, "run.pistarun");
            string code = Run("--level", "0", "--seed", "7", "--track-code").Output.Trim();
            // A headless autopilot run of the code keeps its best run, as a window run does.
            Assert.Equal(1, Run("--export-run", code, file, "--data-dir", mine).Code);
            // The export just tried exits 1 because this data folder has no run of the code yet;
            // the same command succeeds once one has been recorded here.
            Directory.CreateDirectory(Path.Combine(mine, "ghosts"));
            WriteBestOfTrack(code, mine);

            var (exit, output, error) = Run("--export-run", code, file, "--name", "Ana", "--data-dir", mine);
            Assert.True(exit == 0, error);
            Assert.Contains(code, output);

            (exit, output, error) = Run("--import-run", file, "--data-dir", friend);
            Assert.True(exit == 0, error);
            Assert.Contains("Ana", output);
            // Opens the friend's ghosts folder directly, so the check rests on what the import
            // left on disk and not on what it printed.
            var records = new FolderRecordStore(Path.Combine(friend, "ghosts"), new SilentLog());
            Assert.Equal("Ana", SharedRunFiles.Friend(records, code)!.Name);

            string noise = Path.Combine(root, "noise.bin");
            var bytes = new byte[2000];
            // A fixed seed gives the same 2000 bytes on every run, so the refusal does not depend
            // on chance.
            new Random(5).NextBytes(bytes);
            File.WriteAllBytes(noise, bytes);
            (exit, output, error) = Run("--import-run", noise, "--data-dir", friend);
            Assert.Equal(2, exit);
            Assert.Equal("", output);
            Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("pista: --import-run: 'noise.bin' is not taken in", error);
            // A refused import must leave the friend's run taken in earlier as it was.
            Assert.Equal("Ana", SharedRunFiles.Friend(records, code)!.Name);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Files_dropped_on_the_window_are_each_taken_in_or_refused_in_one_line()
    {
        string root = Directory.CreateTempSubdirectory("pista-drop").FullName;
        try
        {
            TrackCode.TryFormat(3, 11, out string code);
            string good = Path.Combine(root, "good.pistarun");
            File.WriteAllText(good, new SharedRun(code, "Ion", new GhostRun(3, true, 20, [Vector3.Zero, Vector3.UnitZ])).ToText());
            string bad = Path.Combine(root, "bad.txt");
            File.WriteAllText(bad, "hello");
            var records = new MemoryRecordStore();
            var notices = new RecordingNotices();

            // The good file stands between a text file that is no run and a path that does not
            // exist, so this also shows that one refusal does not stop the rest. There is no
            // running scene, hence the null.
            var taken = DroppedRuns.Handle([bad, good, Path.Combine(root, "missing")], records, notices, scene: null);

            Assert.Equal([false, true, false], taken.Select(t => t.Ok));
            Assert.Equal(3, notices.Messages.Count);
            // Notices come in the order of the paths, so index 1 belongs to the good file and
            // carries the name Ion from it.
            Assert.Contains("Ion", notices.Messages[1]);
            Assert.All(notices.Messages, m => Assert.DoesNotContain('\n', m));
            Assert.Equal(1, records.Count);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// 12-000072H differs from the accepted 12-000072G just in its last character, so the first row
    /// covers a mistyped code. The other rows leave out a needed argument or option, or give a name
    /// that is too long.
    /// </summary>
    [Theory]
    [InlineData("--export-run 12-000072H out.run", "--export-run: '12-000072H' is not a track code")]
    [InlineData("--export-run 12-000072G", "--export-run: needs a code and a file")]
    [InlineData("--name Ana", "--name: needs --export-run")]
    [InlineData("--export-run 12-000072G out.run --name ThisNameIsFarTooLong", "--name: 'ThisNameIsFarTooLong' is not a name")]
    [InlineData("--import-run", "--import-run: missing value")]
    public void Bad_share_options_are_one_line_and_exit_2(string line, string expected)
    {
        var (exit, _, error) = Run(line.Split(' '));
        Assert.Equal(2, exit);
        Assert.StartsWith("pista: " + expected, error);
    }

    /// <summary>Plays the code's track headless with the autopilot on the data folder's own records, as a window run of
    /// the code does: its ghost keeps the best run.</summary>
    private static void WriteBestOfTrack(string code, string dataDir)
    {
        var read = TrackCode.Read(code);
        var records = new FolderRecordStore(Path.Combine(dataDir, "ghosts"), new SilentLog());
        var services = new EngineServices { Random = new RandomSource(read.Seed), Log = new SilentLog(), Settings = new MemorySettingsStore(), Input = new ScriptedInput(), Records = records };
        // The first and last level are the same, so a single level is played. The seed read from
        // the code goes both to the random source and to the session, and the progress callback is
        // ignored.
        new Pista.Game.Drivers.AutopilotSession(services, read.Seed).Play(read.Level, read.Level, reset: false, _ => { });
    }
}

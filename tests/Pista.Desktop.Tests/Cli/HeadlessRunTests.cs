/*
 * Runs the whole game in-process through GameProgram.Run without a window, and judges it by its
 * exit code, the two writers handed to it and the files it leaves. Each test makes its own
 * temporary data folder, passes it with --data-dir and deletes it in a finally block, so a failed
 * assertion leaves nothing behind. One test also swaps the process-wide console streams, which
 * have to be put back afterwards.
 */
using Pista.Desktop.Hosting;

namespace Pista.Desktop.Tests.Cli;

public class HeadlessRunTests
{
    [Fact]
    public void Headless_runs_the_frames_at_a_sixtieth_of_a_second()
    {
        string dir = Directory.CreateTempSubdirectory("pista-headless").FullName;
        try
        {
            var output = new StringWriter();
            int code = GameProgram.Run(new[] { "--headless", "--scene", "demo", "--frames", "30", "--seed", "3", "--data-dir", dir }, output, new StringWriter());
            Assert.Equal(0, code);
            Assert.Contains("ran 30 frame(s)", output.ToString());
            // 30 frames at 1/60 s each make 0.5 s of game time, however long the run really took.
            Assert.Contains("game time 0.5 s", output.ToString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Six_hundred_frames_of_the_main_scene_print_one_closing_line_and_nothing_per_frame()
    {
        string dir = Directory.CreateTempSubdirectory("pista-quiet").FullName;
        var console = new StringWriter();
        // Console.Out and Console.Error belong to the whole process, so they are saved here and
        // restored in the finally block; otherwise later tests would go on writing to this
        // StringWriter.
        var (stdout, stderr) = (Console.Out, Console.Error);
        Console.SetOut(console);
        Console.SetError(console);
        try
        {
            var output = new StringWriter();
            // The same writer serves as output and error, so the single line counted below covers
            // both streams, while the swapped console catches anything that bypasses the writers.
            int code = GameProgram.Run(new[] { "--headless", "--frames", "600", "--seed", "1", "--data-dir", dir }, output, output);
            Assert.Equal(0, code);
            Assert.Equal("", console.ToString());
            Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Track_dump_writes_its_file_and_an_unwritable_one_fails_cleanly()
    {
        string dir = Directory.CreateTempSubdirectory("pista-dump").FullName;
        try
        {
            // Its own data folder: the user's is shared with any other game running on the machine, whose notices
            // would come first on the error stream.
            string data = Directory.CreateDirectory(Path.Combine(dir, "data")).FullName;
            string file = Path.Combine(dir, "track.json");
            Assert.Equal(0, GameProgram.Run(new[] { "--headless", "--dump-track", file, "--data-dir", data }, new StringWriter(), new StringWriter()));
            Assert.True(File.Exists(file));

            // A path that is a folder cannot be written.
            var error = new StringWriter();
            // The dump target is the existing temporary folder itself, which makes the write fail
            // without depending on file permissions.
            int code = GameProgram.Run(new[] { "--headless", "--dump-track", dir, "--data-dir", data }, new StringWriter(), error);
            Assert.Equal(1, code);
            Assert.StartsWith("pista: --dump-track: cannot write", error.ToString());
            // Stack trace lines in .NET begin with three spaces and "at", so their absence shows
            // that the failure was reported as a message and not as a raw exception.
            Assert.DoesNotContain("   at ", error.ToString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_log_goes_to_its_file_and_to_the_console_only_with_log(bool withLog)
    {
        string dir = Directory.CreateTempSubdirectory("pista-log").FullName;
        try
        {
            // The key speed is the one the load drops and logs, and it also counts as damage,
            // which is why the notice on the error stream is expected in both rows.
            File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"nivelul\": 2, \"speed\": 1.5}");
            var args = new List<string> { "--headless", "--data-dir", dir };
            if (withLog) args.Add("--log");
            var output = new StringWriter();
            var error = new StringWriter();

            Assert.Equal(0, GameProgram.Run(args.ToArray(), output, error));

            string logged = File.ReadAllText(Path.Combine(dir, "pista.log"));
            Assert.Contains("dropped the key \"speed\"", logged);
            // The log file must hold the line in both rows; the output must hold it exactly when
            // --log was given.
            Assert.Equal(withLog, output.ToString().Contains("dropped the key \"speed\"", StringComparison.Ordinal));
            // The player is told of the damage once, on the error stream, whatever --log says.
            Assert.Matches(@"^pista: Your progress file was damaged; a copy is kept as settings\.json\.damaged-[-0-9]+; the rest of the progress is kept\.$",
                error.ToString().TrimEnd());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

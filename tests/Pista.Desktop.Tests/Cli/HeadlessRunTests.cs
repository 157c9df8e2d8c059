using Pista.Desktop.Hosting;

namespace Pista.Desktop.Tests.Cli;

public class HeadlessRunTests
{
    [Fact]
    public void Headless_runs_the_frames_at_a_sixtieth_of_a_second()
    {
        var output = new StringWriter();
        int code = GameProgram.Run(new[] { "--headless", "--scene", "demo", "--frames", "30", "--seed", "3" }, output, new StringWriter());
        Assert.Equal(0, code);
        Assert.Contains("ran 30 frame(s)", output.ToString());
        Assert.Contains("game time 0.5 s", output.ToString());
    }

    [Fact]
    public void Six_hundred_frames_of_the_main_scene_print_one_closing_line_and_nothing_per_frame()
    {
        string dir = Directory.CreateTempSubdirectory("pista-quiet").FullName;
        var console = new StringWriter();
        var (stdout, stderr) = (Console.Out, Console.Error);
        Console.SetOut(console);
        Console.SetError(console);
        try
        {
            var output = new StringWriter();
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
            string file = Path.Combine(dir, "track.json");
            Assert.Equal(0, GameProgram.Run(new[] { "--headless", "--dump-track", file }, new StringWriter(), new StringWriter()));
            Assert.True(File.Exists(file));

            var error = new StringWriter();
            int code = GameProgram.Run(new[] { "--headless", "--dump-track", Path.Combine(dir, "missing", "t.json") }, new StringWriter(), error);
            Assert.Equal(1, code);
            Assert.StartsWith("--dump-track: cannot write", error.ToString());
            Assert.DoesNotContain("   at ", error.ToString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

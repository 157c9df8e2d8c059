/*
 * Pins what the command line accepts and how it refuses the rest. Good lines go through
 * CommandLine.Parse and are compared with the LaunchOptions they should give; refusals and
 * requests for help are run through GameProgram.Run, where the exit code and both output streams
 * are checked. A refusal ends with exit code 2, a single error line starting with "pista: " and an
 * empty output, while help ends with 0. Rows written as one string are split at spaces, so a value
 * that may hold a space has to be passed as an array element of its own.
 */
using Pista.Desktop.Cli;
using Pista.Desktop.Hosting;
using Pista.Desktop.Quality;

namespace Pista.Desktop.Tests.Cli;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_play_the_default_scene_in_a_window()
    {
        var r = CommandLine.Parse(Array.Empty<string>());
        Assert.True(r.Ok);
        // Compares by value with an untouched LaunchOptions, so a parser that sets anything on an
        // empty line fails here.
        Assert.Equal(new LaunchOptions(), r.Options);
        Assert.Equal("main", r.Options!.SceneName);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Given as an array because the data folder's path holds a space. The seed of -7 shows
        // that a leading minus does not turn a value into an option.
        var r = CommandLine.Parse(new[]
        {
            "--scene", "demo", "--seed", "-7", "--level", "12", "--reset", "--data-dir", "/tmp/p d", "--frames", "30",
            "--screenshot", "shot.png", "--no-shake", "--window-size", "1280x720",
        });
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.Equal("demo", o.SceneName);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(12, o.Level);
        Assert.True(o.Reset);
        Assert.Equal("/tmp/p d", o.DataDirectory);
        Assert.Equal(30, o.Frames);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.True(o.NoShake);
        Assert.Equal((1280, 720), o.WindowSize);
        Assert.False(o.Headless);
    }

    [Fact]
    public void Measuring_options_are_read()
    {
        var r = CommandLine.Parse(new[] { "--quality", "light", "--frames", "300", "--stats", "s.json", "--empty-frame" });
        Assert.True(r.Ok, r.Error);
        Assert.Equal(GraphicsQuality.Light, r.Options!.Quality);
        Assert.Equal("s.json", r.Options.StatsPath);
        Assert.True(r.Options.EmptyFrame);
        // Parsed on a line of its own, since --alternate-empty is refused beside --empty-frame.
        Assert.True(CommandLine.Parse(new[] { "--frames", "60", "--stats", "s.json", "--alternate-empty" }).Options!.AlternateEmptyFrame);
        var play = CommandLine.Parse(new[] { "--frames", "60", "--stats", "s.json", "--warmup", "20", "--fixed-step" }).Options!;
        Assert.Equal(20, play.WarmupFrames);
        // The first frame, seven of warm-up and one measured frame.
        Assert.Equal(7, CommandLine.Parse(new[] { "--frames", "9", "--stats", "s.json", "--warmup", "7" }).Options!.WarmupFrames);
        Assert.True(play.FixedStep);
        Assert.Equal(GraphicsQuality.High, CommandLine.Parse(new[] { "--quality", "high" }).Options!.Quality);
        // A quality that was not asked for stays null, so later code can tell it from an explicit
        // "high".
        Assert.Null(CommandLine.Parse(Array.Empty<string>()).Options!.Quality);
    }

    [Fact]
    public void Headless_track_dump_is_read()
    {
        var r = CommandLine.Parse(new[] { "--headless", "--dump-track", "t.json" });
        Assert.True(r.Ok, r.Error);
        Assert.True(r.Options!.Headless);
        Assert.Equal("t.json", r.Options.DumpTrackPath);
    }

    /// <summary>
    /// Each row pairs a line with the start of its error, which may stop short of the full text. An
    /// option name is not taken as a value, so "--frames --headless" lacks one, whereas "--level
    /// -1" is read as a number and found too small. Warm-up has to leave a measured frame after the
    /// first one: with 9 frames, 8 of warm-up leave 9 - 1 - 8 = 0 and are refused, while 7 leave
    /// one.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("-x", "-x")]
    [InlineData("--scene", "--scene: missing value")]
    [InlineData("--scene nowhere", "--scene: unknown scene 'nowhere'")]
    [InlineData("--seed abc", "--seed: 'abc' is not a whole number")]
    [InlineData("--seed 99999999999", "--seed: '99999999999' is not a whole number")]
    [InlineData("--level -1", "--level: -1 is too small")]
    [InlineData("--frames 0", "--frames: 0 is too small")]
    [InlineData("--frames --headless", "--frames: missing value")]
    [InlineData("--data-dir", "--data-dir: missing value")]
    [InlineData("--window-size 1280", "--window-size: '1280' is not a size")]
    [InlineData("--window-size 10x10", "--window-size: '10x10' is not a size")]
    [InlineData("--window-size -5x100", "--window-size: '-5x100' is not a size")]
    [InlineData("--window-size 20000x20000", "--window-size: '20000x20000' is not a size")]
    [InlineData("--window-size 640x16385", "--window-size: '640x16385' is not a size")]
    [InlineData("--screenshot shot.txt", "--screenshot: 'shot.txt' must end in .png")]
    [InlineData("--dump-track t.json", "--dump-track: needs --headless")]
    [InlineData("--headless --screenshot a.png", "--screenshot: needs a window")]
    [InlineData("--quality ultra", "--quality: 'ultra' is not a quality (high or light)")]
    [InlineData("--quality High", "--quality: 'High' is not a quality")]
    [InlineData("--stats s.json", "--stats: needs --frames N")]
    [InlineData("--headless --frames 9 --stats s.json", "--stats: needs a window")]
    [InlineData("--headless --empty-frame", "--empty-frame: needs a window")]
    [InlineData("--frames 9 --alternate-empty", "--alternate-empty: needs --stats FILE")]
    [InlineData("--frames 9 --stats s.json --alternate-empty --empty-frame", "--alternate-empty: not with --empty-frame")]
    [InlineData("--frames 9 --warmup 3", "--warmup: needs --stats FILE")]
    [InlineData("--frames 9 --stats s.json --warmup 9", "--warmup: must leave a measured frame")]
    [InlineData("--frames 9 --stats s.json --warmup 8", "--warmup: must leave a measured frame")]
    [InlineData("--frames 9 --stats s.json --warmup -1", "--warmup: -1 is too small")]
    [InlineData("--headless --fixed-step", "--fixed-step: needs a window")]
    [InlineData("--fixed-step=1", "--fixed-step: takes no value")]
    public void Bad_arguments_are_named_in_one_line_with_exit_code_2(string line, string expected)
    {
        var parsed = CommandLine.Parse(line.Split(' '));
        Assert.False(parsed.Ok);
        Assert.StartsWith(expected, parsed.Error);

        var output = new StringWriter();
        var error = new StringWriter();
        int code = GameProgram.Run(line.Split(' '), output, error);
        Assert.Equal(2, code);
        // The error ends with a line break; dropping empty pieces keeps that from counting as a
        // second line.
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("pista: " + expected, lines[0]);
        // Stack-trace lines start with this text, so a printed exception is caught even when the
        // message before it is right.
        Assert.DoesNotContain("   at ", error.ToString());
        Assert.Equal("", output.ToString());
    }

    /// <summary>
    /// Values right at the limits, partners of the refused rows above: a window side of 16384 is
    /// taken and 16385 is not, and a range may hold one level, as in 5..5, but not run backwards.
    /// The x in a size and the .png ending are matched in either case, and the file name is kept as
    /// typed.
    /// </summary>
    public static TheoryData<string, LaunchOptions> EdgeValues => new()
    {
        { "--frames 1", new LaunchOptions { Frames = 1 } },
        { "--level 0", new LaunchOptions { Level = 0 } },
        { "--level 2147483647", new LaunchOptions { Level = int.MaxValue } },
        { "--window-size 1280X720", new LaunchOptions { WindowSize = (1280, 720) } },
        { "--window-size 64x16384", new LaunchOptions { WindowSize = (64, 16384) } },
        { "--window-size 16384x64", new LaunchOptions { WindowSize = (16384, 64) } },
        { "--autopilot --levels 5..5", new LaunchOptions { Autopilot = true, Levels = (5, 5) } },
        { "--screenshot SHOT.PNG", new LaunchOptions { ScreenshotPath = "SHOT.PNG" } },
        { "--log", new LaunchOptions { LogToConsole = true } },
    };

    [Theory]
    [MemberData(nameof(EdgeValues))]
    public void The_smallest_and_largest_good_values_are_taken(string line, LaunchOptions expected)
    {
        var r = CommandLine.Parse(line.Split(' '));
        Assert.True(r.Ok, r.Error);
        // The whole object is compared, so an option that also changed an unrelated setting would
        // fail too.
        Assert.Equal(expected, r.Options);
    }

    /// <summary>
    /// Help wins wherever it stands and whatever is wrong beside it: "--frames 0" or an unknown
    /// option, which alone end with exit code 2, here give 0, the help text and no error.
    /// </summary>
    [Theory]
    [InlineData("--headless --level 3 --help")]
    [InlineData("--help --frames 0 --headless")]
    [InlineData("--bogus -h")]
    [InlineData("--scene nowhere --help --headless")]
    public void Help_beside_other_options_shows_the_help(string line)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, GameProgram.Run(line.Split(' '), output, error));
        Assert.Equal(CommandLine.HelpText, output.ToString());
        Assert.Equal("", error.ToString());
    }

    [Theory]
    [InlineData("--frames 1 --screenshot", "no/such/folder/x.png", "--screenshot: the folder of")]
    [InlineData("--headless --dump-track", "no/such/folder/t.json", "--dump-track: the folder of")]
    [InlineData("--headless --autopilot --report", "no/such/folder/r.json", "--report: the folder of")]
    [InlineData("--autopilot --record", "no/such/folder/run.replay", "--record: the folder of")]
    [InlineData("--frames 5 --stats", "no/such/folder/s.json", "--stats: the folder of")]
    public void A_file_in_a_folder_that_does_not_exist_is_a_bad_value(string option, string file, string expected)
    {
        // The path is added after the split, so a temporary folder with a space in its name still
        // arrives as one argument. The test relies on no/such/folder not existing there.
        var args = option.Split(' ').Append(Path.Combine(Path.GetTempPath(), file)).ToArray();
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(CommandLine.UsageExitCode, GameProgram.Run(args, output, error));
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("pista: " + expected, line);
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void Help_lists_every_option_and_the_scenes()
    {
        var output = new StringWriter();
        Assert.Equal(0, GameProgram.Run(new[] { "--help" }, output, new StringWriter()));
        string help = output.ToString();
        // This list is kept by hand: a new option is not checked against the help until its name
        // is added here.
        foreach (var option in new[] { "--scene", "--seed", "--level", "--reset", "--data-dir", "--frames", "--screenshot", "--headless", "--dump-track", "--quality", "--stats", "--empty-frame", "--alternate-empty", "--log", "--version", "--help" })
            Assert.Contains(option, help);
        Assert.Contains("demo", help);
    }
}

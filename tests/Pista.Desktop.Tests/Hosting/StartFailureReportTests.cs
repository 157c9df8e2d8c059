/*
 * Calls StartFailureReport.Run with small game functions and collects in lists what a player would
 * be shown in a box. A failed start must give a non-zero code, one message and an entry in
 * pista.log in the data folder, while a good start shows nothing. Help and version text goes
 * through a separate callback, so it is not taken for a failure. StartProblem.Report is called
 * directly and must put the same problem on stderr, in the log and in the box.
 */
using Pista.Desktop.Hosting;

namespace Pista.Desktop.Tests.Hosting;

public class StartFailureReportTests
{
    /// <summary>
    /// Each game writes to the error writer and returns an exit code, or throws; the last value
    /// says whether that counts as a failed start.
    /// </summary>
    public static readonly TheoryData<string, Func<TextWriter, TextWriter, int>, bool> Starts = new()
    {
        { "no window", (_, e) => { e.WriteLine("pista: cannot open a window (is a display available? try --headless)"); return 1; }, true },
        { "a crash", (_, _) => throw new InvalidOperationException("the GPU went away\nfor good"), true },
        { "a good start with a notice", (_, e) => { e.WriteLine("pista: no sound device could be opened; the game plays silently"); return 0; }, false },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_failed_start_without_a_console_goes_to_the_log_and_a_message(string what, Func<TextWriter, TextWriter, int> game, bool failed)
    {
        string dir = Directory.CreateTempSubdirectory("pista-start").FullName;
        try
        {
            var shown = new List<string>();
            var printed = new StringWriter(); // a pipe the player may have sent the output to
            int code = StartFailureReport.Run(["--data-dir", dir], game, shown.Add, TextWriter.Null, printed);
            string log = Path.Combine(dir, "pista.log");
            // An exception has to come back from Run as a non-zero code; if it escaped, the crash
            // case would end here.
            Assert.True(failed == (code != 0), what);
            if (!failed)
            {
                // Error output alone is no failure: the sound notice comes with code 0 and opens
                // no box.
                Assert.Empty(shown);
                return;
            }
            var message = Assert.Single(shown);
            Assert.Contains("Pista could not start", message);
            Assert.Contains(log, message);
            string written = File.ReadAllText(log);
            // The exception's message has a line break after "away"; the log must hold a space
            // there, keeping it on one line.
            Assert.Contains(what == "a crash" ? "the GPU went away for good" : "cannot open a window", written);
            if (what == "no window") Assert.Contains("cannot open a window", printed.ToString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("--help", "Usage: ")]
    [InlineData("--version", "Pista ")]
    public void Without_a_console_help_and_version_are_shown_in_a_box(string option, string start)
    {
        var failures = new List<string>();
        var informed = new List<string>();
        // The real game program runs here with both of Run's writers discarding their text, so the
        // callback is the only place left to see it.
        int code = StartFailureReport.Run([option], (o, e) => GameProgram.Run([option], o, e), failures.Add, TextWriter.Null, TextWriter.Null, informed.Add);
        Assert.Equal(0, code);
        Assert.Empty(failures);
        string box = Assert.Single(informed);
        Assert.StartsWith(start, box);
        if (option == "--help")
        {
            Assert.Contains("--window-size", box);
            Assert.Contains("glibc 2.35", box);
            // The trailing space limits the match to this exact option, not a longer one that
            // begins the same way.
            Assert.DoesNotContain("--autopilot ", box);
        }
    }

    [Fact]
    public void A_start_problem_is_one_line_on_stderr_in_a_new_data_folders_log_and_in_the_box()
    {
        string root = Directory.CreateTempSubdirectory("pista-problem").FullName;
        // Neither "not" nor "yet" exists, so the log can be read below only if Report creates the
        // whole path.
        string data = Path.Combine(root, "not", "yet");
        try
        {
            var error = new StringWriter();
            var shown = new List<string>();
            var options = new Pista.Desktop.Cli.LaunchOptions { DataDirectory = data };
            int code = StartProblem.Report("raylib.dll is missing: unpack the whole archive again", options, error, shown.Add);
            Assert.Equal(1, code);
            // Equality, not Contains: the prefix appears once and nothing follows the line.
            Assert.Equal("pista: raylib.dll is missing: unpack the whole archive again" + Environment.NewLine, error.ToString());
            Assert.Contains("pista: raylib.dll is missing: unpack the whole archive again", File.ReadAllText(Path.Combine(data, "pista.log")));
            string box = Assert.Single(shown);
            Assert.Contains("raylib.dll is missing: unpack the whole archive again", box);
            Assert.Contains(Path.Combine(data, "pista.log"), box);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}

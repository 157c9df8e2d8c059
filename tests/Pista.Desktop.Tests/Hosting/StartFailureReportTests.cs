/*
 * Checks what a player gets when the game fails to start and there is no console to print to. Each
 * row passes StartFailureReport.Run a small game delegate that returns 1, throws, or prints a
 * notice and returns 0. The test then looks at the message shown, at pista.log in the data folder
 * and at the redirected error output.
 */
using Pista.Desktop.Hosting;

namespace Pista.Desktop.Tests.Hosting;

public class StartFailureReportTests
{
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
            // A crash has to come back as a non-zero exit code; an exception escaping Run would
            // fail the test here.
            Assert.True(failed == (code != 0), what);
            if (!failed)
            {
                // A notice with exit code 0 is no failed start, so the player is not interrupted.
                Assert.Empty(shown);
                return;
            }
            var message = Assert.Single(shown);
            Assert.Contains("Pista could not start", message);
            Assert.Contains(log, message);
            string written = File.ReadAllText(log);
            // The exception's message contains a line break, which the log must hold as a space.
            Assert.Contains(what == "a crash" ? "the GPU went away for good" : "cannot open a window", written);
            // The game's own error line must reach the redirected output as well as the log.
            if (what == "no window") Assert.Contains("cannot open a window", printed.ToString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

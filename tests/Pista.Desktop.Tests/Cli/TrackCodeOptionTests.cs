/*
 * Checks the options that turn a level and seed into a track code and play a track from such a
 * code or from the track of the day. Everything but two parser checks goes through
 * GameProgram.Run. CodeOf asks the program for a code, ReportOf plays with the autopilot and
 * returns the report lines, and comparing two reports shows whether two command lines lead to the
 * same attempts. Bad combinations must end in exit code 2 with one line on the error stream.
 */
using Pista.Desktop.Cli;
using Pista.Desktop.Hosting;

namespace Pista.Desktop.Tests.Cli;

public class TrackCodeOptionTests
{
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = GameProgram.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Numbers are formatted with the invariant culture so that the arguments do not vary with the
    /// machine's settings. A failed run stops the test here with the program's own error text,
    /// before an empty code can be used.
    /// </summary>
    private static string CodeOf(int level, int seed)
    {
        var (exit, output, error) = Run("--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed",
            seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--track-code");
        Assert.True(exit == 0, error);
        return output.Trim();
    }

    /// <summary>The attempt lines of a report, without the wall-clock figures of its summary.</summary>
    private static string[] ReportOf(params string[] args)
    {
        string dir = Directory.CreateTempSubdirectory("pista-track").FullName;
        try
        {
            string report = Path.Combine(dir, "report.jsonl");
            var (exit, _, error) = Run([.. args, "--headless", "--autopilot", "--data-dir", dir, "--report", report]);
            Assert.True(exit == 0, error);
            // The two timing figures differ between equal runs, so each is cut out with its name
            // and the comma after it: "wallSeconds":1.2, disappears and the rest of the line
            // stays. The lines are read into an array before the folder is deleted.
            return [.. File.ReadAllLines(report).Select(l => System.Text.RegularExpressions.Regex.Replace(l, "\"(wallSeconds|timesRealTime)\":[^,]*,", ""))];
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_code_plays_the_same_attempts_as_its_level_and_seed_in_any_case()
    {
        string code = CodeOf(12, 7);
        string[] expected = ReportOf("--levels", "12..12", "--seed", "7");
        Assert.Equal(expected, ReportOf("--track", code));
        // Case and hyphens carry no meaning in a code: 12-000072G typed as 12000072g has to play
        // the same attempts.
        Assert.Equal(expected, ReportOf("--track", code.ToLowerInvariant().Replace("-", "")));
    }

    [Fact]
    public void The_track_of_the_day_names_one_code_that_plays()
    {
        string first = Run("--daily", "--track-code").Output.Trim();
        Assert.Equal(first, Run("--daily", "--track-code").Output.Trim());
        // Here the day's code is just parsed, which shows that --track accepts it without playing
        // it.
        Assert.True(CommandLine.Parse(["--track", first]).Ok);
        var parsed = CommandLine.Parse(["--daily"]);
        Assert.True(parsed.Ok && parsed.Options!.Daily);
    }

    /// <summary>
    /// The rows cover a code that does not read, an option that clashes with the level and seed a
    /// code already fixes, and a level or seed no code can express. Seed -4 is a whole number the
    /// parser takes, but it has no track code.
    /// </summary>
    [Theory]
    [InlineData("--track 12-000072H", "--track: '12-000072H' is not a track code: a character is mistyped")]
    [InlineData("--track banana", "--track: 'banana' is not a track code")]
    [InlineData("--track 12-000071J", "--track: '12-000071J' is a track of generation 1")]
    [InlineData("--track", "--track: missing value")]
    [InlineData("--track 12-000072G --level 3", "--track: names its own level and seed")]
    [InlineData("--track 12-000072G --seed 3", "--track: names its own level and seed")]
    [InlineData("--daily --autopilot --levels 0..3", "--daily: names its own level and seed")]
    [InlineData("--track 12-000072G --daily", "--track: give either --track or --daily")]
    [InlineData("--track 12-000072G --scene crowd", "--track: plays the main scene only")]
    [InlineData("--track-code", "--track-code: needs --level N --seed S, or --daily")]
    [InlineData("--track-code --level 3", "--track-code: needs --level N --seed S, or --daily")]
    [InlineData("--track-code --level 3 --seed -4", "--track-code: level 3 on seed -4 has no track code")]
    [InlineData("--track-code --level 10000 --seed 4", "--track-code: level 10000 on seed 4 has no track code")]
    public void Bad_codes_and_options_are_one_line_and_exit_2(string line, string expected)
    {
        var (exit, output, error) = Run(line.Split(' '));
        Assert.Equal(2, exit);
        // Output stays empty on an error, so a script that captures the code from --track-code
        // does not pick up a message instead.
        Assert.Equal("", output);
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("pista: " + expected, lines[0]);
    }
}

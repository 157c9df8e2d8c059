/*
 * Runs the game program inside the test process, headless and played by the autopilot, and reads
 * back its report, which holds one JSON object per line: one for each level, then a summary. The
 * two tests that play use a fixed seed and a temporary data folder, deleted even when an assertion
 * fails. The others play nothing: they hold the help text against the values in PilotSkill and
 * check the one-line errors for options that do not fit together.
 */
using System.Globalization;
using System.Text.Json;
using Pista.Desktop.Cli;
using Pista.Desktop.Hosting;
using Pista.Game.Autopilot;

namespace Pista.Desktop.Tests.Cli;

public class AutopilotRunTests
{
    [Fact]
    public void Levels_in_a_row_report_one_line_each_and_a_summary_and_the_purse_adds_up()
    {
        string dir = Directory.CreateTempSubdirectory("pista-autopilot").FullName;
        try
        {
            string report = Path.Combine(dir, "report.jsonl");
            var output = new StringWriter();
            int code = GameProgram.Run(["--headless", "--autopilot", "--levels", "0..1", "--seed", "3", "--data-dir", dir, "--report", report], output, new StringWriter());

            var lines = File.ReadAllLines(report).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.Equal(0, code);
            Assert.Equal(3, lines.Count);
            Assert.Equal([0, 1], lines.Take(2).Select(l => l.GetProperty("level").GetInt32()));
            Assert.All(lines.Take(2), l => Assert.Equal("won", l.GetProperty("outcome").GetString()));
            // Adds up what each level alone brought in. The sum can equal the summary's final
            // purse only if the first level starts from an empty purse, which is why the data
            // folder is new, and the second starts with exactly what the first left.
            int gained = lines.Take(2).Sum(l => l.GetProperty("purseAfter").GetInt32() - l.GetProperty("purseBefore").GetInt32());
            Assert.True(gained > 0);
            Assert.Equal(gained, lines[2].GetProperty("purseAfter").GetInt32());
            Assert.Equal(1, lines[2].GetProperty("levelAfter").GetInt32());
            Assert.Contains("\"won\":2", output.ToString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// A null pilot leaves --pilot off the line, so the first row pins the default, while the
    /// second names the same pilot outright.
    /// </summary>
    [Theory]
    [InlineData(null, "expert")]
    [InlineData("expert", "expert")]
    [InlineData("novice", "novice")]
    public void The_report_says_which_pilot_played(string? pilot, string expected)
    {
        string dir = Directory.CreateTempSubdirectory("pista-pilot").FullName;
        try
        {
            string report = Path.Combine(dir, "report.jsonl");
            string[] choice = pilot is null ? [] : ["--pilot", pilot];
            GameProgram.Run(["--headless", "--autopilot", "--level", "0", "--seed", "2", .. choice, "--data-dir", dir, "--report", report],
                new StringWriter(), new StringWriter());

            var lines = File.ReadAllLines(report).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            // One level gives two lines, the level's and the summary's, and both must name the
            // pilot.
            Assert.Equal(2, lines.Count);
            Assert.All(lines, l => Assert.Equal(expected, l.GetProperty("pilot").GetString()));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>The limits the help gives are the ones the pilots play with.</summary>
    [Fact]
    public void Help_tells_each_pilots_limits()
    {
        var output = new StringWriter();
        GameProgram.Run(["--help"], output, new StringWriter());

        string help = output.ToString();
        // The expected numbers are written with a decimal point whatever the machine's locale;
        // with the current culture, a locale that uses a comma would make the texts differ from
        // the help.
        var c = CultureInfo.InvariantCulture;
        Assert.Contains("--pilot P", help);
        Assert.Contains(string.Create(c, $"{PilotSkill.Novice.ReactionSeconds} s after"), help);
        Assert.Contains(string.Create(c, $"at most {PilotSkill.Novice.HandSpeed} units/s"), help);
        Assert.Contains(string.Create(c, $"up to {PilotSkill.Novice.AimError} units off"), help);
        Assert.Contains(string.Create(c, $"up to {PilotSkill.Expert.HandSpeed} units/s"), help);
    }

    /// <summary>
    /// Each expected text is only the start of the error. The first row therefore checks no more
    /// than that a reversed range is blamed on --levels, while the others pin the reason too.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autopilot", "--levels", "5..2" }, "--levels")]
    [InlineData(new[] { "--levels", "0..3" }, "--levels: needs --autopilot")]
    [InlineData(new[] { "--autopilot", "--report", "r.jsonl" }, "--report: needs --autopilot --headless")]
    [InlineData(new[] { "--headless", "--record", "x.replay" }, "--record: needs a window")]
    [InlineData(new[] { "--autopilot", "--pilot", "beginner" }, "--pilot: 'beginner' is not expert, keys or novice")]
    [InlineData(new[] { "--pilot", "novice" }, "--pilot: needs --autopilot")]
    public void Autopilot_options_that_do_not_fit_get_one_line(string[] args, string expected)
    {
        var parsed = CommandLine.Parse(args);
        Assert.False(parsed.Ok);
        Assert.StartsWith(expected, parsed.Error);
    }
}

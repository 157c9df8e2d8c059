using System.Text.Json;
using Pista.Desktop.Cli;
using Pista.Desktop.Hosting;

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

    [Theory]
    [InlineData(new[] { "--autopilot", "--levels", "5..2" }, "--levels")]
    [InlineData(new[] { "--levels", "0..3" }, "--levels: needs --autopilot")]
    [InlineData(new[] { "--autopilot", "--report", "r.jsonl" }, "--report: needs --autopilot --headless")]
    [InlineData(new[] { "--headless", "--record", "x.replay" }, "--record: needs a window")]
    public void Autopilot_options_that_do_not_fit_get_one_line(string[] args, string expected)
    {
        var parsed = CommandLine.Parse(args);
        Assert.False(parsed.Ok);
        Assert.StartsWith(expected, parsed.Error);
    }
}

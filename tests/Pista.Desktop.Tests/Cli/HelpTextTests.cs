using Pista.Desktop.Cli;

namespace Pista.Desktop.Tests.Cli;

public class HelpTextTests
{
    [Fact]
    public void The_usage_names_the_program_as_shipped_and_reset_keeps_the_options()
    {
        string help = CommandLine.HelpText;
        Assert.StartsWith("Usage: pista [options]\n", help); // the tests run on Linux
        Assert.DoesNotContain("Pista.Desktop", help);
        int reset = help.IndexOf("--reset", StringComparison.Ordinal);
        string resetLine = System.Text.RegularExpressions.Regex.Replace(help.Substring(reset, 220), @"\s+", " ");
        Assert.Contains("progress only", resetLine);
        Assert.Contains("are kept in options.json", resetLine);
    }

    [Fact]
    public void The_players_options_come_first_and_the_developers_under_their_own_heading()
    {
        string help = CommandLine.HelpText;
        int developers = help.IndexOf("\nFor developers", StringComparison.Ordinal);
        Assert.True(developers > 0, "no heading for the developer's options");
        foreach (string option in new[] { "--scene", "--seed", "--level", "--reset", "--data-dir", "--window-size", "--no-shake", "--version", "--help" })
            Assert.InRange(help.IndexOf("\n  " + option + " ", StringComparison.Ordinal), 1, developers);
        foreach (string option in new[] { "--autopilot", "--stats", "--dump-track", "--replay", "--record", "--empty-frame", "--frames", "--headless" })
            Assert.True(help.IndexOf("\n  " + option + " ", StringComparison.Ordinal) > developers, option + " is not under the developer's heading");
    }

    [Fact]
    public void The_help_states_each_systems_minimum()
    {
        string help = CommandLine.HelpText;
        Assert.Contains("glibc 2.35", help);
        Assert.Contains("libgl1", help);
        Assert.Contains("Windows 10", help);
        Assert.Contains("macOS 15", help);
    }
}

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

    /// <summary>--help names the player's own keys as the options file keeps them, read and left as it is; with no
    /// file (or a damaged one) it names the letters.</summary>
    [Fact]
    public void The_keys_paragraph_names_the_players_own_keys_from_the_options_file()
    {
        string dir = Directory.CreateTempSubdirectory("pista-help").FullName;
        try
        {
            string file = Path.Combine(dir, "options.json");
            Assert.Contains("arrows or A / D steer", CommandLine.HelpFor(HelpKeys.Saved(file)));
            File.WriteAllText(file, "{\"key_steer_left\": 87, \"key_pause\": 75, \"key_try_again\": 340}");
            string before = File.ReadAllText(file);
            string help = System.Text.RegularExpressions.Regex.Replace(CommandLine.HelpFor(HelpKeys.Saved(file)), @"\s+", " ");
            Assert.Contains("arrows or W / D steer", help);
            Assert.Contains("Esc, K or pad Start pause; LEFT SHIFT try again", help);
            Assert.Equal(before, File.ReadAllText(file));
            File.WriteAllText(file, "{\"key_steer_left\": 87,");
            Assert.Contains("arrows or A / D steer", CommandLine.HelpFor(HelpKeys.Saved(file)));
            Assert.Single(Directory.GetFiles(dir));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

/*
 * Checks the text printed by --help: its first line, the order of its two option groups, the
 * stated system minimums and the paragraph that names the player's keys. The plain text is read
 * from CommandLine.HelpText. The keys paragraph is built by HelpFor from what HelpKeys.Saved reads
 * out of an options file, and falls back to the default letters when that file is missing or
 * damaged. The last test goes through GameProgram.Run to show that --data-dir decides which
 * options file is read.
 */
using Pista.Desktop.Cli;
using Pista.Desktop.Hosting;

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
        // Runs of whitespace are folded to one space so that the phrases match wherever the help
        // wraps its lines. The 220 characters are a window from the first mention of --reset;
        // Substring throws if the text ends sooner or the option is absent.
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
        // Each option is looked for at the start of an indented line, so a mention inside another
        // option's description does not count. IndexOf gives -1 for a missing option, which the
        // lower bound of 1 rejects.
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

    /// <summary>--help names the player's own keys as the options file keeps them, read and left as it is; with no
    /// file (or a damaged one) it names the letters.</summary>
    [Fact]
    public void The_keys_paragraph_names_the_players_own_keys_from_the_options_file()
    {
        string dir = Directory.CreateTempSubdirectory("pista-help").FullName;
        try
        {
            string file = Path.Combine(dir, "options.json");
            // The options file does not exist yet, so the default letters are expected.
            Assert.Contains("arrows or A / D steer", CommandLine.HelpFor(HelpKeys.Saved(file)));
            File.WriteAllText(file, "{\"key_steer_left\": 87, \"key_pause\": 75, \"key_try_again\": 340}");
            string before = File.ReadAllText(file);
            string help = System.Text.RegularExpressions.Regex.Replace(CommandLine.HelpFor(HelpKeys.Saved(file)), @"\s+", " ");
            // Code 87 shows as W, 75 as K and 340 as LEFT SHIFT. The file says nothing of steering
            // right, so D stays: a missing key falls back by itself, not the whole set.
            Assert.Contains("arrows or W / D steer", help);
            Assert.Contains("Esc, K or pad Start pause; LEFT SHIFT try again", help);
            Assert.Equal(before, File.ReadAllText(file));
            // The JSON is cut off after the comma, so even the readable 87 is not used and A / D
            // come back.
            File.WriteAllText(file, "{\"key_steer_left\": 87,");
            Assert.Contains("arrows or A / D steer", CommandLine.HelpFor(HelpKeys.Saved(file)));
            // Still one file in the folder: reading a damaged options file for the help neither
            // sets a copy aside nor writes anything else.
            Assert.Single(Directory.GetFiles(dir));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>With --data-dir on the line, in either order, --help names the keys kept in that folder's options file;
    /// a line that does not read otherwise still gets the help, with the letters.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Help_with_a_data_folder_names_the_keys_kept_there(bool helpFirst)
    {
        string dir = Directory.CreateTempSubdirectory("pista-help-dir").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "options.json"), "{\"key_steer_left\": 74, \"key_steer_right\": 76}");
            string[] line = helpFirst ? ["--help", "--data-dir", dir] : ["--data-dir", dir, "--help"];
            var output = new StringWriter();
            Assert.Equal(0, GameProgram.Run(line, output, new StringWriter()));
            // Codes 74 and 76 in the folder's file show as J and L.
            Assert.Contains("arrows or J / L steer", output.ToString());
            output = new StringWriter();
            // The unknown option makes the line unreadable, so the folder named on it is not used:
            // the help shows A / D although the file there says J / L, and the exit code is still
            // 0.
            Assert.Equal(0, GameProgram.Run(["--help", "--data-dir", dir, "--no-such-option"], output, new StringWriter()));
            Assert.Contains("Usage: ", output.ToString());
            Assert.Contains("arrows or A / D steer", output.ToString());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

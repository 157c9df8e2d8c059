/*
 * Pins two promises of the help text: the program name in its first line, and the wording that a
 * reset clears progress but keeps the options.
 */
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
        // Runs of whitespace become one space, so a phrase wrapped over two lines still matches.
        // Substring throws if fewer than 220 characters follow.
        string resetLine = System.Text.RegularExpressions.Regex.Replace(help.Substring(reset, 220), @"\s+", " ");
        Assert.Contains("progress only", resetLine);
        Assert.Contains("are kept in options.json", resetLine);
    }
}

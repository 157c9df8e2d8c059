using System.Xml.Linq;
using Pista.Desktop.Hosting;

namespace Pista.Desktop.Tests.Cli;

public class VersionOptionTests
{
    /// <summary>The version set in the build's one place, read from the checkout the tests were built from.</summary>
    private static string BuildVersion()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var props = XDocument.Load(Path.Combine(dir.FullName, "Directory.Build.props"));
        return props.Descendants("Version").Single().Value;
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("--version --dump-track t.json")] // asking for the version runs nothing else, so nothing else is checked
    public void Version_prints_the_number_the_build_was_given_and_exits_0(string line)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.Equal(0, GameProgram.Run(line.Split(' '), output, error));
        Assert.Equal("", error.ToString());
        Assert.Matches($@"^Pista {System.Text.RegularExpressions.Regex.Escape(BuildVersion())}(\+[0-9a-f]{{7}})?\n$", output.ToString());
    }
}

/*
 * Reads the version resource of the built Pista.Desktop.dll beside the tests and checks the names
 * shown to players against the assembly's own name.
 */
using System.Diagnostics;

namespace Pista.Desktop.Tests.Hosting;

public class ExecutableNameTests
{
    [Fact]
    public void The_game_names_itself_Pista_with_its_makers_and_copyright_and_keeps_its_file_name()
    {
        // Windows copies these into Pista.exe's version resource: what Explorer and Task Manager show.
        string dll = Path.Combine(AppContext.BaseDirectory, "Pista.Desktop.dll");
        var info = FileVersionInfo.GetVersionInfo(dll);
        Assert.Equal("Pista", info.FileDescription);
        Assert.Equal("Pista", info.ProductName);
        Assert.Equal("the Pista developers", info.CompanyName);
        // Only the start is compared, so what follows the sign may change.
        Assert.StartsWith("Copyright © ", info.LegalCopyright);
        Assert.Equal("Pista.Desktop", typeof(Pista.Desktop.Hosting.GameProgram).Assembly.GetName().Name);
    }
}

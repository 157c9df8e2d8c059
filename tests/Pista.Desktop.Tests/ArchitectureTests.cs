/*
 * Keeps Raylib out of the engine and game assemblies by reading the references recorded in the
 * built assemblies. C# records a reference only when code uses it, so the second test proves real
 * use by the host.
 */
using System.Reflection;

namespace Pista.Desktop.Tests;

public class ArchitectureTests
{
    [Theory]
    [InlineData(typeof(Pista.Engine.Scene))]
    [InlineData(typeof(Pista.Game.Scenes.SceneTable))]
    public void Only_the_desktop_host_references_raylib(Type fromAssembly)
    {
        var references = fromAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.DoesNotContain(references, n => n!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_desktop_host_is_where_raylib_is_used()
    {
        var references = typeof(Pista.Desktop.Hosting.GameProgram).Assembly.GetReferencedAssemblies().Select(a => a.Name);
        Assert.Contains("Raylib-cs", references);
    }
}

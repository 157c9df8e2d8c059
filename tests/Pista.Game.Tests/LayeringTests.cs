namespace Pista.Game.Tests;

/// <summary>What runs the game from outside (drivers/) builds scenes; what plays inside a scene never reaches back to
/// the builders or the drivers, so no folder both imports the builders and is imported by them.</summary>
public class LayeringTests
{
    [Theory]
    [InlineData("replays", "Pista.Game.Scenes")]
    [InlineData("autopilot", "Pista.Game.Scenes")]
    [InlineData("replays", "Pista.Game.Drivers")]
    [InlineData("autopilot", "Pista.Game.Drivers")]
    [InlineData("scenes", "Pista.Game.Drivers")]
    [InlineData("levels", "Pista.Game.Drivers")]
    [InlineData("player", "Pista.Game.Drivers")]
    public void A_folder_of_the_game_does_not_import_a_layer_above_it(string folder, string forbidden)
    {
        var root = Path.Combine(RepositoryRoot(), "src", "Pista.Game", folder);
        Assert.True(Directory.Exists(root), root);
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
            foreach (var line in File.ReadLines(file))
            {
                var t = line.Trim();
                Assert.False(t == $"using {forbidden};" || t.StartsWith($"using {forbidden}.", StringComparison.Ordinal),
                    $"{Path.GetRelativePath(root, file)} imports {forbidden}");
            }
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Pista.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository is not above the test's folder");
    }
}

using Pista.Desktop.Hosting;
using Pista.Engine;

namespace Pista.Desktop.Tests.Cli;

/// <summary>options.json beside the progress: taken over from the old keys of settings.json by the game that holds
/// the data folder, left alone by a second game on the same folder.</summary>
public class OptionsFileTests
{
    private const string OldSettings = "{\"nivelul\": 0, \"coinuri\": 130, \"sound\": 0, \"steering\": 8}";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_old_options_move_into_options_json_only_in_the_game_that_holds_the_folder(bool heldElsewhere)
    {
        string dir = Directory.CreateTempSubdirectory("pista-options").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "settings.json"), OldSettings);
            using var firstGame = heldElsewhere ? DataFolderLock.TryTake(dir, out _) : null;
            var output = new StringWriter();
            var error = new StringWriter();
            int code = await Task.Run(() => GameProgram.Run(["--headless", "--frames", "2", "--data-dir", dir], output, error));

            Assert.Equal(0, code);
            string options = Path.Combine(dir, DataFolder.OptionsFileName);
            Assert.Equal(!heldElsewhere, File.Exists(options));
            if (!heldElsewhere)
            {
                string text = File.ReadAllText(options);
                Assert.Contains("\"sound\": 0", text);
                Assert.Contains("\"steering\": 8", text);
                Assert.DoesNotContain("coinuri", text);
            }
            else Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)); // told once, not twice
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

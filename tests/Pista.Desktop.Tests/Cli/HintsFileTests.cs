/*
 * Runs the game headless for two frames on a temporary data folder that already holds hints and
 * options, once with --reset and once without. The files are then read back from disk: the two
 * hint keys must be there exactly when --reset was not given, and the steering option must be
 * there in both cases.
 */
using Pista.Desktop.Hosting;
using Pista.Game.Effects;

namespace Pista.Desktop.Tests.Cli;

/// <summary>hints.json beside the progress: the first-time hints a player has had, emptied by --reset with the progress,
/// while the options stay.</summary>
public class HintsFileTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Reset_empties_the_hints_file_and_keeps_the_options(bool reset)
    {
        string dir = Directory.CreateTempSubdirectory("pista-hints").FullName;
        try
        {
            string hints = Path.Combine(dir, DataFolder.HintsFileName);
            File.WriteAllText(hints, $"{{\"{FirstHints.SteerKey}\": 1, \"{FirstHints.SteerInAirKey}\": 1}}");
            File.WriteAllText(Path.Combine(dir, DataFolder.OptionsFileName), "{\"steering\": 8}");
            string[] args = reset ? ["--headless", "--frames", "2", "--reset", "--data-dir", dir] : ["--headless", "--frames", "2", "--data-dir", dir];

            int code = await Task.Run(() => GameProgram.Run(args, new StringWriter(), new StringWriter()));

            Assert.Equal(0, code);
            string text = File.ReadAllText(hints);
            Assert.Equal(!reset, text.Contains(FirstHints.SteerKey, StringComparison.Ordinal));
            Assert.Equal(!reset, text.Contains(FirstHints.SteerInAirKey, StringComparison.Ordinal));
            Assert.Contains("\"steering\": 8", File.ReadAllText(Path.Combine(dir, DataFolder.OptionsFileName)));
            // Hints must not spill into the progress file. Reading it also requires that the run
            // has written settings.json, since the test does not create it and ReadAllText throws
            // on a missing file.
            Assert.DoesNotContain("hint", File.ReadAllText(Path.Combine(dir, "settings.json")), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

/*
 * Runs the game twice on one temporary data folder, first with the folder free and then while the
 * test itself holds its DataFolderLock, and compares the two screenshots. The notice is found by
 * counting pixels of its text colour; the second run's error stream must carry the message too.
 */
using Pista.Engine;
using RColor = Raylib_cs.Color;

namespace Pista.Desktop.Tests.Window;

/// <summary>A notice about the saved game reaches the player on screen, not only the error stream.</summary>
public sealed class SaveNoticeWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pista-notice").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>The notice's warm light text; nothing else on the start screen has that colour.</summary>
    private static bool IsNoticeText(RColor c) => c.R > 225 && c.G > 205 && c.B is > 130 and < 210 && c.R - c.B > 45;

    [DisplayFact]
    public void A_second_game_on_the_data_folder_says_so_on_screen()
    {
        // Must run before the lock is taken: this is the baseline, allowed at most 20 matching
        // pixels where the second picture needs 150.
        var (alone, _) = StartScreen("alone.png");
        using (var firstGame = DataFolderLock.TryTake(_dir, out _))
        {
            Assert.NotNull(firstGame);
            var (second, error) = StartScreen("second.png");

            Assert.Contains("pista: Another game is using this data folder", error);
            Assert.InRange(NoticePixels(second), 150, int.MaxValue);
        }
        Assert.InRange(NoticePixels(alone), 0, 20);
    }

    private (Screenshot Shot, string Error) StartScreen(string name)
    {
        string png = Path.Combine(_dir, name);
        var run = GameProcess.Run("--frames", "20", "--screenshot", png, "--data-dir", _dir, "--window-size", "540x960", "--seed", "4");
        Assert.True(run.ExitCode == 0, run.Error);
        return (Screenshot.Load(png), run.Error);
    }

    /// <summary>
    /// Count takes corners, not a size: at 960 high this searches rows 115 to 287.
    /// </summary>
    private static int NoticePixels(Screenshot shot) =>
        shot.Count(0, (int)(shot.Height * 0.12f), shot.Width, (int)(shot.Height * 0.3f), IsNoticeText);
}

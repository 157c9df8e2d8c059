using Pista.Desktop.Hosting;
using Pista.Game.Replays;

namespace Pista.Desktop.Tests.Window;

/// <summary>The real executable in its window on an X screen of its own, driven by the X server's own pointer
/// (xdotool): what a player's mouse does reaches the ball.</summary>
public class RealPointerTests
{
    /// <summary>PLAY's middle in a 540 x 960 window: 160 reference pixels below the middle of the 1080 x 1920 canvas.</summary>
    private const int PlayX = 270, PlayY = 560;

    /// <summary>Press, a drag of 90 pixels to the right, release: the ball ends up to the right of the middle, 90 / 150
    /// of a unit at the default sensitivity (the run is recorded, and the recording says where the ball was at the end).</summary>
    [XdotoolFact]
    public void A_real_drag_steers_the_ball()
    {
        using var game = WindowedGame.Start(1280, 1024, "--window-size", "540x960", "--seed", "3", "--record", "run.txt");
        game.HeldClick(PlayX, PlayY);
        game.AwaitScreen(s => s.Count(170, 530, 370, 590, WindowedGame.IsGold) < 100, "the start screen is still up after a click on PLAY");

        game.Xdotool("mousemove", "--window", game.Window, "270", "700", "mousedown", "1", "sleep", "0.15");
        for (int x = 285; x <= 360; x += 15) game.Xdotool("mousemove", "--window", game.Window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), "700", "sleep", "0.05");
        game.Xdotool("sleep", "0.1", "mouseup", "1");
        game.Close();

        var replay = ReplayFile.Read(game.PathOf("run.txt"), out string? error);
        Assert.True(replay is not null, error);
        Assert.Contains(replay.Frames, f => f.Held);
        Assert.True(replay.End.Ball.X is > 0.3f and < 0.9f, $"the ball ended at x = {replay.End.Ball.X} ({replay.End.Outcome}) after a drag to the right");
    }

    /// <summary>The title bar's close button, once: the game ends at once, and as its QUIT does, with the window's
    /// size saved in the options (written only as the game ends).</summary>
    [XdotoolFact]
    public void One_close_request_ends_the_game_with_its_save()
    {
        using var game = WindowedGame.Start(1280, 1024, "--window-size", "540x960");
        string options = game.PathOf(DataFolder.OptionsFileName);
        Assert.False(File.Exists(options) && File.ReadAllText(options).Contains(WindowPlacement.WidthKey), "the window's size was saved before the end");

        game.RequestClose();

        Assert.True(game.AwaitExit(TimeSpan.FromSeconds(30)), "one close request did not end the game");
        Assert.Equal(0, game.ExitCode);
        Assert.Contains($"\"{WindowPlacement.WidthKey}\": 540", File.ReadAllText(options));
        Assert.True(File.Exists(game.PathOf("settings.json")));
    }

    /// <summary>The player makes the window 600 x 700, goes fullscreen with F11 and closes the game there: the options
    /// keep the size the window had as it went fullscreen, for the next windowed start.</summary>
    [XdotoolFact]
    public void Going_fullscreen_keeps_the_size_the_window_last_had()
    {
        using var game = WindowedGame.Start(1280, 1024, "--window-size", "540x960");
        game.Xdotool("windowsize", game.Window, "600", "700");
        Await(() => game.WindowSize() == (600, 700), "the window did not take 600 x 700");
        game.Xdotool("key", "--window", game.Window, "F11");
        Await(() => game.WindowSize() == (1280, 1024), "F11 did not make the window fullscreen");

        game.RequestClose();

        Assert.True(game.AwaitExit(TimeSpan.FromSeconds(30)), "the close request did not end the game");
        string options = File.ReadAllText(game.PathOf(DataFolder.OptionsFileName));
        Assert.Contains($"\"{WindowPlacement.WidthKey}\": 600", options);
        Assert.Contains($"\"{WindowPlacement.HeightKey}\": 700", options);
    }

    private static void Await(Func<bool> condition, string failure)
    {
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, failure);
            Thread.Sleep(50);
        }
    }

    /// <summary>A first start (a fresh data folder) on a laptop's 1366 x 768 screen: the window opens asked 540 x 960,
    /// taller than the screen, and is then placed smaller; a held click on PLAY, where the player sees it, starts.</summary>
    [XdotoolFact]
    public void A_first_window_on_a_small_screen_starts_at_a_held_click_on_PLAY()
    {
        using var game = WindowedGame.Start(1366, 768);
        var (width, height) = game.WindowSize();
        Assert.True(height <= 768 && width < height, $"the first window is {width} x {height}");
        float scale = Math.Min(width / 1080f, height / 1920f);
        int x = width / 2, y = (int)(height / 2 + 160 * scale);
        int half = (int)(80 * scale);
        int gold = game.Picture().Count(x - half, y - half / 2, x + half, y + half / 2, WindowedGame.IsGold);
        Assert.True(gold > 4 * half * half / 4, "PLAY is not where the test looks");

        game.HeldClick(x, y);

        game.AwaitScreen(s => s.Count(x - half, y - half / 2, x + half, y + half / 2, WindowedGame.IsGold) < gold / 10,
            "the start screen is still up after a held click on PLAY");
    }
}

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
}

/*
 * Runs the game with WAYLAND_DISPLAY null and DISPLAY either null or naming a display that cannot
 * be reached, and expects exit code 1 with an error that names the cause and mentions --headless.
 */
namespace Pista.Desktop.Tests.Window;

public class NoDisplayTests
{
    [Theory]
    [InlineData(null, "no display (DISPLAY is not set)")]
    [InlineData(":97531", "the display ':97531' cannot be reached")]
    public void Without_a_reachable_display_the_window_fails_with_a_clear_message(string? display, string expected)
    {
        var run = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            "--scene", "demo", "--frames", "1");
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(expected, run.Error);
        Assert.Contains("--headless", run.Error);
    }
}

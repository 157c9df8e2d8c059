/*
 * Converts the real pause button's rectangle from canvas units to screen pixels and compares it
 * with the place of the frame-time bar.
 */
using Pista.Desktop.Hosting;
using Pista.Desktop.Ui;
using Pista.Engine;
using Pista.Game.Scenes;

namespace Pista.Desktop.Tests.Hosting;

public class HostOverlaysTests
{
    /// <summary>The frame-time bar (F3) leaves the pause button free to see and to tap, upright or on its side.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_frame_time_bar_stays_clear_of_the_pause_button(int width, int height)
    {
        var scene = new Scene(new EngineServices(), "overlay");
        PausePanel.Build(scene);
        scene.Frame(1f / 60f);
        var (min, size) = scene.Find(PausePanel.OpenButtonName)!.GetComponent<RectTransform>()!.GetScreenRect();
        // The button's pixels are worked out from both window width and height, the bar's from the
        // height alone, so both orientations need checking.
        var layout = new CanvasLayout(new System.Numerics.Vector2(1080f, 1920f), width, height);
        var (buttonTopLeft, buttonSize) = layout.RectToScreen(min, size);

        var (top, barHeight, _) = HostOverlays.FrameTimeBar(height);

        // Screen Y grows downwards, so top plus height is the button's lower edge.
        Assert.True(buttonTopLeft.Y + buttonSize.Y <= top, $"the button reaches down to {buttonTopLeft.Y + buttonSize.Y}, the bar starts at {top}");
        // The bar ends exactly at the bottom of the window.
        Assert.Equal(height, top + barHeight);
    }
}

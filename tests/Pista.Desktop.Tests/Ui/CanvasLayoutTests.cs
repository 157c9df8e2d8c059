using System.Numerics;
using Pista.Desktop.Ui;

namespace Pista.Desktop.Tests.Ui;

public class CanvasLayoutTests
{
    private static readonly Vector2 Reference = new(1080f, 1920f);

    [Theory]
    [InlineData(540f, 960f, 0.5f, 0f, 0f)]       // portrait, same shape: fills the window
    [InlineData(1280f, 720f, 0.375f, 437.5f, 0f)] // landscape: fits the height, centred across
    [InlineData(540f, 1200f, 0.5f, 0f, 120f)]    // taller: fits the width, centred up and down
    public void The_canvas_fits_the_window_with_one_scale_and_stays_centred(float w, float h, float scale, float offsetX, float offsetY)
    {
        var layout = new CanvasLayout(Reference, w, h);
        Assert.Equal(scale, layout.Scale, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), layout.Offset);
        // Bottom-left of the reference is the bottom-left of the fitted area (screen y grows down).
        Assert.Equal(new Vector2(offsetX, h - offsetY), layout.ToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(w - offsetX, offsetY), layout.ToScreen(Reference));
    }

    [Fact]
    public void Pointer_positions_and_drags_come_back_in_reference_pixels_with_y_up()
    {
        var layout = new CanvasLayout(Reference, 1280f, 720f);
        var point = new Vector2(300f, 1500f);
        var back = layout.ToReference(layout.ToScreen(point));
        Assert.Equal(point.X, back.X, 3);
        Assert.Equal(point.Y, back.Y, 3);
        Assert.Equal(new Vector2(80f, -40f), layout.DeltaToReference(new Vector2(30f, 15f)));
    }

    [Fact]
    public void A_reference_rectangle_becomes_a_window_rectangle_from_its_top_left()
    {
        var layout = new CanvasLayout(Reference, 540f, 960f);
        var (topLeft, size) = layout.RectToScreen(new Vector2(100f, 1700f), new Vector2(200f, 100f));
        Assert.Equal(new Vector2(50f, 60f), topLeft);
        Assert.Equal(new Vector2(100f, 50f), size);
    }
}

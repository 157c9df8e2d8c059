using System.Numerics;
using Pista.Desktop.Input;

namespace Pista.Desktop.Tests.Input;

public class PointerLatchTests
{
    private static readonly Vector2 Button = new(100f, 200f);
    private static readonly Vector2 Elsewhere = new(400f, 50f);

    /// <summary>Readings between two frames, as the host takes them: down or up, and where the pointer is.</summary>
    public static TheoryData<(bool Down, float X)[], bool, bool, bool, float> Readings => new()
    {
        // A click shorter than a frame: pressed and released in the same frame, at the button.
        { [(true, 100f), (false, 100f)], true, true, false, 100f },
        // A press that slides away before the frame: the press keeps where it happened.
        { [(true, 100f), (true, 400f)], true, false, true, 100f },
        // Two quick clicks in one frame are one press.
        { [(true, 100f), (false, 100f), (true, 400f), (false, 400f)], true, true, false, 100f },
        // Nothing pressed: the pointer is where it was read last.
        { [(false, 100f), (false, 400f)], false, false, false, 400f },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void A_frame_sees_every_press_and_release_since_the_last_frame(
        (bool Down, float X)[] readings, bool pressed, bool released, bool held, float x)
    {
        var latch = new PointerLatch();
        foreach (var (down, rx) in readings) latch.Sample(down, new Vector2(rx, rx == Button.X ? Button.Y : Elsewhere.Y));

        var frame = latch.TakeFrame();

        Assert.Equal((pressed, released, held, x), (frame.Pressed, frame.Released, frame.Held, frame.Position.X));
    }

    [Fact]
    public void A_latched_click_is_given_to_one_frame_only_and_a_held_press_is_not_pressed_again()
    {
        var latch = new PointerLatch();
        latch.Sample(true, Button);
        Assert.True(latch.TakeFrame().Pressed);

        latch.Sample(true, Button);
        var next = latch.TakeFrame();
        Assert.False(next.Pressed);
        Assert.True(next.Held);

        latch.Sample(false, Button);
        var after = latch.TakeFrame();
        Assert.True(after.Released);
        Assert.False(latch.TakeFrame().Released);
    }
}

using Pista.Desktop.Input;
using Pista.Engine;

namespace Pista.Desktop.Tests.Input;

public class SteeringTests
{
    [Theory]
    [InlineData(false, true, 0f, 0.4f, 5, 1f)]      // the default: 2.5 units a second
    [InlineData(true, false, 0f, 0.4f, 5, -1f)]
    [InlineData(true, true, 0f, 0.4f, 5, 0f)]       // both keys cancel out
    [InlineData(false, false, 0.1f, 0.4f, 5, 0f)]   // stick inside its dead zone
    [InlineData(false, false, -0.5f, 0.4f, 5, -0.5f)]
    [InlineData(false, false, 3f, 0.4f, 5, 1f)]     // stick values past 1 are held to full speed
    [InlineData(false, true, -1f, 0.4f, 5, 1f)]     // a held key wins over the stick
    [InlineData(false, true, 0f, 0f, 5, 0f)]
    [InlineData(false, true, 0f, 0.4f, 1, 0.2f)]    // each level is a fifth of the default
    [InlineData(false, true, 0f, 0.4f, 10, 2f)]
    [InlineData(false, true, 0f, 0.4f, 40, 2f)]     // levels past the ends count as the ends
    public void Keys_and_stick_steer_at_the_players_sensitivity(bool left, bool right, float stick, float seconds, int level, float units)
    {
        Assert.Equal(units, Steering.FromKeys(left, right, stick, seconds, level), 4);
    }

    [Fact]
    public void A_mouse_drag_steers_less_than_a_touch_drag_and_doubles_from_the_default_to_the_top_level()
    {
        float touch = SteeringScale.FromTouch(95f);
        float mouse = Steering.FromMouse(95f, SteeringScale.DefaultSensitivity);
        Assert.InRange(mouse, 0.1f * touch, 0.9f * touch);
        Assert.Equal(2f * mouse, Steering.FromMouse(95f, SteeringScale.MaxSensitivity), 5);
        Assert.Equal(-mouse, Steering.FromMouse(-95f, SteeringScale.DefaultSensitivity), 5);
    }

    /// <summary>A new player's slips: 0.4 s on a key, or a 30-pixel drag of the mouse in the default window (two
    /// reference pixels a window pixel), keeps a centred ball on a level-0 platform (2 wide; the ball falls once its
    /// 0.5-wide body has left the top, 1.25 from the middle).</summary>
    [Fact]
    public void At_the_default_sensitivity_a_slip_keeps_the_ball_on_an_early_platform()
    {
        const float fallsAt = 1f + 0.25f;
        Assert.InRange(Steering.FromKeys(false, true, 0f, 0.4f, SteeringScale.DefaultSensitivity), 0.5f, fallsAt * 0.9f);
        Assert.InRange(Steering.FromMouse(60f, SteeringScale.DefaultSensitivity), 0.3f, fallsAt * 0.6f);
    }
}

using Pista.Desktop.Input;
using Pista.Engine;

namespace Pista.Desktop.Tests.Input;

public class SteeringTests
{
    [Theory]
    [InlineData(false, true, 0f, 0.2f, 5, 0.5f)]      // a tap at the default: 2.5 units a second
    [InlineData(true, false, 0f, 0.2f, 5, -0.5f)]
    [InlineData(true, true, 0f, 0.2f, 5, 0f)]       // both keys cancel out
    [InlineData(false, false, 0.1f, 0.2f, 5, 0f)]   // stick inside its dead zone
    [InlineData(false, false, -0.5f, 0.2f, 5, -0.25f)]
    [InlineData(false, false, 3f, 0.2f, 5, 0.5f)]     // stick values past 1 are held to full speed
    [InlineData(false, true, -1f, 0.2f, 5, 0.5f)]     // a held key wins over the stick
    [InlineData(false, true, 0f, 0f, 5, 0f)]
    [InlineData(false, true, 0f, 0.2f, 1, 0.1f)]    // each level is a fifth of the default
    [InlineData(false, true, 0f, 0.2f, 10, 1f)]
    [InlineData(false, true, 0f, 0.2f, 40, 1f)]     // levels past the ends count as the ends
    public void Keys_and_stick_steer_at_the_players_sensitivity(bool left, bool right, float stick, float seconds, int level, float units)
    {
        Assert.Equal(units, Steering.FromKeys(new KeySteerRamp(), left, right, stick, seconds, level), 4);
    }

    [Theory]
    [InlineData(60f, 5, 0.4f)]     // a slip stays well inside a first-level platform
    [InlineData(100f, 5, 0.667f)]  // a short flick clears a block straight ahead (0.3 plus the ball's room)
    [InlineData(150f, 5, 1f)]      // the middle of a natural drag: to the edge of a 2-wide platform
    [InlineData(200f, 5, 1.333f)]
    [InlineData(150f, 10, 2f)]     // the top level doubles it
    [InlineData(-150f, 1, -0.2f)]
    public void A_hands_mouse_drag_makes_a_useful_move(float pixels, int level, float units)
    {
        Assert.Equal(units, Steering.FromMouse(pixels, level), 3);
    }

    /// <summary>A new player's slips: 0.4 s on a key, or a 60-pixel mouse drag, keep a centred ball on a level-0
    /// platform (2 wide; the ball falls once its 0.5-wide body has left the top, 1.25 from the middle).</summary>
    [Fact]
    public void At_the_default_sensitivity_a_slip_keeps_the_ball_on_an_early_platform()
    {
        const float fallsAt = 1f + 0.25f;
        Assert.InRange(Steering.FromKeys(new KeySteerRamp(), false, true, 0f, 0.4f, SteeringScale.DefaultSensitivity), 0.5f, fallsAt * 0.9f);
        Assert.InRange(Steering.FromMouse(60f, SteeringScale.DefaultSensitivity), 0.3f, fallsAt * 0.6f);
    }

    /// <summary>A key held behind the pause panel for two seconds: on the first frame of play after it the ball moves as
    /// for a tap, not at the top speed it would have reached in play.</summary>
    [Fact]
    public void A_key_held_behind_a_menu_builds_no_speed()
    {
        const float frame = 1f / 60f;
        var inPlay = new KeySteerRamp();
        var behindMenu = new KeySteerRamp();
        for (int i = 0; i < 120; i++)
        {
            Steering.FromKeys(inPlay, onMenu: false, false, true, 0f, frame, SteeringScale.DefaultSensitivity);
            Steering.FromKeys(behindMenu, onMenu: true, false, true, 0f, frame, SteeringScale.DefaultSensitivity);
        }

        float tap = Steering.FromKeys(new KeySteerRamp(), false, true, 0f, frame, SteeringScale.DefaultSensitivity);
        Assert.Equal(tap, Steering.FromKeys(behindMenu, onMenu: false, false, true, 0f, frame, SteeringScale.DefaultSensitivity), 5);
        Assert.True(Steering.FromKeys(inPlay, onMenu: false, false, true, 0f, frame, SteeringScale.DefaultSensitivity) > 5f * tap);
    }
}

using Pista.Desktop.Input;

namespace Pista.Desktop.Tests.Input;

public class SteeringTests
{
    [Theory]
    [InlineData(false, true, 0f, 0.5f, 114f)]   // 6 units a second at 38 pixels a unit
    [InlineData(true, false, 0f, 0.5f, -114f)]
    [InlineData(true, true, 0f, 0.5f, 0f)]      // both keys cancel out
    [InlineData(false, false, 0.1f, 0.5f, 0f)]  // stick inside its dead zone
    [InlineData(false, false, -0.5f, 0.5f, -57f)]
    [InlineData(false, false, 3f, 0.5f, 114f)]  // stick values past 1 are held to full speed
    [InlineData(false, true, -1f, 0.5f, 114f)]  // a held key wins over the stick
    [InlineData(false, true, 0f, 0f, 0f)]
    public void Keys_and_stick_steer_like_a_sideways_drag(bool left, bool right, float stick, float seconds, float expected)
    {
        Assert.Equal(expected, Steering.Delta(left, right, stick, seconds), 3);
    }
}

using System.Numerics;
using Pista.Engine;
using Pista.Game.Autopilot;

namespace Pista.Game.Tests.Autopilot;

public class LandingTests
{
    /// <summary>A sliding platform the ball has just left (z 470 to 520, its middle at x -4.8) and a still one far to
    /// the right (z 545 to 595, middle at x 10.2, 2.5 wide), as the pilot sees them; the ball flies at 25 a second.</summary>
    private static TrackView FarCrossing()
    {
        var view = new TrackView();
        view.Platforms.Add(new SeenPlatform(new GameObject("left").Transform, -4.8f, 470f, 520f, 1.25f, 0.9f));
        view.Platforms.Add(new SeenPlatform(new GameObject("right").Transform, 10.2f, 545f, 595f, 1.25f, 0f));
        return view;
    }

    [Theory]
    [InlineData(2f, 530f)] // over the gap
    [InlineData(3f, 545.4f)] // just past the near end of the platform it comes down on
    [InlineData(2.5f, 549f)]
    public void In_the_air_the_pilot_heads_for_the_platform_it_comes_down_on(float height, float z)
    {
        var planner = new LateralPlanner();
        float target = planner.Target(FarCrossing(), new Vector3(7.8f, height, z), forwardSpeed: 25f, rollSpeed: 10f, airborne: true);

        Assert.InRange(target, 10.2f - 1.25f, 10.2f + 1.25f);
    }
}

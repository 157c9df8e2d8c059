using System.Numerics;
using Pista.Engine;
using Pista.Game.Autopilot;

namespace Pista.Game.Tests.Autopilot;

public class PassingTests
{
    /// <summary>A 4-wide still platform (z 0 to 50, middle at x 0) with one block at x -0.2, z 20.</summary>
    private static TrackView OneBlock()
    {
        var view = new TrackView();
        var on = new SeenPlatform(new GameObject("platform").Transform, 0f, 0f, 50f, 2f, 0f, 48f);
        view.Platforms.Add(on);
        view.Blocks.Add(new SeenBlock(-0.2f, 20f, on.X, on.HalfWidth, 0f, 0f));
        return view;
    }

    /// <summary>With room on both sides the ball passes the block on the side it is on, as close as leaves it the
    /// clearance it wants (0.3 of hit width and 0.35 more), and no further.</summary>
    [Theory]
    [InlineData(0.3f, 0.45f)]
    [InlineData(-0.6f, -0.85f)]
    public void A_block_is_passed_on_the_side_the_ball_is_on_with_no_more_move_than_it_needs(float ballX, float expected)
    {
        var planner = new LateralPlanner();

        float target = planner.Target(OneBlock(), new Vector3(ballX, 1.75f, 10f), forwardSpeed: 10f, rollSpeed: 10f, airborne: false);

        Assert.Equal(expected, target, 0.03f);
    }
}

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
        view.Platforms.Add(new SeenPlatform(new GameObject("left").Transform, -4.8f, 470f, 520f, 1.25f, 0.9f, 518.5f));
        view.Platforms.Add(new SeenPlatform(new GameObject("right").Transform, 10.2f, 545f, 595f, 1.25f, 0f, 593.5f));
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

public class WallTests
{
    private static SeenPlatform Piece(float x, float near, float far, float halfWidth, float padZ) =>
        new(new GameObject("piece").Transform, x, near, far, halfWidth, 0f, padZ);

    /// <summary>A 20-long platform (z 530 to 550, 2.88 wide) with a full wall at z 544.17 and its side piece on the
    /// right, which begins just where the wall can first hit the ball.</summary>
    private static TrackView WallWithLateSidePiece()
    {
        var view = new TrackView();
        var on = Piece(5.857f, 530f, 550f, 1.44f, 549.4f);
        view.Platforms.Add(on);
        view.SidePieces.Add(Piece(8.737f, 540.17f, 548.17f, 1.44f, 548.17f));
        for (int i = 0; i < 6; i++) view.Blocks.Add(new SeenBlock(4.683f + 0.5f * i, 544.17f, on.X, on.HalfWidth, 0f, 0f));
        return view;
    }

    [Theory]
    [InlineData(539.3f, 7.297f + 0.1f)] // leaning out over the edge before the side piece comes
    [InlineData(539.97f, 7.183f + 0.33f)] // across the seam once the side piece holds the ball
    public void Before_a_side_piece_the_pilot_leans_out_and_steps_across_in_time(float z, float atLeast)
    {
        var planner = new LateralPlanner();
        float target = planner.Target(WallWithLateSidePiece(), new Vector3(7.247f, 1.75f, z), forwardSpeed: 10f, rollSpeed: 10f, airborne: false);

        Assert.True(target >= atLeast, $"target {target}");
    }

    /// <summary>The last platform (2 wide) with a full wall at z 393.98, just before the pad at 398.5 and the gate at
    /// 399.75: the ball must leave on the side piece's inner edge and the hand moves it into the gate in the air.</summary>
    [Fact]
    public void A_wall_before_the_finish_is_passed_on_the_side_piece_close_enough_to_reach_the_gate()
    {
        var view = new TrackView();
        var on = Piece(2.637f, 350f, 400f, 1f, 398.5f);
        view.Platforms.Add(on);
        view.SidePieces.Add(Piece(0.637f, 383.98f, 403.98f, 1f, 403.98f));
        for (int i = 0; i < 4; i++) view.Blocks.Add(new SeenBlock(1.912f + 0.5f * i, 393.98f, on.X, on.HalfWidth, 0f, 0f));
        view.HasFinish = true;
        view.Finish = new Vector3(2.637f, 4.1f, 399.75f);
        view.FinishHalfWidth = 1.1f;
        var planner = new LateralPlanner();

        float target = planner.Target(view, new Vector3(3.071f, 1.75f, 386f), forwardSpeed: 10f, rollSpeed: 10f, airborne: false);

        Assert.InRange(target, 2.637f - 1.1f - 0.7f, 1.912f - 0.33f);
    }
}

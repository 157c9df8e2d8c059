using System.Numerics;
using Pista.Engine;
using Pista.Game.Effects;

namespace Pista.Game.Tests.Player;

public class BallTests
{
    [Fact]
    public void SteeringIsOneSidewaysAxisATouchDragGivesOneUnitPer38Pixels()
    {
        var f = new PlayFixture().Rolling();
        float x0 = f.BallPosition.X, z0 = f.BallPosition.Z;

        f.Input.Drag(new Vector2(76f, 0f), touches: 2); // only the first touch's movement counts
        f.Frame();
        Assert.Equal(x0 + 2f, f.BallPosition.X, 4);

        f.Input.ReleaseTouches();
        f.Input.FirstTouchDelta = new Vector2(500f, 0f); // a touch's movement alone is not the steer
        f.Input.SteerAxis = -0.75f;                       // what mouse, keys or stick give, in units
        f.Frame();
        Assert.Equal(x0 + 1.25f, f.BallPosition.X, 4);
        // Meanwhile it rolled forward at its own speed: two frames at 10 units per second.
        Assert.Equal(z0 + 2f * 10f * PlayFixture.FrameTime, f.BallPosition.Z, 3);
    }

    [Fact]
    public void CameraSitsBehindTheBallAfterTheBallsOwnMoveOfTheSameFrame()
    {
        var f = new PlayFixture().Rolling();
        f.Input.Drag(new Vector2(19f, 0f));
        f.Frame();
        var b = f.BallPosition;
        var cam = f.Scene.Find("Main Camera")!.Transform.Position;
        Assert.Equal(new Vector3(b.X, 4f, b.Z - 4.5f), cam);
    }

    [Fact]
    public void ProgressBarIsHalfFullHalfwayToTheFinishGate()
    {
        var f = new PlayFixture().Rolling();
        f.Frames(10); // the progress routine takes the gate's z 0.1 s after the ball starts
        f.BallObject.Transform.Position = new Vector3(0f, 1.75f, f.Controller.zzz * 0.5f - 10f * PlayFixture.FrameTime);
        f.Frame();
        Assert.Equal(0.5f, f.Scene.Find("umplere")!.GetComponent<UiImage>()!.FillAmount, 3);
    }

    [Theory]
    [InlineData(30.0f, false)]
    [InlineData(29.9f, true)]
    public void ObstacleShowsOnceTheBallIsLessThan30UnitsBehindIt(float ahead, bool shown)
    {
        var f = new PlayFixture();
        var ball = f.Scene.CreateObject("stand-in ball").Transform;
        var block = f.Marker("block", new Vector3(0f, 1f, ahead));
        var renderer = block.GameObject.GetComponent<MeshRenderer>()!;
        renderer.Enabled = false;
        var reveal = block.GameObject.AddComponent<apara>();
        reveal.pl = ball;
        f.Frame();
        Assert.Equal(shown, renderer.Enabled);
    }
}

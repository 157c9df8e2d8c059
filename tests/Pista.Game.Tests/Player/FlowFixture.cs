using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Tests.Player;

/// <summary>Ways to end an attempt in the real scene, as a player would.</summary>
internal static class FlowFixture
{
    /// <summary>Frames until the loss screen has settled and stopped time (the best-score step has run).</summary>
    public const int LossSettleFrames = 80;

    /// <summary>Puts the current ball (the shop may have swapped it) just before the finish gate, lets it land on the
    /// last platform and roll through.</summary>
    public static void Win(this PlayFixture f)
    {
        var finish = f.Controller.final!.Transform;
        var p = finish.Parent!.Position;
        var ball = f.Controller.Ball!;
        ball.Transform.Position = new Vector3(p.X, 1.75f, finish.Position.Z - 6f);
        Assert.True(f.RunUntil(() => ball.victori, 120), $"no victory; the ball is at {ball.Transform.Position}");
    }

    /// <summary>Steers the ball off the side of the track until it falls into the trigger below.</summary>
    public static void FallOff(this PlayFixture f)
    {
        Assert.True(f.RunUntil(() => !f.Ball.Enabled, 600, () => f.Input.Drag(new Vector2(60f, 0f))),
            $"the ball never fell; it is at {f.BallPosition}");
        f.Input.ReleaseTouches();
    }

    /// <summary>As <see cref="FallOff"/>, for whichever ball the controller holds now (a ball from the shop).</summary>
    public static void FallOffCurrentBall(this PlayFixture f)
    {
        var ball = f.Controller.Ball!;
        Assert.True(f.RunUntil(() => !ball.Enabled, 600, () => f.Input.Drag(new Vector2(60f, 0f))),
            $"the ball never fell; it is at {ball.Transform.Position}");
        f.Input.ReleaseTouches();
    }

    public static bool RunUntil(this PlayFixture f, Func<bool> done, int maxFrames, Action? eachFrame = null)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            eachFrame?.Invoke();
            f.Frame();
        }
        return done();
    }

    /// <summary>The state that the end screens show.</summary>
    public static string? Screen(this PlayFixture f) =>
        f.Scene.Find(ObjectNames.EndScreens)!.GetComponent<Animator>()!.Current?.Name;

    public static RecordingVibration Vibration(this PlayFixture f) => (RecordingVibration)f.Services.Vibration;

    public static RecordingLinkOpener Links(this PlayFixture f) => (RecordingLinkOpener)f.Services.LinkOpener;
}

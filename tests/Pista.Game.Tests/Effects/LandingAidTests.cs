using System.Numerics;
using Pista.Engine;
using Pista.Game.Autopilot;
using Pista.Game.Common;
using Pista.Game.Effects;
using Pista.Game.Levels;
using Pista.Game.Player;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;
using Pista.Game.Tests.Player;

namespace Pista.Game.Tests.Effects;

public class LandingAidTests
{
    /// <summary>Level 0 played by the expert: for every jump, the mark comes up about a second before the take-off,
    /// lies on the platform the ball then comes down on, close to the landing, with that platform drawn through the
    /// fog; once the ball has landed the mark is gone and the platform wears its own material again.</summary>
    [Fact]
    public void Every_jump_shows_where_it_comes_down_on_the_platform_seen_through_the_fog()
    {
        var input = new ScriptedInput();
        var scene = MainScene.Build(new EngineServices { Random = new RandomSource(3), Log = new SilentLog(), Settings = new MemorySettingsStore(), Input = input },
            new GameOptions { Level = 0 });
        scene.TapPicker = new SceneTapPicker();
        var pilot = new Pilot(new SteeringInput(input));
        var ball = scene.FindWithTag(Tags.Player)!.GetComponent<jucator>()!;
        var controller = Camera.Main(scene)!.GameObject.GetComponent<generarea>()!;
        var mark = () => scene.Find(ObjectNames.LandingMark);
        const float dt = 1f / 60f;

        float? shownAtZ = null, markZ = null;
        int jumps = 0;
        bool wasAirborne = false;
        for (int frame = 0; frame < 60 * 40 && ball.Outcome is BallOutcome.Waiting or BallOutcome.Rolling; frame++)
        {
            pilot.BeforeFrame(scene, dt);
            scene.Frame(dt);
            input.EndFrame();
            var b = ball.Transform.Position;
            var m = mark();
            bool shown = m is { ActiveSelf: true };
            if (shown && shownAtZ is null) shownAtZ = b.Z;
            if (shown)
            {
                markZ = m!.Transform.Position.Z;
                var under = controller.gm.Single(p => MathF.Abs(p.Transform.Position.Z - markZ.Value) < p.Transform.LocalScale.Z * 0.5f);
                Assert.True(under.GetComponent<MeshRenderer>()!.Material!.SeenThroughFog);
                Assert.Equal(b.X, m.Transform.Position.X, 3);
            }
            bool airborne = b.Y > 1.85f;
            if (wasAirborne && !airborne && b.Z > 30f)
            {
                // Landed: the mark had been up since a second's roll before the take-off, and the ball came down at it.
                jumps++;
                Assert.NotNull(shownAtZ);
                Assert.NotNull(markZ);
                Assert.InRange(markZ!.Value - b.Z, -1f, 1f);
                shownAtZ = null;
                markZ = null;
            }
            if (!airborne && !shown && b.Z > 60f)
                Assert.All(controller.gm, p => Assert.False(p.GetComponent<MeshRenderer>()!.Material!.SeenThroughFog));
            wasAirborne = airborne;
        }

        Assert.Equal(BallOutcome.Won, ball.Outcome);
        Assert.Equal(controller.gm.Count, jumps);
    }

    /// <summary>The ball rolls up to the start platform's pad at <paramref name="ballX"/>; the first platform (2 wide,
    /// at x 0) stands still or slides towards x = 5 at 0.9 a second, about 2 units by the time the ball comes down.</summary>
    [Theory]
    [InlineData(0.2f, false, false)]
    [InlineData(1.2f, false, true)]   // beside a still platform
    [InlineData(-0.8f, false, false)]
    [InlineData(-0.8f, true, true)]   // over the sliding platform now, but it will have moved on
    [InlineData(1.2f, true, false)]   // beside it now, but it will be there
    public void The_mark_turns_red_where_the_ball_would_miss_the_platform(float ballX, bool slides, bool red)
    {
        var fixture = new TrackFixture(seed: 3).Started();
        fixture.Play(TrackFixture.Record(lungime: 3, latime: 2f, moves: slides, moveShare: slides ? 100 : 0));
        foreach (var old in fixture.Platforms) fixture.Scene.Destroy(old);
        fixture.Controller.generatie();
        var ball = fixture.Scene.FindWithTag(Tags.Player)!;
        ball.GetComponent<MeshRenderer>()!.Enabled = true;
        ball.GetComponent<Rigidbody>()!.IsKinematic = false;
        ball.GetComponent<jucator>()!.Enabled = true;
        ball.Transform.Position = new Vector3(ballX, 1.75f, 13f);

        fixture.Frames(3);
        var mark = fixture.Scene.Find(ObjectNames.LandingMark)!;
        var material = mark.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.Material!;

        Assert.True(mark.ActiveSelf);
        Assert.Equal(red, material.Color.G < 0.5f);
        // A miss does not rest on the red alone: the mark breaks into wedges.
        Assert.Equal(red ? SurfacePattern.Segments : SurfacePattern.None, material.Pattern);
    }

    /// <summary>The ball rolls along the start platform to its pad: the mark is up from a second's roll before the
    /// take-off on, and not before; a mark that came up earlier would stand for a jump still far ahead.</summary>
    [Fact]
    public void The_mark_comes_up_a_second_before_the_take_off_and_not_earlier()
    {
        var fixture = new TrackFixture(seed: 3, options: new GameOptions { Level = 0 }).Started();
        var ball = fixture.Scene.FindWithTag(Tags.Player)!;
        var player = ball.GetComponent<jucator>()!;
        ball.GetComponent<MeshRenderer>()!.Enabled = true;
        ball.GetComponent<Rigidbody>()!.IsKinematic = false;
        player.Enabled = true;
        var start = fixture.Controller.toate.GetChild(TrackSlots.StartPlatform).GameObject;
        float takeOff = TrackFixture.Children(start, Tags.JumpPad)[0].Position.Z - jucator.PadReach;
        int hiddenFar = 0, shownNear = 0;
        while (ball.Transform.Position.Z < takeOff)
        {
            fixture.Frames(1);
            bool shown = fixture.Scene.Find(ObjectNames.LandingMark) is { ActiveSelf: true };
            float ahead = (takeOff - ball.Transform.Position.Z) / player.puterea;
            if (ahead < 0f) break;
            // A frame's roll either side of the second is left out.
            if (ahead > LandingAid.SecondsAhead + TrackFixture.FrameTime) { Assert.False(shown, $"up {ahead} s before the take-off"); hiddenFar++; }
            if (ahead < LandingAid.SecondsAhead - TrackFixture.FrameTime && player.sari is not null) { Assert.True(shown, $"not up {ahead} s before the take-off"); shownNear++; }
        }
        Assert.True(hiddenFar > 30 && shownNear > 30, $"{hiddenFar} frames more than a second away, {shownNear} within it");
    }
}

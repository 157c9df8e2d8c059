using System.Numerics;
using Pista.Engine;
using Pista.Game.Autopilot;
using Pista.Game.Common;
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
        var scene = MainScene.Build(new EngineServices { Random = new RandomSource(3), Log = new DiscardingLog(), Settings = new MemorySettingsStore(), Input = input },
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

    [Fact]
    public void The_mark_turns_red_where_the_ball_would_miss_the_platform()
    {
        var fixture = new TrackFixture(seed: 3, options: new GameOptions { Level = 0 }).Started();
        var ball = fixture.Scene.FindWithTag(Tags.Player)!;
        var player = ball.GetComponent<jucator>()!;
        ball.GetComponent<MeshRenderer>()!.Enabled = true;
        ball.GetComponent<Rigidbody>()!.IsKinematic = false;
        player.Enabled = true;
        // Rolling up to the start platform's pad, a little to the side.
        ball.Transform.Position = new Vector3(0.2f, 1.75f, 13f);
        fixture.Frames(3);
        var piece = fixture.Scene.Find(ObjectNames.LandingMark)!.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!;
        var onTrack = piece.Material!.Color;

        ball.Transform.Position = ball.Transform.Position with { X = 3f };
        fixture.Frames(1);
        var offTrack = piece.Material!.Color;

        Assert.True(onTrack.G > 0.8f && onTrack.R > 0.8f);
        Assert.True(offTrack.R > 0.8f && offTrack.G < 0.5f);
    }
}

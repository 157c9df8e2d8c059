using System.Numerics;
using Pista.Engine;
using Pista.Game.Crowd;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Crowd;

namespace Pista.Game.Tests.Scenes;

public class PlayableScenesTests
{
    private static HeadlessHost Host(string name, int seed = 4)
    {
        var scene = SceneTable.Build(name, new EngineServices { Random = new RandomSource(seed), Log = new RecordingLog() }, new GameOptions());
        scene.RethrowErrors = true;
        scene.TapPicker = new SceneTapPicker();
        return new HeadlessHost(scene);
    }

    [Fact]
    public void The_crowd_runs_forward_grows_at_a_gate_it_is_steered_into_and_its_counter_follows()
    {
        var host = Host("crowd");
        var scene = host.Scene;
        var leader = scene.FindWithTag("Player")!;
        var crowd = leader.GetComponent<grupa>()!;
        Assert.Equal("elemente", crowd.cub!.Tag);
        Assert.False(crowd.cub.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Contains(crowd.cub.GetComponent<Animator>()!.States, s => s.Name == "vibratie");

        // Steer onto the first gate's line (x = -1.4): a drag of 45 pixels is one unit.
        var gate = CrowdCourse.PickUps[0];
        host.Script = (frame, input) =>
        {
            float error = gate.X - leader.Transform.Position.X;
            input.Drag(new Vector2(Math.Clamp(error * 45f, -20f, 20f), 0f));
        };
        host.RunUntil(() => leader.Transform.Position.Z > gate.Y + 3f, 2000);

        Assert.Equal(100, crowd.cantitatea_elementelor_curenta);
        Assert.Equal("100", scene.Find("count")!.GetComponent<UiText>()!.Text);
        Assert.True(leader.Transform.Position.Z > gate.Y, "it kept moving forward");
    }

    /// <summary>Steered hard to one side and then the other through the whole run, through every gate it meets, the crowd
    /// never hangs a cube past the road's edge; and the rails stand just outside it.</summary>
    [Fact]
    public void No_cube_of_the_crowd_ever_leaves_the_road_between_its_rails()
    {
        var host = Host("crowd");
        var scene = host.Scene;
        var leader = scene.FindWithTag("Player")!;
        var crowd = leader.GetComponent<grupa>()!;
        var run = leader.GetComponent<CrowdRun>()!;
        float road = scene.Find("road")!.Transform.LocalScale.X * 0.5f;
        float widest = 0f;
        int most = 0;
        host.Script = (frame, input) =>
        {
            // Through the gates first (they widen the cloud), then from edge to edge.
            float target = frame < 60 * 8 ? NextGateX(leader.Transform.Position.Z) : (frame / 90 % 2 == 0 ? -4f : 4f);
            input.Drag(new Vector2(Math.Clamp((target - leader.Transform.Position.X) * 45f, -30f, 30f), 0f));
            foreach (var cube in crowd.elementele)
                if (cube is { IsDestroyed: false }) widest = Math.Max(widest, Math.Abs(cube.Transform.Position.X));
            most = Math.Max(most, crowd.cantitatea_elementelor_curenta);
        };
        host.RunUntil(() => run.Finished || run.Lost, 60 * 60);

        Assert.True(most >= 150, $"the crowd grew to {most} only");
        Assert.True(widest > 4f, $"the crowd was never pushed to the side: {widest}");
        Assert.True(widest <= road, $"a cube stood at x = {widest} on a road {road} wide each side");
        Assert.All(scene.Roots.Where(o => o.Name == "rail"), r => Assert.True(Math.Abs(r.Transform.Position.X) > road));
    }

    /// <summary>A pair of purple bars carries its label over the far bar, so no bar of its colour stands behind the
    /// words; the result panels hide the road and the finish line's label under them.</summary>
    /// <summary>The crowd mode's gates, blocks and bars differ by more than their colours: the gates are see-through
    /// and say "+50", the bars are striped, the blocks solid; the hint names those too.</summary>
    [Fact]
    public void The_crowds_gates_blocks_and_bars_differ_by_more_than_colour()
    {
        var scene = SceneTable.Build("crowd", new EngineServices { Random = new RandomSource(3), Log = new RecordingLog() }, new GameOptions());
        Material Look(GameObject o) => o.GetComponent<MeshRenderer>()!.Material!;
        var block = Look(scene.FindWithTag(Pista.Game.Common.Tags.CrowdBlock)!);
        var bar = Look(scene.FindWithTag(Pista.Game.Common.Tags.CrowdLifeBar)!);
        var gate = Look(scene.Find("pick-up")!);
        Assert.Equal((SurfacePattern.None, 1f), (block.Pattern, block.Color.A));
        Assert.Equal(SurfacePattern.Stripes, bar.Pattern);
        Assert.True(gate.Color.A < 0.6f);
        Assert.NotNull(scene.Find("+50"));
        string hint = scene.Find("hint")!.GetComponent<UiText>()!.Text;
        Assert.Contains("See-through +50 gates", hint);
        Assert.Contains("solid red blocks", hint);
        Assert.Contains("striped purple bars", hint);
    }

    [Fact]
    public void The_crowds_labels_stand_clear_and_its_result_panels_hide_what_is_under_them()
    {
        var scene = Host("crowd").Scene;
        var labels = scene.Components.OfType<UiText>().Where(t => t.Text.StartsWith("-1 life", StringComparison.Ordinal)).ToList();
        Assert.Equal(CrowdCourse.LifeBars.Length, labels.Count);
        foreach (var label in labels)
        {
            var at = label.Transform.Position;
            var pair = CrowdCourse.LifeBars.Single(b => MathF.Abs(b.X - at.X) < 0.01f && at.Z > b.Y - 0.01f && at.Z < b.Y + 2f);
            Assert.Equal(pair.Y + CrowdCourse.LifeBarPairGap, at.Z, 3);
        }
        var run = scene.FindWithTag("Player")!.GetComponent<CrowdRun>()!;
        foreach (var panel in new[] { run.FinishPanel!, run.LossPanel! })
            Assert.Equal(1f, panel.GetComponent<UiImage>()!.Color.A);
    }

    private static float NextGateX(float z)
    {
        foreach (var gate in CrowdCourse.PickUps)
            if (gate.Y > z - 1f) return gate.X;
        return 0f;
    }

    [Fact]
    public void A_crowd_run_ends_at_the_finish_or_in_a_loss_with_a_replay_and_the_obstacles_thin_it_on_the_way()
    {
        var host = Host("crowd");
        var scene = host.Scene;
        var run = scene.FindWithTag("Player")!.GetComponent<CrowdRun>()!;
        var crowd = run.GameObject.GetComponent<grupa>()!;
        var hazards = scene.Components.OfType<CrowdHazard>().ToList();
        int least = int.MaxValue;
        host.Script = (_, _) => least = Math.Min(least, crowd.cantitatea_elementelor_curenta);

        Assert.True(host.RunUntil(() => run.Finished || run.Lost, 60 * 60));

        Assert.True(least < 50, "blocks and bars on the middle line knock cubes out");
        var panel = scene.Find(run.Finished ? "finish panel" : "loss panel");
        Assert.NotNull(panel);
        var replay = scene.Find("play again")!.GetComponent<SceneLink>()!;
        Assert.Equal("crowd", replay.Target);
        Assert.True(replay.GameObject.Transform.IsChildOf(panel!.Transform));
        if (run.Finished) Assert.Contains("made it to the end", scene.Find("line")!.GetComponent<UiText>()!.Text);

        // An obstacle strikes at most its number of times, then breaks.
        Assert.All(hazards, h => Assert.InRange(h.Strikes, 0, h.Capacity));
        Assert.All(hazards.Where(h => h.Strikes == h.Capacity), h => Assert.True(h.Body!.IsDestroyed));
        Assert.Contains(hazards, h => h.Strikes > 0);

        // Obstacles behind the crowd are cleared as it passes.
        float passed = run.Transform.Position.Z - 6f;
        Assert.DoesNotContain(scene.Roots, o => (o.CompareTag("obst") || o.CompareTag("scut")) && o.Transform.Position.Z + 4f < passed);
        Assert.Contains(scene.Roots, o => o.CompareTag("scut") && o.Transform.Position.Z > passed + 4f);
    }

    /// <summary>A press at (540, <paramref name="y"/>) in frame <paramref name="start"/>, then a drag to the right.</summary>
    private static Action<int, ScriptedInput> Drag(int start, float y) => (frame, input) =>
    {
        if (frame == start) input.TapAt(new Vector2(540f, y));
        else if (frame > start)
        {
            input.PointerHeld = true;
            input.PointerPosition = new Vector2(540f + (frame - start) * 4f, y);
            input.Drag(new Vector2(4f, 0f));
        }
    };

    [Fact]
    public void Every_piece_of_the_prototypes_scene_works_and_carries_a_label()
    {
        var host = Host("prototypes");
        var scene = host.Scene;
        host.Run(30);

        Assert.Equal(180, scene.Roots.Count(o => o.Name == "Cube"));
        var block = scene.Find("lifted block")!;
        Assert.Equal(Pista.Game.Scenes.Prototypes.PrototypesScene.LiftAt.Y + 2.12f, block.Transform.LocalPosition.Y, 4);
        Assert.Equal(scene.Find("jucator")!.Transform.Position, scene.Find("follower")!.Transform.Position);
        // Twelve grows ten parts onto the head: the loop stops one short.
        Assert.Equal(11, scene.Find("snake")!.GetComponent<Pista.Game.Prototypes.sarpele>()!.BodyParts.Count);

        // A drag low on the screen drives the head to +x and leaves the sphere on its heading, running on.
        var head = scene.Find("head")!.Transform;
        var sphere = scene.Find("steered sphere")!.Transform;
        var stick = scene.Find("joystick")!.GetComponent<Pista.Game.Prototypes.misc>()!;
        float headX = head.Position.X;
        var heading = sphere.Forward;
        var sphereAt = sphere.Position;
        host.Script = Drag(30, 500f);
        host.Run(40);
        Assert.True(head.Position.X > headX + 1f);
        Assert.Equal(heading, sphere.Forward);
        Assert.NotEqual(sphereAt, sphere.Position);

        // One high on the screen turns the sphere (the other way) and leaves the joystick as it was: the head drifts
        // on along the joystick's last direction.
        host.Script = (_, input) => input.ReleaseTouches();
        host.Run(2);
        var direction = stick.Direction;
        headX = head.Position.X;
        host.Script = Drag(host.Scene.Time.FrameCount, 1500f);
        host.Run(40);
        Assert.True(sphere.Forward.X < -0.2f, $"turned left: {sphere.Forward}");
        Assert.Equal(direction, stick.Direction);
        Assert.True(head.Position.X > headX + 1f, $"drifted on: {head.Position.X} from {headX}");
        Assert.Equal(new Vector2(540f, 500f), stick.PressPoint);

        string[] labels = ["Cube field", "Lift: tap it", "Follows the ball", "Particles pulled\nsideways",
            "Sphere: drag high on the screen", "Snake: drag low on the screen", "Shape gate"];
        // Every label in a player's words: no quoted or internal object name (the game's objects have Romanian names).
        var internalNames = typeof(Pista.Game.Common.ObjectNames).GetFields()
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).Where(n => n.Length > 3).ToList();
        var shown = scene.Components.OfType<UiText>().Select(t => t.Text).ToList();
        Assert.Equal(labels.Order(), shown.Where(t => labels.Contains(t)).Order());
        foreach (var text in shown)
        {
            Assert.DoesNotContain('\'', text);
            Assert.DoesNotContain(internalNames, n => text.Contains(n, StringComparison.Ordinal));
        }
        foreach (var label in labels) Assert.NotNull(scene.Find(label)?.GetComponent<UiText>());
    }

    [Theory]
    [InlineData("crowd")]
    [InlineData("prototypes")]
    public void Each_scene_has_a_button_back_to_the_main_game_that_asks_for_it(string name)
    {
        var host = Host(name);
        host.Run(2);
        host.Script = (frame, input) => { if (frame == 2) input.TapObject("back to main"); };
        host.Step();
        Assert.Equal(new SceneRequest("main", new GameOptions()), host.Scene.PendingSceneRequest);
    }
}

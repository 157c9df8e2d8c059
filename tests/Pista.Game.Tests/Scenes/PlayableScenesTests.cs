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

        // A drag to the right of where it began drives the head to +x; the sphere turns the other way.
        var head = scene.Find("head")!.Transform;
        var sphere = scene.Find("steered sphere")!.Transform;
        float headX = head.Position.X;
        host.Script = (frame, input) =>
        {
            if (frame == 30) input.TapAt(new Vector2(540f, 900f));
            else if (frame > 30)
            {
                input.PointerHeld = true;
                input.PointerPosition = new Vector2(540f + (frame - 30) * 4f, 900f);
                input.Drag(new Vector2(4f, 0f));
            }
        };
        host.Run(40);
        Assert.True(head.Position.X > headX + 1f);
        Assert.True(sphere.Forward.X < -0.2f, $"turned left: {sphere.Forward}");

        string[] labels = ["Cube field", "Lift: tap it", "Follower on 'jucator'", "Particles pulled\nsideways",
            "Steered sphere: drag left or right", "Snake: drag anywhere, the joystick drives it"];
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

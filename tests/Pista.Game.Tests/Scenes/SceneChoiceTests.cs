/*
 * Drives the scenes without a window to check the buttons that lead from one to another, the
 * shared pause panel and the shape gate. Host builds a scene by name from a fixed seed; the tests
 * then feed it input, step it, and read the pending scene request, the menu state or object
 * positions. Requests are only inspected, and no test goes on to build the requested scene.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;
using Pista.Game.Scenes.Prototypes;

namespace Pista.Game.Tests.Scenes;

public class SceneChoiceTests
{
    /// <summary>
    /// Two frames have run by the time the host is returned, so a script set afterwards sees frame
    /// numbers that carry on from there. The tap picker finds the object under a screen position,
    /// which presses made with TapAt depend on.
    /// </summary>
    private static HeadlessHost Host(string name)
    {
        var scene = SceneTable.Build(name, new EngineServices { Random = new RandomSource(5), Log = new RecordingLog() }, new GameOptions());
        scene.RethrowErrors = true;
        scene.TapPicker = new SceneTapPicker();
        var host = new HeadlessHost(scene);
        host.Run(2);
        return host;
    }

    /// <summary>
    /// The tap is only input until Step runs a frame, so each call moves the scene on by one frame
    /// and its effect can be read straight after.
    /// </summary>
    private static void Tap(HeadlessHost host, string name)
    {
        host.Input.TapObject(name);
        host.Step();
    }

    private static PauseMenu Menu(Scene scene) => scene.Find(PausePanel.RootName)!.GetComponent<PauseMenu>()!;

    [Theory]
    [InlineData("main", false, "to_crowd", "crowd")]
    [InlineData("main", false, "to_prototypes", "prototypes")]
    [InlineData("main", true, "to_crowd", "crowd")]
    [InlineData("main", true, "to_prototypes", "prototypes")]
    [InlineData("crowd", true, "to_main", "main")]
    [InlineData("crowd", true, PausePanel.RestartName, "crowd")]
    [InlineData("prototypes", true, "to_main", "main")]
    public void A_tap_on_a_scene_button_asks_for_that_scene(string scene, bool paused, string button, string target)
    {
        var host = Host(scene);
        // Opening the panel must not ask for a scene itself. The null check that follows ties the
        // later request to the button under test, which matters most for restart, where the target
        // is the scene already running.
        if (paused) Tap(host, PausePanel.OpenButtonName);
        Assert.Null(host.Scene.PendingSceneRequest);

        Tap(host, button);

        Assert.Equal(new SceneRequest(target, new GameOptions()), host.Scene.PendingSceneRequest);
    }

    [Fact]
    public void The_start_screen_s_scene_buttons_overlap_nothing_else_there_and_go_once_play_starts()
    {
        var host = Host("main");
        var scene = host.Scene;
        (Vector2 Min, Vector2 Max) Rect(string name)
        {
            // The rectangle comes as a corner and a size; turning it into two corners lets Overlap
            // compare edges directly.
            var (min, size) = scene.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect();
            return (min, min + size);
        }
        // The comparisons are strict, so rectangles that only touch do not overlap: spans 0 to 100
        // and 100 to 200 fail the test 100 < 100.
        static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
            a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

        string[] others = [ObjectNames.StartButton, "punga", ObjectNames.LinkButton, "versiune_text", PausePanel.OpenButtonName];
        foreach (var choice in new[] { "to_crowd", "to_prototypes" })
        {
            foreach (var other in others) Assert.False(Overlap(Rect(choice), Rect(other)), $"{choice} overlaps {other}");
            // A real pointer press on the button's middle reaches it, not the title panel behind it.
            var (min, max) = Rect(choice);
            Assert.Same(scene.Find(choice), new SceneTapPicker().PickUi(scene, (min + max) * 0.5f));
        }
        Assert.False(Overlap(Rect("to_crowd"), Rect("to_prototypes")));

        Tap(host, ObjectNames.StartButton);
        Assert.Null(scene.Find("to_crowd"));
        // The second button is checked by its effect: tapping its name after the start must leave
        // no request.
        Tap(host, "to_prototypes");
        Assert.Null(scene.PendingSceneRequest);
    }

    [Theory]
    [InlineData("crowd", "crowd")]
    [InlineData("prototypes", "shape ball", "head", "steered sphere")]
    public void The_pause_panel_of_the_other_scenes_freezes_time_and_steering_without_a_steering_row(string name, params string[] movers)
    {
        var host = Host(name);
        var scene = host.Scene;
        // Escape is held for a single step and then let go, so the frames run below do not see it
        // pressed.
        host.Input.SetKey(Key.Escape, true);
        host.Step();
        host.Input.SetKey(Key.Escape, false);
        Assert.True(Menu(scene).IsOpen);
        Assert.Null(scene.Find("steering"));

        // Every call reads the positions afresh into a new array, so the copy kept in at stays
        // fixed while the scene runs on.
        Vector3[] Places() => movers.Select(m => scene.Find(m)!.Transform.Position).ToArray();
        var at = Places();
        double time = scene.Time.Time;
        // A drag across the dimmed screen, as a player steering would make it.
        host.Script = (frame, input) =>
        {
            input.PointerHeld = true;
            input.PointerPosition = new Vector2(300f + frame * 5f, 900f + frame * 5f);
            input.Drag(new Vector2(5f, 5f));
        };
        host.Run(60);
        // The drag is ended and the release stepped through while still paused, so the movement
        // checked after resuming does not come from a leftover touch.
        host.Script = null;
        host.Input.ReleaseTouches();
        host.Step();
        Assert.Equal(at, Places());
        Assert.Equal(time, scene.Time.Time);

        Tap(host, PausePanel.ResumeName);
        host.Run(30);
        // Each triple holds the name, the position now and the position while paused. Every mover
        // has to have left its place, not just one.
        Assert.All(movers.Zip(Places(), at), m => Assert.True(m.Second != m.Third, $"{m.First} moves again"));
        // One pause button: the shared panel's.
        Assert.Single(scene.Components.OfType<PauseMenu>());
    }

    [Fact]
    public void The_ball_at_the_prototypes_shape_gate_takes_each_panel_s_shape_in_turn()
    {
        var host = Host("prototypes");
        var ball = host.Scene.Find("shape ball")!;
        var renderer = ball.GetComponent<MeshRenderer>()!;
        Assert.Equal(MeshKind.Sphere, renderer.Mesh);
        Assert.NotNull(host.Scene.Find(ShapeGate.Name));

        var seen = new HashSet<MeshKind>();
        // The script gives no input and serves as a probe: it notes the mesh on every frame, and
        // the set keeps each kind once.
        host.Script = (_, _) => seen.Add(renderer.Mesh);
        host.Run(60 * 14);

        // A HashSet promises no order, so both sides are sorted before they are compared.
        Assert.Equal(new[] { MeshKind.Sphere, MeshKind.Cube, MeshKind.Cylinder, MeshKind.TriangularPrism }.Order(), seen.Order());
        // Three changes from the sphere would be enough to show all four shapes; asking for six
        // proves that the ball goes on changing after that.
        Assert.True(ball.GetComponent<ShapeTaker>()!.Changes >= 6, "it changes on every pass, not once");
    }

    [Fact]
    public void A_press_on_the_prototypes_pause_button_opens_the_panel_and_leaves_the_joystick_alone()
    {
        var host = Host("prototypes");
        var scene = host.Scene;
        var stick = scene.Find("joystick")!.GetComponent<Pista.Game.Prototypes.misc>()!;
        var ring = scene.Find("joystick ring")!.GetComponent<RectTransform>()!;
        var home = ring.AnchoredPosition;
        var (min, size) = scene.Find(PausePanel.OpenButtonName)!.GetComponent<RectTransform>()!.GetScreenRect();

        // The press is made by screen position, at the button's middle, and not by object name, so
        // the joystick could pick it up as well if the button did not claim it.
        host.Input.TapAt(min + size * 0.5f);
        host.Step();
        // Further frames give a late reaction of the joystick time to show before its press point
        // and ring are checked.
        host.Run(5);

        Assert.True(Menu(scene).IsOpen);
        Assert.Equal(Vector2.Zero, stick.PressPoint);
        Assert.Equal(home, ring.AnchoredPosition);

        // A press on the open ground after resuming drives the joystick again.
        Tap(host, PausePanel.ResumeName);
        host.Input.TapAt(new Vector2(540f, 700f));
        host.Step();
        Assert.Equal(new Vector2(540f, 700f), stick.PressPoint);
    }
}

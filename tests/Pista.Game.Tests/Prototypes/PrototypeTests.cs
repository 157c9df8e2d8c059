/*
 * Exercises two prototype components, the snake sarpele and the joystick misc, in small scenes
 * stepped by hand at 1/60 s. The snake grows its parts during the first Frame, so its tests run
 * one before they move anything. Joystick tests set the pointer state, run Scene.Frame and then
 * call EndFrame on the input, in that order, so that a press belongs to a single frame. The first
 * press fixes the centre from which later pointer positions are measured.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Prototypes;

namespace Pista.Game.Tests.Prototypes;

public class PrototypeTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Errors are rethrown so that an exception inside a component fails the test instead of ending
    /// up in the log.
    /// </summary>
    private static Scene NewScene() =>
        new(new EngineServices { Random = new RandomSource(2), Log = new RecordingLog() }) { RethrowErrors = true };

    private static (Scene Scene, sarpele Snake, GameObject Head) Snake(int beginsize, bool withHead = true)
    {
        var scene = NewScene();
        var head = scene.CreateObject("head");
        head.Transform.Position = new Vector3(1f, 2f, 3f);
        // The turn and the scale differ from the defaults, so a test can tell whether parts take
        // them from the head: the rotation is copied, the scale is not.
        head.Transform.LocalEulerAngles = new Vector3(0f, 40f, 0f);
        head.Transform.LocalScale = new Vector3(0.5f);
        var snake = scene.CreateObject("snake").AddComponent<sarpele>();
        // Constructed directly and not through the scene, so the template itself is not among the
        // roots that the too-short test counts.
        snake.bodytemplate = new GameObject("part");
        snake.beginsize = beginsize;
        if (withHead) snake.BodyParts.Add(head);
        return (scene, snake, head);
    }

    [Fact]
    public void A_snake_of_five_grows_three_parts_on_the_head_tapers_them_and_hangs_them_a_quarter_apart()
    {
        var (scene, snake, head) = Snake(5);
        scene.Frame(Dt);

        // The head plus beginsize - 2 grown parts: 5 gives three, 3 gives one, and 2 or less gives
        // none.
        Assert.Equal(4, snake.BodyParts.Count);
        Assert.Equal(new Vector3(0.5f), head.Transform.LocalScale);
        // Part k of n gets 0.35 × (1 - k / (n + 1)), here 0.2625, 0.175 and 0.0875. The head's own
        // 0.5 plays no role.
        float[] widths = [0.35f * 0.75f, 0.35f * 0.5f, 0.35f * 0.25f];
        for (int k = 1; k < 4; k++)
        {
            var part = snake.BodyParts[k].Transform;
            Assert.Equal(widths[k - 1], part.LocalScale.X, 6);
            Assert.Equal(new Vector2(0.05f, 0.025f), new Vector2(part.LocalScale.Y, part.LocalScale.Z));
            Assert.Equal(head.Transform.Rotation, part.Rotation);
            Assert.Equal(3f - k * 0.25f, part.Position.Z, 5);
        }

        // Wherever the parts were, each ends a step a quarter behind the one ahead, and follows across.
        head.Transform.Position = new Vector3(4f, 2f, 10f);
        // Thrown far out of line to show that Z is placed and not chased: one frame later the
        // parts are back at 9.75, 9.5 and 9.25.
        snake.BodyParts[2].Transform.Position = new Vector3(-3f, 7f, -20f);
        scene.Frame(Dt);
        for (int k = 1; k < 4; k++) Assert.Equal(10f - k * 0.25f, snake.BodyParts[k].Transform.Position.Z, 5);
        // From X 1 towards 4 the chase covers 50/60 of the gap in one frame, which brings the part
        // to about 3.5.
        Assert.True(snake.BodyParts[1].Transform.Position.X > 3f, "the first part chases the head across at 50 × dt");
        Assert.Equal(head.Transform.Rotation, snake.BodyParts[3].Transform.Rotation);
    }

    /// <summary>A part one unit under the head: the chase takes it 50/60 of the way up (to 4.833), then the height
    /// closes dt × 1 / 0.25 = 1/15 of what is left (to 4.844).</summary>
    [Fact]
    public void A_part_chases_the_one_ahead_then_catches_up_with_the_head_height_by_its_distance()
    {
        var (scene, snake, head) = Snake(3);
        scene.Frame(Dt);
        var part = snake.BodyParts[1].Transform;
        head.Transform.Position = new Vector3(1f, 5f, 3f);
        part.Position = new Vector3(1f, 4f, 3f);
        scene.Frame(Dt);
        // The gap is exactly 1 unit, so the fraction 50 × dt can be added as a distance; with
        // another gap it would have to be multiplied by it.
        float chased = 4f + 50f * Dt;
        Assert.Equal(chased + (5f - chased) * (Dt / 0.25f), part.Position.Y, 4);
        Assert.Equal(new Vector2(1f, 2.75f), new Vector2(part.Position.X, part.Position.Z));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(5, false)]
    public void A_snake_too_short_to_grow_or_without_a_head_adds_nothing_and_moves_nothing(int beginsize, bool withHead)
    {
        var (scene, snake, head) = Snake(beginsize, withHead);
        scene.Frame(Dt);
        scene.Frame(Dt);
        Assert.Equal(withHead ? 1 : 0, snake.BodyParts.Count);
        Assert.Equal(new Vector3(1f, 2f, 3f), head.Transform.Position);
        // The head is a root in all three cases, so a single match means that no part was added to
        // the scene.
        Assert.Single(scene.Roots, o => o.Name == "part" || o == head);
    }

    /// <summary>The head is moved 1 forward in every frame's update by a component that runs after the snake's own:
    /// the snake follows after all updates, so it trails the head where it is at the end of the frame.</summary>
    [Fact]
    public void The_snake_trails_the_head_where_this_frames_updates_left_it()
    {
        var (scene, snake, head) = Snake(beginsize: 4);
        // Added after the snake's component, so it updates later. A snake that followed during its
        // own update would trail by a whole unit more than the quarters checked below.
        head.AddComponent<Pista.Game.Tests.Effects.SceneAnimatorTests.Mover>().PerFrame = new Vector3(0f, 0f, 1f);

        for (int frame = 0; frame < 3; frame++)
        {
            scene.Frame(Dt);
            for (int k = 1; k < snake.BodyParts.Count; k++)
                Assert.Equal(head.Transform.Position.Z - k * 0.25f, snake.BodyParts[k].Transform.Position.Z, 4);
        }
    }

    private static (Scene Scene, misc Stick, GameObject Player, ScriptedInput Input) Joystick()
    {
        var scene = NewScene();
        var player = scene.CreateObject("head");
        var stick = scene.CreateObject("joystick").AddComponent<misc>();
        stick.player = player.Transform;
        // No input was passed to the services, so this cast relies on the engine's default being a
        // ScriptedInput and throws if that changes.
        return (scene, stick, player, (ScriptedInput)scene.Input);
    }

    [Fact]
    public void Joystick_held_right_of_and_below_the_centre_drives_diagonally_and_drifts_on_after_release()
    {
        var (scene, stick, player, input) = Joystick();
        input.TapAt(new Vector2(500f, 800f));
        scene.Frame(Dt);
        input.EndFrame();
        Assert.Equal(Vector3.Zero, stick.Direction); // the press frame sets both points alike

        input.PointerHeld = true;
        // 60 to the right and 100 less in Y. Only the side counts, not the distance, so both axes
        // get a full 1, and a smaller Y means forwards.
        input.PointerPosition = new Vector2(560f, 700f);
        scene.Frame(Dt);
        input.EndFrame();
        Assert.Equal(new Vector3(1f, 0f, 1f), stick.Direction);
        var afterOne = player.Transform.Position;
        // Each axis moves at 2 units a second and the diagonal is not normalised, so the player
        // covers about 1.41 times the distance of a straight move.
        Assert.Equal(new Vector3(2f * Dt, 0f, 2f * Dt), afterOne);

        input.PointerHeld = false;
        input.PointerReleased = true;
        // Sixty frames are one second, so a direction kept after release carries the player
        // another 2 units on both axes.
        for (int i = 0; i < 60; i++)
        {
            scene.Frame(Dt);
            input.EndFrame();
        }
        Assert.Equal(new Vector3(1f, 0f, 1f), stick.Direction);
        var drift = player.Transform.Position - afterOne;
        Assert.Equal(2f, drift.X, 3);
        Assert.Equal(2f, drift.Z, 3);
    }

    [Fact]
    public void Joystick_moves_a_turned_player_along_its_own_axes()
    {
        var (scene, _, player, input) = Joystick();
        // With a quarter turn the player's own axes no longer match the world's, so movement along
        // world axes would miss the expected point.
        player.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        input.TapAt(new Vector2(500f, 800f));
        scene.Frame(Dt);
        input.EndFrame();
        input.PointerHeld = true;
        input.PointerPosition = new Vector2(560f, 700f); // right of and below the centre: (1, 0, 1) in its own axes

        scene.Frame(Dt);

        var expected = Vector3.Transform(new Vector3(2f * Dt, 0f, 2f * Dt), player.Transform.Rotation);
        Assert.True(Vector3.Distance(expected, player.Transform.Position) < 1e-5f, $"moved to {player.Transform.Position}, not {expected}");
    }

    [Fact]
    public void Joystick_crossing_to_the_left_of_the_centre_takes_two_frames_to_turn_round()
    {
        var (scene, stick, _, input) = Joystick();
        input.TapAt(new Vector2(500f, 800f));
        scene.Frame(Dt);
        input.EndFrame();
        input.PointerHeld = true;
        float[] xs = [600f, 400f, 400f, 400f];
        // The direction changes by one step a frame and stops at -1: from 0 to 1, back to 0 when
        // the pointer crosses over, then to -1, where it stays.
        float[] expected = [1f, 0f, -1f, -1f];
        for (int i = 0; i < xs.Length; i++)
        {
            input.PointerPosition = new Vector2(xs[i], 800f); // level with the centre: z holds
            scene.Frame(Dt);
            input.EndFrame();
            Assert.Equal(new Vector3(expected[i], 0f, 0f), stick.Direction);
        }
    }

    [Fact]
    public void Joystick_never_pressed_does_not_move()
    {
        var (scene, _, player, _) = Joystick();
        // The turn makes sure that standing still does not depend on the player facing along the
        // world axes.
        player.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        for (int i = 0; i < 10; i++) scene.Frame(Dt);
        Assert.Equal(Vector3.Zero, player.Transform.Position);
    }

    /// <summary>A press at (500, 800), then a drag to <paramref name="to"/>: the ring stays where the press began and
    /// the knob follows the pointer, but never out of the ring.</summary>
    [Theory]
    [InlineData(560f, 770f, 60f, -30f)] // well inside the ring
    [InlineData(500f, 670f, 0f, -130f)] // on its edge
    [InlineData(900f, 500f, 104f, -78f)] // far past it: on the edge, towards the pointer
    public void The_joystick_knob_follows_the_drag_within_its_ring(float toX, float toY, float knobX, float knobY)
    {
        var (scene, stick, _, input) = Joystick();
        var view = stick.GameObject.AddComponent<Pista.Game.Scenes.Prototypes.JoystickView>();
        view.Stick = stick;
        view.Ring = scene.CreateObject("ring").AddComponent<RectTransform>();
        view.Knob = scene.CreateObject("knob").AddComponent<RectTransform>();
        input.TapAt(new Vector2(500f, 800f));
        scene.Frame(Dt);
        input.EndFrame();

        input.PointerHeld = true;
        input.PointerPosition = new Vector2(toX, toY);
        scene.Frame(Dt);

        Assert.Equal(new Vector2(500f, 800f), view.Ring.AnchoredPosition);
        // The ring's radius is 130. A drag to (900, 500) is (400, -300) from the press, 500 long,
        // so it is scaled by 130 / 500 to (104, -78); shorter drags pass through unchanged.
        Assert.Equal(knobX, view.Knob.AnchoredPosition.X, 3);
        Assert.Equal(knobY, view.Knob.AnchoredPosition.Y, 3);
    }
}

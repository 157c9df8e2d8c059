/*
 * Follows bodies and colliders through changes made while the scene runs: deactivation and return,
 * kinematic and back, a new velocity after rest, removal, and solid turned trigger. Each test
 * builds its own scene with the PhysicsScenes helpers, lets Run advance it in frames of 1/60 s,
 * and compares positions before and after. Two tests sweep a whole range of waiting times, so a
 * fault tied to one particular frame count still shows.
 */
using System.Numerics;
using Pista.Engine;
using static Pista.Engine.Tests.Physics.PhysicsScenes;

namespace Pista.Engine.Tests.Physics;

public class BodyLifecycleTests
{
    [Fact]
    public void A_deactivated_body_stands_still_and_comes_back_with_its_velocity()
    {
        // However long the object is away: Jitter puts a body that stood still to sleep at one particular step.
        for (int away = 0; away <= 100; away++)
        {
            var scene = New();
            var cube = Cube(scene, "cube", Vector3.Zero);
            var body = cube.GetComponent<Rigidbody>()!;
            body.Velocity = new Vector3(0f, 0f, 2f);
            Run(scene, 30);

            cube.SetActive(false);
            // The parked position is taken one frame after the deactivation; from then on it must
            // stay exactly equal, without tolerance.
            Run(scene, 1);
            var parked = cube.Transform.Position;
            Run(scene, away);
            Assert.Equal(parked, cube.Transform.Position);
            Assert.Equal(2f, body.Velocity.Z, 3);

            cube.SetActive(true);
            Run(scene, 1);
            var back = cube.Transform.Position;
            Run(scene, 30);
            // 30 frames at 2 units a second are 1 unit along z, counted from the first frame after
            // the return.
            Assert.True(Math.Abs(cube.Transform.Position.Z - back.Z - 1f) < 0.05f, $"away {away} frames: moved {cube.Transform.Position - back}");
            // A body that got back its z velocity but no gravity would pass the check above and
            // fail here.
            Assert.True(cube.Transform.Position.Y < back.Y - 1f, $"away {away} frames: it goes on falling");
            Assert.Equal(2f, body.Velocity.Z, 3);
        }
    }

    [Fact]
    public void A_track_gets_its_bodies_while_it_is_built_and_its_first_step_only_places_them()
    {
        var scene = New();
        for (int i = 0; i < 20; i++) Platform(scene, "platform" + i, new Vector3(0f, 0f, i * 4f), new Vector3(3f, 1f, 4f));
        var ball = Cube(scene, "ball", new Vector3(0f, 1f, 0f));
        var world = scene.Physics.JitterWorld!;
        // Counted before any frame has run, so bodies have to exist as soon as their components
        // are added. Twenty platforms and the ball make at least 21.
        int built = world.RigidBodies.Count;

        Run(scene, 1);
        Assert.Equal(built, world.RigidBodies.Count);
        Assert.True(built > 20, $"bodies after the build: {built}");

        Run(scene, 60);
        // The platform's top is at 0.5 and the ball's half height is 0.25, so it rests near 0.75,
        // with a little room for sinking in.
        Assert.InRange(ball.Transform.Position.Y, 0.72f, 0.76f); // resting on the first platform
    }

    [Fact]
    public void A_moving_body_made_kinematic_stops_and_is_let_go_from_rest()
    {
        var scene = New();
        var cube = Cube(scene, "cube", Vector3.Zero);
        var body = cube.GetComponent<Rigidbody>()!;
        // Without gravity nothing else moves the cube, so the checks at the end can ask for exact
        // equality.
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 6f);
        Run(scene, 10);

        body.IsKinematic = true;
        Run(scene, 10);
        var held = cube.Transform.Position;
        body.IsKinematic = false;
        Run(scene, 30);

        // Unlike a deactivated body, a kinematic one does not get its old velocity of 6 back.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(held, cube.Transform.Position);
    }

    [Fact]
    public void A_body_at_rest_moves_off_whenever_it_is_given_a_velocity()
    {
        // The cube starts 0.25 above the floor's top, so short waits catch it still falling and
        // long ones lying still.
        for (int rest = 0; rest <= 120; rest++)
        {
            var scene = New();
            Platform(scene, "floor", new Vector3(0f, -1f, 0f), new Vector3(4f, 1f, 4f));
            var cube = Cube(scene, "cube", Vector3.Zero);
            Run(scene, rest);
            var start = cube.Transform.Position;

            cube.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 5f, 0f);
            Run(scene, 10);

            // 5 units a second for 10 frames is about 0.83 without gravity; 0.3 leaves room for
            // its pull.
            Assert.True(cube.Transform.Position.Y > start.Y + 0.3f, $"set moving after {rest} frames: rose {cube.Transform.Position.Y - start.Y}");
        }
    }

    /// <summary>
    /// Each array lists the indices in order of removal. Between them they take out first, middle
    /// and last entries, so an index gone stale would show in a survivor.
    /// </summary>
    [Theory]
    [InlineData("bodies", new[] { 0, 2, 1 })]
    [InlineData("bodies", new[] { 1, 0, 3, 2 })]
    [InlineData("colliders", new[] { 0, 2, 1 })]
    [InlineData("colliders", new[] { 1, 0, 3, 2 })]
    public void Removing_in_any_order_leaves_the_others_working(string kind, int[] order)
    {
        var scene = New();
        int count = order.Length;
        var objects = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            if (kind == "bodies")
            {
                objects[i] = scene.CreateObject("body" + i);
                objects[i].Transform.Position = new Vector3(5f * i, 0f, 0f);
                objects[i].AddComponent<Rigidbody>();
            }
            else objects[i] = Platform(scene, "box" + i, new Vector3(5f * i, 0f, 0f), Vector3.One);
        }
        Run(scene, 5);

        var removed = new bool[count];
        foreach (int victim in order)
        {
            scene.Destroy(objects[victim]);
            removed[victim] = true;
            var before = new float[count];
            for (int i = 0; i < count; i++) before[i] = objects[i].Transform.Position.Y;
            Run(scene, 10);

            for (int i = 0; i < count; i++)
            {
                if (removed[i]) continue;
                // Bodies show they work by falling. The fixed boxes are probed by a ray from 5
                // above, 10 long; at a spacing of 5 a box one unit wide can only be hit by its own
                // ray.
                if (kind == "bodies")
                    Assert.True(objects[i].Transform.Position.Y < before[i], $"body{i} still falls after body{victim} left");
                else
                    Assert.True(scene.Physics.Raycast(new Vector3(5f * i, 5f, 0f), -Vector3.UnitY, 10f, out var hit)
                        && hit.Collider.GameObject == objects[i], $"box{i} is still hit after box{victim} left");
            }
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_collider_switched_between_solid_and_trigger_at_run_time_acts_as_it_now_is(bool startsAsTrigger, bool endsAsTrigger)
    {
        var scene = New();
        var floor = Platform(scene, "floor", new Vector3(0f, -5f, 0f), new Vector3(4f, 1f, 4f));
        var collider = floor.GetComponent<BoxCollider>()!;
        collider.IsTrigger = startsAsTrigger;
        var cube = Cube(scene, "cube", new Vector3(0f, 2f, 0f));
        Run(scene, 10); // falling, still well above the floor

        // Switched after the scene has run, when the collider has already taken part in its first
        // role.
        collider.IsTrigger = endsAsTrigger;
        Run(scene, 120);

        // The floor spans -5.5 to -4.5. A cube that fell through is below -8 by now, while one
        // that landed rests at -4.5 + 0.25 = -4.25.
        if (endsAsTrigger) Assert.True(cube.Transform.Position.Y < -8f, "a trigger stops nothing");
        else Assert.InRange(cube.Transform.Position.Y, -4.28f, -4.22f);
    }
}

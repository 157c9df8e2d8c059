/*
 * Counts the work done for colliders in a frame and checks that leaving fixed geometry alone never
 * hides a real change. RestingBall builds a long track with a cube at rest on its first platform.
 * One test reads the counters in scene.Work while nothing changes; another alters the first
 * platform and expects the cube to drop. The last two build small scenes of their own, for a
 * trigger carried by its parent and for colliders created after others were destroyed.
 */
using System.Numerics;
using Pista.Engine;

namespace Pista.Engine.Tests.Physics;

/// <summary>Fixed geometry is brought in line with its transform only when something about it changes.</summary>
public class ChangeTrackingTests
{
    /// <summary>
    /// Makes 400 fixed colliders, a platform and a pad 200 times over, so syncing them needlessly
    /// would stand out against the single moving one. The 60 frames at the end let the ball settle
    /// before a test starts to measure.
    /// </summary>
    private static (Scene Scene, GameObject Track, GameObject Ball) RestingBall()
    {
        var scene = PhysicsScenes.New();
        var track = scene.CreateObject("track");
        for (int i = 0; i < 200; i++)
        {
            var p = PhysicsScenes.Platform(scene, "p" + i, new Vector3(0f, 0f, 60f * i), new Vector3(3f, 1f, 50f), track.Transform);
            PhysicsScenes.Trigger(scene, "pad" + i, new Vector3(0f, 0.52f, 0.45f), new Vector3(0.5f, 0.02f, 0.05f), p.Transform);
        }
        var ball = PhysicsScenes.Cube(scene, "ball", new Vector3(0f, 0.8f, 0f));
        PhysicsScenes.Run(scene, 60);
        return (scene, track, ball);
    }

    [Fact]
    public void Fixed_colliders_that_stay_put_are_not_looked_at_again()
    {
        var (scene, _, ball) = RestingBall();
        int most = 0;
        for (int i = 0; i < 120; i++)
        {
            scene.Frame(PhysicsScenes.Frame);
            // Keeps the worst frame, so a single burst of syncing can't hide behind quiet frames.
            most = Math.Max(most, scene.Work.ColliderSyncs);
        }

        Assert.InRange(ball.Transform.Position.Y, 0.7f, 0.8f); // resting on the first platform
        // The lower limit matters too: zero would mean the counter isn't counting even the moving
        // ball. Two allows for a frame that takes two physics steps.
        Assert.InRange(most, 1, 2);                              // the ball's collider, once per step
        Assert.True(scene.Work.TriggerLookups <= 2);
    }

    /// <summary>
    /// Each string must match a case in the switch below. One without a case would change nothing,
    /// the ball would stay near 0.75, and the final check would fail.
    /// </summary>
    public static TheoryData<string> Changes => new() { "parent moved", "resized", "switched off", "object switched off", "made a trigger", "turned across and slid on" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_fixed_geometry_is_taken_up_at_the_next_step(string change)
    {
        var (scene, track, ball) = RestingBall();
        // Child 0 is the first platform created, the one under the ball.
        var platform = track.Transform.GetChild(0).GameObject;
        var collider = platform.GetComponent<BoxCollider>()!;
        switch (change)
        {
            // Moves only the parent. The platform is 3 wide, so a shift of 10 takes it clear of
            // the ball, and the collider has to notice a change made above it in the hierarchy.
            case "parent moved": track.Transform.Position = new Vector3(10f, 0f, 0f); break;
            case "resized": collider.Size = new Vector3(1f, 0.1f, 1f); break; // its top drops from 0.5 to 0.05
            case "switched off": collider.Enabled = false; break;
            case "object switched off": platform.SetActive(false); break;
            case "made a trigger": collider.IsTrigger = true; break;
            case "turned across and slid on": // 50 long across the track, 3 along it, and no longer under the ball
                platform.Transform.LocalRotation = Euler.ToQuaternion(0f, 90f, 0f);
                // Turned alone, the platform would still lie under the ball. Moved 5 along z it
                // covers 3.5 to 6.5, while the ball reaches only 0.25 from the origin.
                platform.Transform.Position += new Vector3(0f, 0f, 5f);
                break;
        }
        PhysicsScenes.Run(scene, 2);
        Assert.True(scene.Work.ColliderSyncs >= 1);

        PhysicsScenes.Run(scene, 60);

        // The limit is set by the resized case, where the ball lands again at 0.05 + 0.25 = 0.3.
        // Unchanged, it would rest near 0.75.
        Assert.True(ball.Transform.Position.Y < 0.4f, $"the ball should drop once its platform is changed ({change})");
    }

    [Fact]
    public void A_pad_carried_by_a_moving_platform_still_meets_the_ball_it_slides_under()
    {
        var scene = PhysicsScenes.New();
        var platform = PhysicsScenes.Platform(scene, "platform", new Vector3(-6f, 0f, 0f), new Vector3(3f, 1f, 6f));
        // The pad spans heights 0.5 to 0.7 and the ball starts at 0.6, so they overlap by 0.1. The
        // platform's own top, at 0.5, passes beneath without touching.
        var pad = PhysicsScenes.Trigger(scene, "pad", new Vector3(0f, 0.6f, 0f), new Vector3(0.6f, 0.2f, 0.6f), platform.Transform);
        var log = pad.AddComponent<ContactLog>();
        var ball = PhysicsScenes.Cube(scene, "ball", new Vector3(0f, 0.85f, 0f));
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        // The ball hangs still, so the meeting comes only from the pad, whose own local position
        // never changes while its parent slides.
        ball.GetComponent<Rigidbody>()!.IsKinematic = true;
        PhysicsScenes.Run(scene, 10);
        platform.AddComponent<Slider>().To = new Vector3(0f, 0f, 0f);

        PhysicsScenes.Run(scene, 90);

        Assert.Equal(["enter ball"], log.Events);
    }

    [Fact]
    public void Colliders_that_take_over_the_bindings_of_removed_ones_start_afresh()
    {
        var scene = PhysicsScenes.New();
        // Two colliders that moved after taking part in a step, then were removed: their bindings wait to be used again.
        var gone = PhysicsScenes.Trigger(scene, "gone trigger", Vector3.Zero, Vector3.One);
        var goneSolid = PhysicsScenes.Platform(scene, "gone solid", new Vector3(5f, 0f, 0f), Vector3.One);
        PhysicsScenes.Run(scene, 3);
        gone.Transform.Position = new Vector3(0f, 1f, 0f);
        goneSolid.Transform.Position = new Vector3(5f, 1f, 0f);
        PhysicsScenes.Run(scene, 3);
        scene.Destroy(gone);
        scene.Destroy(goneSolid);
        // Lets a step pass between the removals and the new colliders, so the old bindings are
        // free by the time the new ones are made.
        PhysicsScenes.Run(scene, 1);

        // A trigger placed over fixed geometry only reports what comes to it later.
        var trigger = PhysicsScenes.Trigger(scene, "trigger", new Vector3(20f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var log = trigger.AddComponent<ContactLog>();
        PhysicsScenes.Platform(scene, "under", new Vector3(20f, 0f, 0f), Vector3.One);
        PhysicsScenes.Run(scene, 10);

        // The platform lies wholly inside the trigger, yet neither moves. State left over from the
        // destroyed pair must not make the overlap count as an arrival.
        Assert.Empty(log.Events);
    }
}

/*
 * Checks when trigger entries are reported, to whom and how often. The tests put ContactLog
 * components on the trigger, on the object that meets it, or on both, move things with gravity,
 * Walker or Slider, and compare the logged events after a fixed number of frames. An entry is told
 * to both sides, each log naming the other object, which is why several tests read two logs.
 */
using System.Numerics;
using Pista.Engine;
using static Pista.Engine.Tests.Physics.PhysicsScenes;

namespace Pista.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void ACubeWalkedOffThePlatformsEndFallsIntoTheTriggerBelowOnce()
    {
        var scene = New();
        Platform(scene, "platform", new Vector3(0f, 0f, 2f), new Vector3(2f, 1f, 4f)); // ends at z = 4
        var below = Trigger(scene, "below", new Vector3(0f, -6f, 10f), new Vector3(50f, 1f, 50f));
        var belowLog = below.AddComponent<ContactLog>();
        var cube = Cube(scene, "cube", new Vector3(0f, 0.8f, 1f));
        cube.AddComponent<Walker>().UnitsPerSecond = new Vector3(0f, 0f, 4f);
        var cubeLog = cube.AddComponent<ContactLog>();

        // Four seconds at 4 units a second take the cube from z = 1 to 17, well past the
        // platform's end at 4 and still above the trigger, which reaches z = 35.
        Run(scene, 240);

        Assert.Equal(new[] { "hit platform", "enter below" }, cubeLog.Events);
        Assert.Equal(new[] { "enter cube" }, belowLog.Events);
        Assert.True(cube.Transform.Position.Y < -8f, "a trigger stops nothing");
    }

    [Fact]
    public void EachEntryIsReportedOnceAndLeavingAndComingBackIsANewEntry()
    {
        var scene = New();
        var gate = Trigger(scene, "gate", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f));
        var log = gate.AddComponent<ContactLog>();
        var cube = Cube(scene, "cube", new Vector3(0f, 0f, 0f));
        cube.GetComponent<Rigidbody>()!.UseGravity = false;
        var walker = cube.AddComponent<Walker>();
        walker.UnitsPerSecond = new Vector3(0f, 0f, 5f);

        // The cube overlaps the gate while its centre goes from z = 4.25 to 5.75, about 18 frames
        // at 5/60 a frame, yet each crossing may log only one entry.
        Run(scene, 120); // through the gate to z = 10
        walker.UnitsPerSecond = -walker.UnitsPerSecond;
        Run(scene, 120); // and back to z = 0

        Assert.Equal(new[] { "enter cube", "enter cube" }, log.Events);
    }

    [Fact]
    public void ASwitchedOffTriggerReportsNothing()
    {
        var scene = New();
        var below = Trigger(scene, "below", new Vector3(0f, -3f, 0f), new Vector3(10f, 1f, 10f));
        below.GetComponent<BoxCollider>()!.Enabled = false;
        var log = below.AddComponent<ContactLog>();
        var cube = Cube(scene, "cube", new Vector3(0f, 0f, 0f));
        var cubeLog = cube.AddComponent<ContactLog>();

        Run(scene, 90);

        Assert.Empty(log.Events);
        Assert.Empty(cubeLog.Events);
    }

    /// <summary>
    /// Neither the sensor nor the post has a Rigidbody, so the entry has to come from the carrier's
    /// movement alone. When it stands still, the same scene must report nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ATriggerCarriedByAMovingObjectReportsTheFixedCollidersItReaches(bool moves, int entries)
    {
        var scene = New();
        var carrier = scene.CreateObject("carrier");
        var sensor = Trigger(scene, "sensor", Vector3.Zero, Vector3.One, carrier.Transform);
        var log = sensor.AddComponent<ContactLog>();
        var post = Platform(scene, "post", new Vector3(0f, 0f, 3f), Vector3.One);
        var postLog = post.AddComponent<ContactLog>();
        // This overlap exists before the first frame and must stay unreported in both cases; an
        // entry for it would break the counts below.
        Platform(scene, "overlapped", new Vector3(0.2f, 0f, 0f), Vector3.One); // overlaps the sensor from the start
        if (moves)
        {
            var slider = carrier.AddComponent<Slider>();
            slider.To = new Vector3(0f, 0f, 6f);
        }

        // The slide to z = 6 takes 1 s of these 1.5 s, so the sensor passes right through the
        // post, touching it between z = 2 and 4.
        Run(scene, 90);

        Assert.Equal(entries, log.Events.Count);
        // This check passes on an empty list, so the count above is what proves that the post was
        // entered.
        Assert.All(log.Events, e => Assert.Equal("enter post", e));
        Assert.Equal(entries, postLog.Events.Count);
    }
}

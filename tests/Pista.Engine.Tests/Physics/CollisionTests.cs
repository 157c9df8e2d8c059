/*
 * Checks which contacts are reported, to whom and how often, and where bodies come to rest. Most
 * tests drop a half-unit cube onto a platform, step the scene with Run, then compare the events
 * gathered by a ContactLog and the final height. Logs are attached before the contact they are
 * meant to record. Because whole event lists are compared, a repeated or extra report fails just
 * as a missing one does. Resting heights follow from the platform's top plus half a cube, with a
 * small margin for the solver.
 */
using System.Numerics;
using Pista.Engine;
using static Pista.Engine.Tests.Physics.PhysicsScenes;

namespace Pista.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void ACubeDroppedOnAPlatformHitsItOnceAndRestsOnItsTop()
    {
        var scene = New();
        var platform = Platform(scene, "platform", Vector3.Zero, new Vector3(4f, 1f, 4f));
        var platformLog = platform.AddComponent<ContactLog>();
        var cube = Cube(scene, "cube", new Vector3(0f, 3f, 0f));
        var cubeLog = cube.AddComponent<ContactLog>();
        // A second log on the same object, switched off. It must still receive the event, so
        // disabling a component doesn't cut it off from collision messages.
        var asleep = cube.AddComponent<ContactLog>();
        asleep.Enabled = false;

        Run(scene, 150);

        Assert.Equal(new[] { "hit platform" }, cubeLog.Events);
        Assert.Equal(new[] { "hit platform" }, asleep.Events);
        Assert.Equal(new[] { "hit cube" }, platformLog.Events);
        // top face at 0.5, half the cube 0.25
        Assert.InRange(cube.Transform.Position.Y, 0.73f, 0.76f);
        Assert.Equal(0f, cube.Transform.Position.X, 3);
        // Exact equality: landing flat must not turn the cube at all, not even by a rounding
        // error.
        Assert.Equal(Quaternion.Identity, cube.Transform.Rotation);
    }

    [Fact]
    public void TwoBodiesThatMeetHearOfEachOtherOnce()
    {
        var scene = New();
        Platform(scene, "platform", Vector3.Zero, new Vector3(4f, 1f, 4f));
        var lower = Cube(scene, "lower", new Vector3(0f, 1f, 0f));
        var upper = Cube(scene, "upper", new Vector3(0f, 3f, 0f));
        var lowerLog = lower.AddComponent<ContactLog>();
        var upperLog = upper.AddComponent<ContactLog>();

        Run(scene, 150);

        // The order counts: the lower cube has only 0.25 to fall and lands before the upper one
        // arrives. The upper cube never touches the platform and so must not name it.
        Assert.Equal(new[] { "hit platform", "hit upper" }, lowerLog.Events);
        Assert.Equal(new[] { "hit lower" }, upperLog.Events);
        // Two cubes stacked on a top at 0.5 put the upper centre at 0.5 + 0.5 + 0.25 = 1.25.
        Assert.InRange(upper.Transform.Position.Y, 1.21f, 1.26f);
    }

    [Fact]
    public void CopiesOfATemplateAndOfASceneObjectGetBodiesOfTheirOwn()
    {
        var scene = New();
        Platform(scene, "platform", Vector3.Zero, new Vector3(10f, 1f, 4f));
        // Made outside the scene, so it serves only as a source for copies; its position is
        // checked at the end to show that simulating them doesn't move it.
        var template = new GameObject("cube");
        template.Transform.LocalScale = new Vector3(0.5f);
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>();
        template.AddComponent<ContactLog>();
        var first = scene.Instantiate(template, new Vector3(-3f, 2f, 0f), Quaternion.Identity);
        // Copied from an object already in the scene, which must yield a separate body and not
        // share the first one's. A shared body or event list would show up as wrong positions or a
        // second entry.
        var second = scene.Instantiate(first, new Vector3(3f, 4f, 0f), Quaternion.Identity);

        Run(scene, 150);

        foreach (var copy in new[] { first, second })
        {
            Assert.Equal(new[] { "hit platform" }, copy.GetComponent<ContactLog>()!.Events);
            Assert.InRange(copy.Transform.Position.Y, 0.73f, 0.76f);
        }
        Assert.Equal(-3f, first.Transform.Position.X, 3);
        Assert.Equal(3f, second.Transform.Position.X, 3);
        Assert.Equal(Vector3.Zero, template.Transform.Position);
    }

    [Fact]
    public void TheCollisionNamesTheOtherColliderAndItsTag()
    {
        var scene = New();
        var platform = Platform(scene, "platform", Vector3.Zero, new Vector3(4f, 1f, 4f));
        var cube = Cube(scene, "cube", new Vector3(0f, 1.5f, 0f));
        var seen = new List<(Collider, string)>();
        cube.AddComponent<CollisionSpy>().Seen = seen;

        Run(scene, 60);

        // Requires exactly one report in 60 frames, although the cube goes on resting on the
        // platform. Assert.Same then checks that it names that very collider instance.
        var (collider, tag) = Assert.Single(seen);
        Assert.Same(platform.GetComponent<BoxCollider>(), collider);
        Assert.Equal("cub", tag);
    }

    /// <summary>
    /// A contact needs both colliders switched on, so either one being off must silence both logs
    /// and let the cube fall.
    /// </summary>
    [Theory]
    [InlineData("cube")]
    [InlineData("platform")]
    public void ASwitchedOffColliderHasNoContacts(string switchedOff)
    {
        var scene = New();
        var platform = Platform(scene, "platform", Vector3.Zero, new Vector3(4f, 1f, 4f));
        var platformLog = platform.AddComponent<ContactLog>();
        var cube = Cube(scene, "cube", new Vector3(0f, 2f, 0f));
        var cubeLog = cube.AddComponent<ContactLog>();
        (switchedOff == "cube" ? cube : platform).GetComponent<BoxCollider>()!.Enabled = false;

        Run(scene, 90);

        Assert.Empty(cubeLog.Events);
        Assert.Empty(platformLog.Events);
        Assert.True(cube.Transform.Position.Y < -1f, "the cube falls through");
    }

    [Fact]
    public void SwitchingAColliderOffEndsItsContactSilentlyAndOnAgainBeginsANewOne()
    {
        var scene = New();
        Platform(scene, "platform", Vector3.Zero, new Vector3(4f, 1f, 4f));
        var cube = Cube(scene, "cube", new Vector3(0f, 1f, 0f));
        var log = cube.AddComponent<ContactLog>();
        var collider = cube.GetComponent<BoxCollider>()!;
        Run(scene, 60);
        Assert.Single(log.Events);

        collider.Enabled = false;
        // Three frames are enough for the contact to end but let the cube sink only slightly, so
        // it is still above the platform when its collider returns.
        Run(scene, 3);
        Assert.Single(log.Events);
        collider.Enabled = true;
        Run(scene, 30);

        // The second entry shows that the old contact was forgotten. Had it been kept, switching
        // on again would count as the same touch and add nothing.
        Assert.Equal(new[] { "hit platform", "hit platform" }, log.Events);
        Assert.InRange(cube.Transform.Position.Y, 0.7f, 0.76f);
    }

    [Fact]
    public void AnInactiveObjectHasNoContacts()
    {
        var scene = New();
        var holder = scene.CreateObject("holder");
        var platform = Platform(scene, "platform", Vector3.Zero, new Vector3(4f, 1f, 4f), holder.Transform);
        var platformLog = platform.AddComponent<ContactLog>();
        var cube = Cube(scene, "cube", new Vector3(0f, 2f, 0f));
        // Only the parent is switched off. The platform's own flag is untouched, so its collider
        // has to follow the state of the hierarchy.
        holder.SetActive(false);

        Run(scene, 90);

        Assert.Empty(platformLog.Events);
        Assert.True(cube.Transform.Position.Y < -1f);
    }

    [Fact]
    public void RemovingThePlatformEndsTheContactAndTheCubeLandsOnTheNextOne()
    {
        var scene = New();
        var upper = Platform(scene, "upper", Vector3.Zero, new Vector3(4f, 1f, 4f));
        Platform(scene, "lower", new Vector3(0f, -5f, 0f), new Vector3(4f, 1f, 4f));
        var cube = Cube(scene, "cube", new Vector3(0f, 1f, 0f));
        var log = cube.AddComponent<ContactLog>();
        Run(scene, 60);

        // The cube has been lying still for a while by now and must start to fall once its support
        // is gone, even if it was asleep.
        scene.Destroy(upper);
        Run(scene, 120);

        Assert.Equal(new[] { "hit upper", "hit lower" }, log.Events);
        // The lower platform's top is at -5 + 0.5 = -4.5, which puts the resting cube at -4.25.
        Assert.InRange(cube.Transform.Position.Y, -4.27f, -4.24f);
    }

    [Fact]
    public void AKinematicBodyHangsStillUntilItIsSimulated()
    {
        var scene = New();
        Platform(scene, "platform", Vector3.Zero, new Vector3(4f, 1f, 4f));
        var cube = Cube(scene, "cube", new Vector3(0f, 2f, 0f));
        var body = cube.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        var log = cube.AddComponent<ContactLog>();
        Run(scene, 60);
        // Compared without tolerance: a kinematic body must not drift at all under gravity.
        Assert.Equal(2f, cube.Transform.Position.Y);
        Assert.Empty(log.Events);

        // Clearing the flag is all it takes to start the fall; the test gives no velocity to wake
        // the body.
        body.IsKinematic = false;
        Run(scene, 90);

        Assert.Equal(new[] { "hit platform" }, log.Events);
        Assert.InRange(cube.Transform.Position.Y, 0.73f, 0.76f);
    }

    /// <summary>
    /// Keeps the reported collider itself, so a test can check which instance was named. The test
    /// puts in its own list, which it can read without looking the component up again.
    /// </summary>
    private sealed class CollisionSpy : Component
    {
        public List<(Collider, string)> Seen = new();

        protected internal override void OnCollisionBegin(Collision collision) => Seen.Add((collision.Collider, collision.Tag));
    }
}

/*
 * Checks that the smaller table which BroadPhasePairTable gives the Jitter world changes cost but
 * not results. One test reads the table's size after a step, one compares a whole run against a
 * table of 16384 slots, and one overfills the table so that it has to grow. SeamedRun supplies the
 * compared runs, differing only in table size.
 */
using System.Numerics;
using Pista.Engine;
using static Pista.Engine.Tests.Physics.PhysicsScenes;

namespace Pista.Engine.Tests.Physics;

public class BroadPhasePairTableTests
{
    [Fact]
    public void ANewWorldWalksASmallPairTable()
    {
        // Fails when a new version of Jitter keeps its pairs some other way: every step would walk 16384 slots again.
        var scene = New();
        Platform(scene, "platform", Vector3.Zero, Vector3.One);
        Run(scene, 1);

        Assert.Equal(BroadPhasePairTable.Slots, scene.Physics.JitterWorld!.DynamicTree.HashSetInfo.TotalSize);
    }

    /// <summary>
    /// Positions are compared for exact equality in each frame, so even a different order of
    /// handling contacts that changes the last float digit fails. The gate and distance checks make
    /// sure that two equal but uneventful runs can't pass.
    /// </summary>
    [Fact]
    public void ACubeSlidingOverSeamsMovesExactlyAsWithJittersOwnTable()
    {
        var small = SeamedRun(resizeTo: null);
        var jitters = SeamedRun(resizeTo: 16384);

        Assert.Equal(jitters.Path, small.Path);
        Assert.Equal(jitters.Events, small.Events);
        Assert.Contains("enter gate", small.Events);
        Assert.True(small.Path[^1].Z > 20f, "the cube slid along the whole row");
    }

    /// <summary>
    /// The gates overlap almost completely, so the falling cube meets 600 triggers at nearly the
    /// same time. The exact count fails on a pair lost while the table grows as well as on one
    /// reported twice.
    /// </summary>
    [Fact]
    public void MorePairsThanTheSmallTableHoldsGrowItAndEveryOneIsSeen()
    {
        const int Gates = 600;
        var scene = New();
        Platform(scene, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        for (int i = 0; i < Gates; i++)
            Trigger(scene, "gate", new Vector3(0f, 2f + (i % 3) * 0.01f, 0f), new Vector3(1f, 1f, 1f));
        var cube = Cube(scene, "cube", new Vector3(0f, 4f, 0f));
        var log = cube.AddComponent<ContactLog>();

        Run(scene, 180);

        Assert.Equal(Gates, log.Events.Count(e => e == "enter gate"));
        Assert.Equal(new[] { "hit floor" }, log.Events.Where(e => e != "enter gate"));
        Assert.InRange(cube.Transform.Position.Y, 0.2f, 0.3f); // resting on the floor, half a cube up
        Assert.True(scene.Physics.JitterWorld!.DynamicTree.HashSetInfo.TotalSize > BroadPhasePairTable.Slots);
    }

    private static (List<Vector3> Path, List<string> Events) SeamedRun(int? resizeTo)
    {
        var scene = New();
        // Twelve platforms laid end to end, each a hair lower than the last, so the cube often touches two at once.
        for (int i = 0; i < 12; i++)
            Platform(scene, "platform", new Vector3(0f, -0.5f - i * 0.002f, i * 2f), new Vector3(3f, 1f, 2f));
        Trigger(scene, "gate", new Vector3(0f, 0.5f, 12f), new Vector3(3f, 1f, 0.5f));
        var cube = Cube(scene, "cube", new Vector3(0.3f, 0.4f, 0f));
        var log = cube.AddComponent<ContactLog>();
        // Null leaves the table as the world set it up. Resizing comes before the first frame, so
        // the whole run uses one size.
        if (resizeTo is int slots) Assert.True(BroadPhasePairTable.Resize(scene.Physics.JitterWorld!, slots));

        var path = new List<Vector3>();
        var body = cube.GetComponent<Rigidbody>()!;
        for (int frame = 0; frame < 240; frame++)
        {
            // Y is passed through so that gravity and contacts still decide the height. After 120
            // frames the push ends and the cube moves on by itself.
            if (frame < 120) body.Velocity = new Vector3(0.4f, body.Velocity.Y, 9f);
            scene.Frame(Frame);
            path.Add(cube.Transform.Position);
        }
        return (path, log.Events);
    }
}

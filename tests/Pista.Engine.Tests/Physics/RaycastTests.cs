/*
 * Checks which collider a ray reports, at what distance, and when it reports none. Row lays out a
 * trigger, a turned and stretched block, and a plain box along z, and the tests cast rays through
 * that row from the front, from behind, from inside a box and from the side. No frame is run
 * between building a scene or switching a collider off and casting, so the ray has to see the
 * current state by itself.
 */
using System.Numerics;
using Pista.Engine;
using static Pista.Engine.Tests.Physics.PhysicsScenes;

namespace Pista.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>Three boxes on the z axis in front of a ray from the origin along +z: near (a trigger, z 4.5..5.5),
    /// a rotated and scaled block (z 9..11) and far (z 19.5..20.5).</summary>
    private static (Scene scene, GameObject near, GameObject block, GameObject far) Row()
    {
        var scene = New();
        var near = Trigger(scene, "near", new Vector3(0f, 0f, 5f), Vector3.One);
        var holder = scene.CreateObject("holder");
        holder.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        holder.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        var block = Platform(scene, "block", Vector3.Zero, new Vector3(1f, 0.5f, 1f), holder.Transform);
        block.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f); // its y (0.5 × 4 along z) is 2 deep
        var far = Platform(scene, "far", new Vector3(0f, 0f, 20f), Vector3.One);
        return (scene, near, block, far);
    }

    /// <summary>
    /// The rows switch boxes off from front to back, so each time the next one becomes the nearest.
    /// With only far left, a limit of 19 stops the ray half a unit short of its face at 19.5.
    /// </summary>
    [Theory]
    [InlineData("", 100f, "near", 4.5f)]
    [InlineData("near", 100f, "block", 9f)]
    [InlineData("near,block", 100f, "far", 19.5f)]
    [InlineData("near,block", 19f, null, 0f)]
    [InlineData("near,block,far", 100f, null, 0f)]
    public void TheRayHitsTheNearestEnabledCollider(string switchedOff, float maxDistance, string? expected, float distance)
    {
        var (scene, near, block, far) = Row();
        foreach (var name in switchedOff.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // A name other than near or block falls through to far, so an empty entry left in the
            // split would switch far off.
            var target = name == "near" ? near : name == "block" ? block : far;
            target.GetComponent<BoxCollider>()!.Enabled = false;
        }

        // The direction has length 2 on purpose: distances are expected in world units, so near is
        // at 4.5 and not at 2.25 direction lengths.
        bool hit = scene.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), maxDistance, out var result);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, result.Collider.GameObject.Name);
        Assert.Equal(distance, result.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, distance), result.Point);
    }

    [Fact]
    public void InactiveObjectsAndBoxesHoldingTheOriginOrBehindItAreMissed()
    {
        var (scene, near, block, far) = Row();
        near.SetActive(false);
        block.Transform.Parent!.GameObject.SetActive(false);

        Assert.False(scene.Physics.Raycast(new Vector3(0f, 0f, 20f), Vector3.UnitZ, 100f, out _)); // inside far
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 0f, 25f), Vector3.UnitZ, 100f, out _)); // far is behind
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 0f, 25f), -Vector3.UnitZ, 100f, out var back));
        Assert.Same(far.GetComponent<BoxCollider>(), back.Collider);
        // The ray runs backwards from z = 25 to far's rear face at 20.5, which is 4.5 away.
        Assert.Equal(4.5f, back.Distance, 3);
    }

    [Fact]
    public void ASideRayFindsTheBlockByItsWorldShape()
    {
        // Unturned, the block would reach only y = ±0.25 and the ray at 0.4 would miss it; without
        // the holder's scale it would end at z = 10.25, short of 10.9.
        var (scene, _, block, _) = Row();
        // The block spans x -0.5..0.5, y -0.5..0.5 and z 9..11 after rotation and scale.
        Assert.True(scene.Physics.Raycast(new Vector3(-5f, 0.4f, 10.9f), Vector3.UnitX, 10f, out var hit));
        Assert.Same(block.GetComponent<BoxCollider>(), hit.Collider);
        // From x = -5 to the block's side face at x = -0.5.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.False(scene.Physics.Raycast(new Vector3(-5f, 0.6f, 10f), Vector3.UnitX, 10f, out _));
    }
}

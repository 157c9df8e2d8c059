/*
 * Checks how a Transform combines its local pose with the poses of its parents: order of rotation,
 * moving, reparenting, world values read after a change, and Euler angles read back. Each test
 * builds a small chain of objects in a new scene with Turned, changes one thing, and compares the
 * world values with ones worked out separately from the local values or noted before the change.
 * Vectors are mostly compared by distance through AssertClose; exact equality is kept for values
 * that should come out bit for bit the same.
 */
using System.Numerics;
using Pista.Engine;

namespace Pista.Engine.Tests.Core;

public class TransformTests
{
    private static GameObject Turned(Scene scene, string name, Vector3 euler, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        // These are local angles, so an object with a parent is turned relative to it, and the
        // parent's own turn comes on top.
        obj.Transform.LocalEulerAngles = euler;
        return obj;
    }

    private static Vector3 V(float[] v) => new(v[0], v[1], v[2]);

    [Theory]
    [InlineData(new[] { 0f, 90f, 0f }, new[] { -90f, 0f, 0f }, new[] { 0f, 0f, 45f })]
    [InlineData(new[] { 30f, 0f, 0f }, new[] { 0f, 0f, 45f }, new[] { 0f, 60f, 0f })]
    [InlineData(new[] { 10f, -60f, 5f }, new[] { 0f, 45f, 20f }, new[] { 70f, 0f, -30f })]
    public void World_rotation_turns_by_the_own_rotation_first_then_by_each_parent(float[] grand, float[] parent, float[] own)
    {
        var scene = TestScenes.New();
        var g = Turned(scene, "grand", V(grand));
        var p = Turned(scene, "parent", V(parent), g.Transform);
        var c = Turned(scene, "child", V(own), p.Transform);

        // Three axes pin a rotation down completely. The innermost Transform is applied first, so
        // the order is own, parent, grandparent. In the first case the x axis goes to about (0.71,
        // 0.71, 0) by the own 45 degrees around z, then to (0.71, 0, -0.71) by the parent's -90
        // around x, and last through the grandparent's turn. Swapped factors would give another
        // direction.
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            var expected = Vector3.Transform(Vector3.Transform(Vector3.Transform(axis, c.Transform.LocalRotation),
                p.Transform.LocalRotation), g.Transform.LocalRotation);
            AssertClose(expected, Vector3.Transform(axis, c.Transform.Rotation));
        }

        // Setting the world rotation is the inverse: the object then points where it was told to.
        var target = Euler.ToQuaternion(20f, 100f, -15f);
        // The object still hangs under two turned parents, so the setter has to take their
        // rotation out before it stores a local one. Forward and up together leave no turn
        // unchecked.
        c.Transform.Rotation = target;
        AssertClose(Vector3.Transform(Vector3.UnitZ, target), c.Transform.Forward);
        AssertClose(Vector3.Transform(Vector3.UnitY, target), c.Transform.Up);
    }

    [Theory]
    [InlineData(Space.Self)]
    [InlineData(Space.World)]
    public void Translate_moves_along_the_objects_own_axes_or_the_worlds(Space space)
    {
        var scene = TestScenes.New();
        var parent = Turned(scene, "parent", new Vector3(0f, 90f, 0f));
        // A different scale on each axis shows whether the parent's scale leaks into the distance
        // moved. In world space the object must go from (1, 2, 3) to exactly (2, 4, 6), whatever
        // the parent's scale and turn.
        parent.Transform.LocalScale = new Vector3(2f, 3f, 0.5f);
        var obj = Turned(scene, "obj", new Vector3(-30f, 0f, 10f), parent.Transform);
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        var t = obj.Transform;
        var delta = new Vector3(1f, 2f, 3f);
        // Worked out before the call, because Translate changes the position this starts from.
        var expected = t.Position + (space == Space.Self ? t.Right * delta.X + t.Up * delta.Y + t.Forward * delta.Z : delta);

        t.Translate(delta, space);

        AssertClose(expected, t.Position);
    }

    [Theory]
    [InlineData(true, false, true)]  // from a scaled parent to the scene root
    [InlineData(false, true, true)]  // from the root under a scaled, turned parent
    [InlineData(true, true, true)]   // from one scaled parent to another
    [InlineData(true, true, false)]  // keeping the local pose instead
    public void Reparenting_that_keeps_the_world_pose_keeps_the_world_size(bool fromParent, bool toParent, bool keepWorld)
    {
        var scene = TestScenes.New();
        var first = Turned(scene, "first", Vector3.Zero);
        // The z sizes are chosen to differ strongly: 0.01 under a parent scaled by 50 is a world
        // size of 0.5. To keep that, the local z scale must become 0.5 at the root and 0.125 under
        // the second parent, which is scaled by 4.
        first.Transform.LocalScale = new Vector3(2f, 1f, 50f);
        first.Transform.Position = new Vector3(0f, 1f, 10f);
        var second = Turned(scene, "second", new Vector3(0f, 90f, 0f));
        second.Transform.LocalScale = new Vector3(4f, 4f, 4f);
        second.Transform.Position = new Vector3(-3f, 0f, 2f);
        var obj = Turned(scene, "obj", new Vector3(0f, 0f, 30f), fromParent ? first.Transform : null);
        obj.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.01f);
        obj.Transform.Position = new Vector3(1f, 1.5f, 12f);
        // Noted before the reparenting, since the same properties are read again afterwards. The
        // local scale is needed only for the case that keeps the local pose.
        var (position, forward, size, localScale) = (obj.Transform.Position, obj.Transform.Forward, obj.Transform.LossyScale, obj.Transform.LocalScale);

        obj.Transform.SetParent(toParent ? second.Transform : null, keepWorld);

        // With keepWorld the local values have to change so that the world ones can stay. Without
        // it the local scale must be untouched, hence the exact comparison there.
        if (keepWorld)
        {
            AssertClose(position, obj.Transform.Position);
            AssertClose(forward, obj.Transform.Forward);
            AssertClose(size, obj.Transform.LossyScale);
        }
        else Assert.Equal(localScale, obj.Transform.LocalScale);
    }

    /// <summary>The world matrix, worked out along the chain of parents from nothing kept.</summary>
    private static Matrix4x4 ChainMatrix(Transform t) => t.Parent is null ? t.LocalMatrix : t.LocalMatrix * ChainMatrix(t.Parent);

    [Theory]
    [InlineData("own position")]
    [InlineData("own scale")]
    [InlineData("parent rotation")]
    [InlineData("grandparent position")]
    [InlineData("grandparent scale")]
    [InlineData("moved under another parent")]
    [InlineData("parent taken to the root")]
    [InlineData("parent link cleared")]
    public void World_pose_read_after_a_change_anywhere_up_the_chain_is_the_chain_worked_out_anew(string change)
    {
        var scene = TestScenes.New();
        var grand = Turned(scene, "grand", new Vector3(0f, 30f, 0f));
        grand.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var parent = Turned(scene, "parent", new Vector3(10f, 0f, 0f), grand.Transform);
        parent.Transform.LocalScale = new Vector3(2f, 1f, 4f);
        var child = Turned(scene, "child", new Vector3(0f, 0f, 20f), parent.Transform);
        child.Transform.LocalPosition = new Vector3(0.5f, 0.25f, -1f);
        var other = Turned(scene, "other", new Vector3(0f, -45f, 0f));
        other.Transform.LocalPosition = new Vector3(-4f, 0f, 7f);
        var c = child.Transform;
        // Reads the world values once before the change, so that anything the transforms keep is
        // filled in for the old pose. Without this read a stale value further down the chain could
        // not show up.
        _ = (c.LocalToWorldMatrix, c.Position, parent.Transform.Position);

        switch (change)
        {
            case "own position": c.LocalPosition += Vector3.UnitX; break;
            case "own scale": c.LocalScale = new Vector3(3f, 3f, 3f); break;
            case "parent rotation": parent.Transform.LocalRotation = Euler.ToQuaternion(0f, 90f, 0f); break;
            case "grandparent position": grand.Transform.LocalPosition = new Vector3(9f, 0f, -2f); break;
            case "grandparent scale": grand.Transform.LocalScale = new Vector3(0.5f, 2f, 1f); break;
            case "moved under another parent": c.SetParent(other.Transform, worldPositionStays: false); break;
            case "parent taken to the root": parent.Transform.SetParent(null, worldPositionStays: false); break;
            // Only the link above the parent goes; the child still has its parent. The expected
            // matrix is therefore the child's local matrix times the parent's local matrix.
            case "parent link cleared":
                parent.Transform.DetachFromParentList();
                parent.Transform.ClearParentLink();
                break;
        }

        // Compared exactly, with no tolerance. Float products depend on how they are grouped, so
        // LocalToWorldMatrix has to multiply as ChainMatrix does: the local matrix times the
        // finished world matrix of the parent.
        var expected = ChainMatrix(c);
        Assert.Equal(expected, c.LocalToWorldMatrix);
        // The child has a parent in every case, also after the moves. Its world position is its
        // local position taken through the parent's matrix alone; its own rotation and scale play
        // no part.
        Assert.Equal(Vector3.Transform(c.LocalPosition, ChainMatrix(c.Parent!)), c.Position);
    }

    [Theory]
    [InlineData(-30f, 0f, 0f, 330f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(10f, -45f, -20f, 10f, 315f, 340f)]
    [InlineData(0f, 370f, -360f, 0f, 10f, 0f)]
    public void Euler_angles_read_back_between_0_and_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var scene = TestScenes.New();
        var obj = Turned(scene, "obj", new Vector3(x, y, z));

        // The object has no parent, so local and world angles must agree. The distance is a plain
        // one: 359.99 where 0 is expected would fail, though the turn is almost the same. The x
        // angles stay far from 90 degrees, where y and z can no longer be told apart.
        AssertClose(new Vector3(ex, ey, ez), obj.Transform.LocalEulerAngles, 1e-2f);
        AssertClose(new Vector3(ex, ey, ez), obj.Transform.EulerAngles, 1e-2f);
    }

    /// <summary>
    /// The tolerance bounds the length of the difference, not each component. A NaN in either
    /// vector fails too, as its comparison is false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}

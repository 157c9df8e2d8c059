/*
 * Checks how RenderQueue turns a scene into batches for drawing, without a graphics device. Each
 * test builds a small scene, calls Collect with the shared camera view and then reads the queue's
 * batches, counts, shadow casters or bounds. Those results describe the latest Collect, so a queue
 * can be used again for the next frame.
 */
using System.Numerics;
using Pista.Desktop.Rendering;
using Pista.Engine;

namespace Pista.Desktop.Tests.Rendering;

public class RenderQueueTests
{
    /// <summary>
    /// The camera stands at the origin looking along +z and sees from 0.3 to 50, so a negative z is
    /// behind it and z = 80 is too far.
    /// </summary>
    private static readonly CameraView View = new(Vector3.Zero, Quaternion.Identity, 60f, 1f, 0.3f, 50f);

    /// <summary>
    /// Returns the renderer so that a test can still switch it off or mark it as a shadow caster
    /// before collecting.
    /// </summary>
    private static MeshRenderer Add(Scene scene, Vector3 position, Material? material, MeshKind mesh = MeshKind.Cube)
    {
        var obj = scene.CreateObject("o");
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    [Fact]
    public void Same_mesh_and_material_share_one_batch_and_the_rest_is_culled()
    {
        var scene = new Scene();
        var red = new Material("red", new Color(1f, 0f, 0f));
        var blue = new Material("blue", new Color(0f, 0f, 1f));
        for (int i = 0; i < 5; i++) Add(scene, new Vector3(0f, 0f, 5f + i), red);
        Add(scene, new Vector3(0f, 0f, 5f), red, MeshKind.Sphere);
        Add(scene, new Vector3(1f, 0f, 5f), blue);
        Add(scene, new Vector3(0f, 0f, -5f), red);   // behind the camera
        Add(scene, new Vector3(0f, 0f, 80f), red);   // beyond the far distance
        Add(scene, new Vector3(0f, 0f, 6f), red).Enabled = false;
        Add(scene, new Vector3(0f, 0f, 6f), red).GameObject.SetActive(false);

        var queue = new RenderQueue();
        queue.Collect(scene, View);

        // The batches are red cubes, red spheres and blue cubes: a difference in either mesh or
        // material splits them.
        Assert.Equal(3, queue.Batches.Count);
        Assert.Equal(5, queue.Batches[0].Count);
        Assert.Equal(new BatchKey(MeshKind.Cube, red), queue.Batches[0].Key);
        // 5 red cubes, 1 sphere and 1 blue cube make 7. The disabled renderer and the inactive
        // object count neither as drawn nor as culled, which leaves 2 culled.
        Assert.Equal(7, queue.DrawnCount);
        Assert.Equal(2, queue.CulledCount);
    }

    [Fact]
    public void Batches_hold_the_model_matrix_transposed_with_mesh_size_and_offset()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(0f, 0f, 10f);
        var child = scene.CreateObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        child.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var r = child.AddComponent<MeshRenderer>();
        r.MeshSize = new Vector3(1f, 0.5f, 1f);
        r.MeshOffset = new Vector3(0f, 1f, 0f);

        var queue = new RenderQueue();
        queue.Collect(scene, View);

        // Transposing back restores the System.Numerics layout, where Translation reads the fourth
        // row.
        var m = Matrix4x4.Transpose(queue.Batches[0].Transforms[0]);
        // x is 0 + 1 from the child's position, y is the offset 1 times 2, and z is the parent's
        // 10.
        Assert.Equal(new Vector3(1f, 2f, 10f), m.Translation);       // offset 1 in the child's units, times its scale 2
        Assert.Equal(1f, new Vector3(m.M21, m.M22, m.M23).Length(), 4); // 0.5 high, times 2
        // The renderer was given no material, so its batch is keyed by the shared fallback.
        Assert.Same(RenderQueue.FallbackMaterial, queue.Batches[0].Key.Material);
    }

    [Fact]
    public void Transparent_batches_come_after_the_opaque_ones_and_storage_is_reused()
    {
        var scene = new Scene();
        var glass = new Material("glass", new Color(1f, 1f, 1f, 0.5f));
        var solid = new Material("solid", Color.White);
        // Glass is added first, so finding solid at the front proves that the queue reorders the
        // batches.
        Add(scene, new Vector3(0f, 0f, 5f), glass);
        Add(scene, new Vector3(0f, 0f, 6f), solid);
        var queue = new RenderQueue();

        queue.Collect(scene, View);
        var first = queue.Batches[0];
        queue.Collect(scene, View);

        Assert.Same(solid, queue.Batches[0].Key.Material);
        Assert.True(queue.Batches[1].IsTransparent);
        // The second Collect must refill the same batch object, and the count of 1 below shows it
        // was emptied first; otherwise it would be 2.
        Assert.Same(first, queue.Batches[0]);
        Assert.Equal(1, queue.Batches[0].Count);
    }

    [Fact]
    public void Shadow_casters_are_listed_even_off_screen()
    {
        var scene = new Scene();
        var ball = Add(scene, new Vector3(0f, 1f, -5f), null, MeshKind.Sphere);
        ball.BlobShadow = true;
        var queue = new RenderQueue();
        queue.Collect(scene, View);

        var caster = Assert.Single(queue.ShadowCasters);
        // The sphere is one unit across and centred at y = 1, so its bottom is 1 - 0.5 = 0.5.
        Assert.Equal(0.5f, caster.Bottom, 4);
        Assert.Equal(0.5f, caster.Radius, 4);
        // The ball is behind the camera, yet its bounds are listed too: the bounds are not limited
        // to what is drawn.
        Assert.Equal(1, queue.AllBounds.Length);
    }
}

/*
 * Checks that the scene's index of mesh renderers hands out those near a stretch of the z axis,
 * without looking through all of them. Each test gathers once while things are in their first
 * places and, in the later tests, then moves, hides, stretches or reparents objects and gathers
 * again, so stale entries would show up. The list passed to Gather is reused between calls and
 * must hold only the latest result. Renderers are expected in the order they joined the index, not
 * by position.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Engine.Tests.Core;

namespace Pista.Engine.Tests.Rendering;

public class RenderIndexTests
{
    /// <summary>
    /// Builds count renderers under one parent, box i at z = i × spacing, so a test can tell from
    /// an index where a box stands.
    /// </summary>
    private static (Scene Scene, List<MeshRenderer> Row) Row(int count, float spacing)
    {
        var scene = TestScenes.New();
        var track = scene.CreateObject("track");
        var row = new List<MeshRenderer>();
        for (int i = 0; i < count; i++)
        {
            var obj = scene.CreateObject("box" + i, track.Transform);
            obj.Transform.LocalPosition = new Vector3(0f, 0f, i * spacing);
            row.Add(obj.AddComponent<MeshRenderer>());
        }
        return (scene, row);
    }

    [Fact]
    public void A_gather_hands_out_what_is_near_and_looks_at_little_else()
    {
        var (scene, row) = Row(1000, 10f);
        var near = new List<MeshRenderer>();

        scene.Renderables.Gather(100f, 200f, near);

        var within = row.Where(r => r.Transform.Position.Z is >= 100f and <= 200f).ToList();
        Assert.All(within, r => Assert.Contains(r, near));
        // Neighbours up to a bin beyond the range are allowed, because the index may hand out more
        // than was asked for but not less.
        Assert.All(near, r => Assert.InRange(r.Transform.Position.Z, 100f - RenderIndex.BinLength - 1f, 200f + RenderIndex.BinLength + 1f));
        Assert.Equal(near.OrderBy(r => row.IndexOf(r)), near); // in the order they joined
        // Eleven boxes stand at z = 100 to 200, so at most 15 of the 1000 may be looked at.
        Assert.InRange(scene.Renderables.LastGatherVisits, within.Count, within.Count + 4);
        Assert.Equal(1000, scene.Renderables.ShownCount);
    }

    [Fact]
    public void Renderers_are_found_where_they_are_now_and_only_while_shown()
    {
        var (scene, row) = Row(100, 10f);
        var near = new List<MeshRenderer>();
        // This first gather lets the index take in the starting places; the changes below must
        // then be noticed.
        scene.Renderables.Gather(0f, 1000f, near);
        var moved = row[5];
        var parent = scene.CreateObject("carrier");
        parent.Transform.Position = new Vector3(0f, 0f, 5000f);
        var carried = row[6];
        carried.Transform.SetParent(parent.Transform, worldPositionStays: false);
        carried.Transform.LocalPosition = Vector3.Zero;
        var far = row[7].GameObject.AddComponent<MeshRenderer>();
        far.MeshOffset = new Vector3(0f, 0f, 4000f); // a second renderer on box7, its mesh drawn far along
        var caster = row[99];
        // A renderer with a blob shadow is expected in the exact results below although it stands
        // at z = 990, far outside the ranges asked for.
        caster.BlobShadow = true;

        scene.Renderables.Gather(4990f, 5010f, near);
        Assert.Contains(carried, near);

        moved.Transform.LocalPosition = new Vector3(0f, 0f, 3000f);
        // Only the parent is moved; carried has to be found at its new world place without its own
        // transform being touched.
        parent.Transform.Position = new Vector3(0f, 0f, 3002f);
        row[10].Enabled = false;
        row[11].GameObject.SetActive(false);
        scene.Renderables.Gather(2990f, 3010f, near);

        Assert.Equal([moved, carried, caster], near);
        // The 100 boxes and the second renderer on box7 make 101, less the disabled one and the
        // inactive one.
        Assert.Equal(99, scene.Renderables.ShownCount);

        scene.Renderables.Gather(4065f, 4075f, near); // box7 stands at z = 70
        // far joined after caster, so it comes second, and it is found by its drawn place, 70 +
        // 4000 = 4070.
        Assert.Equal([caster, far], near);
        row[10].Enabled = true;
        row[11].GameObject.SetActive(true);
        scene.Renderables.Gather(100f, 111f, near);
        // Both come back ahead of caster: being hidden for a while does not cost a renderer its
        // place in the order.
        Assert.Equal([row[10], row[11], caster], near);
        scene.Destroy(row[10].GameObject);
        // The frame is run after Destroy and before the object is expected to be gone. The count
        // then falls from 101 to 100.
        scene.Frame(0.016f);
        scene.Renderables.Gather(100f, 111f, near);
        Assert.Equal([row[11], caster], near);
        Assert.Equal(100, scene.Renderables.ShownCount);
    }

    /// <summary>A platform ends up 60 units long around <paramref name="centre"/>: a view of either end sees it, however
    /// it came to be that long, and a view past its end does not.</summary>
    [Theory]
    [InlineData("built long", 0f)]
    [InlineData("grown", 0f)]
    [InlineData("grown forwards", 30f)]
    [InlineData("turned", 0f)]
    [InlineData("parent grown", 0f)]
    public void A_long_piece_is_found_along_its_whole_length(string how, float centre)
    {
        var scene = TestScenes.New();
        var parent = scene.CreateObject("track");
        var piece = scene.CreateObject("platform", parent.Transform);
        var renderer = piece.AddComponent<MeshRenderer>();
        (piece.Transform.LocalScale, piece.Transform.LocalPosition) = how switch
        {
            "built long" => (new Vector3(1f, 1f, 60f), Vector3.Zero),
            "turned" => (new Vector3(60f, 1f, 1f), Vector3.Zero),
            "grown forwards" => (new Vector3(1f, 1f, 0.8f), new Vector3(0f, 0f, 0.5f)),
            _ => (Vector3.One, Vector3.Zero),
        };
        var near = new List<MeshRenderer>();
        // The short pieces are indexed here at their first size, so the change that follows has to
        // update an existing entry.
        scene.Renderables.Gather(-1f, 1f, near);
        Assert.Contains(renderer, near);

        // A piece built long has no case here, as it needs no change. One that grows forwards goes
        // from z 0.1..0.9 to 0..60, so its centre moves to 30 as well.
        switch (how)
        {
            case "grown": piece.Transform.LocalScale = new Vector3(1f, 1f, 60f); break;
            case "grown forwards":
                piece.Transform.LocalScale = new Vector3(1f, 1f, 60f);
                piece.Transform.LocalPosition = new Vector3(0f, 0f, 30f);
                break;
            case "turned": piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); break;
            case "parent grown": parent.Transform.LocalScale = new Vector3(1f, 1f, 60f); break;
        }
        // The ends lie 30 from the centre, so this view is just inside one of them, far from where
        // a lookup by centre alone would find the piece. The last view starts 10 past the end.
        scene.Renderables.Gather(centre + 26f, centre + 28f, near);
        Assert.Equal([renderer], near);
        scene.Renderables.Gather(centre - 28f, centre - 26f, near);
        Assert.Equal([renderer], near);
        scene.Renderables.Gather(centre + 40f, centre + 50f, near);
        Assert.Empty(near);
    }
}

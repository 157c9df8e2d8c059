/*
 * Checks that TaggedChildren.Of walks the direct children of a transform in order and yields those
 * with the given tag, or nothing when none has it.
 */
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Tests.Common;

public class TaggedChildrenTests
{
    [Fact]
    public void Only_the_direct_children_with_the_tag_come_in_child_order()
    {
        var platform = new GameObject("platform");
        var first = new GameObject("a", platform.Transform) { Tag = "coin" };
        // Stands between two matches, so the walk must skip a child with another tag and not stop
        // there.
        new GameObject("b", platform.Transform) { Tag = "sari" };
        var third = new GameObject("c", platform.Transform) { Tag = "coin" };
        // Has the right tag but sits one level deeper; a recursive walk would yield it as well.
        new GameObject("grandchild", third.Transform) { Tag = "coin" };
        var last = new GameObject("d", platform.Transform) { Tag = "coin" };

        var found = new List<GameObject>();
        foreach (var t in TaggedChildren.Of(platform.Transform, "coin")) found.Add(t.GameObject);

        Assert.Equal([first, third, last], found);
    }

    [Fact]
    public void A_parent_without_the_tag_yields_nothing()
    {
        var platform = new GameObject("platform");
        new GameObject("a", platform.Transform) { Tag = "sari" };
        // The loop body must not run at all; if it does, the failure names the child that was
        // yielded.
        foreach (var t in TaggedChildren.Of(platform.Transform, "coin")) Assert.Fail(t.GameObject.Name);
        foreach (var t in TaggedChildren.Of(new GameObject("empty").Transform, "coin")) Assert.Fail(t.GameObject.Name);
    }
}

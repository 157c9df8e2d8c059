/*
 * Checks that ChildSlot.Check hands back the very child it was given when that child holds the
 * stated index under its parent, and otherwise throws InvalidOperationException.
 */
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Tests.Common;

public class ChildSlotTests
{
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(1, 2, false)]
    public void A_child_passes_only_at_the_slot_it_really_holds(int index, int slot, bool passes)
    {
        var parent = new GameObject("parent");
        var children = new[] { new GameObject("a", parent.Transform), new GameObject("b", parent.Transform) };

        // Assert.Throws accepts only the exact type, so slot 2 of a parent with two children must
        // not end in an index error.
        if (passes) Assert.Same(children[index], ChildSlot.Check(children[index], slot));
        else Assert.Throws<InvalidOperationException>(() => ChildSlot.Check(children[index], slot));
    }

    [Fact]
    public void An_object_without_a_parent_holds_no_slot() =>
        Assert.Throws<InvalidOperationException>(() => ChildSlot.Check(new GameObject("alone"), 0));
}

using System.Numerics;
using Pista.Engine;

namespace Pista.Engine.Tests.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// The value set must come back unclamped, whatever is shown. The NaN row can pass that second
    /// check because Assert.Equal compares floats through Equals, under which NaN equals NaN.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Fill_is_shown_clamped_and_kept_as_set(float fill, float shown)
    {
        var image = new GameObject("umplere").AddComponent<UiImage>();
        image.FillAmount = fill;

        Assert.Equal(shown, image.ShownFill);
        Assert.Equal(fill, image.FillAmount);
    }

    [Fact]
    public void Nested_rectangles_follow_their_anchors_pivots_and_scaled_parents()
    {
        var scene = TestScenes.New();
        var canvas = UiFactory.CreateCanvas(scene, "ui");
        // A panel in the top-right corner, pivot on its own top-right corner, 20 px in.
        var panel = UiFactory.CreateImage(scene, canvas.Transform, "panel", new Vector2(1f, 1f), new Vector2(-20f, -20f),
            new Vector2(400f, 200f), Color.Black).GameObject.GetComponent<RectTransform>()!;
        panel.Pivot = new Vector2(1f, 1f);
        // A group object without a rectangle between the panel and the label.
        var group = scene.CreateObject("group", panel.Transform);
        var label = UiFactory.CreateText(scene, group.Transform, "label", "12", Vector2.Zero, new Vector2(10f, 10f),
            new Vector2(50f, 40f), 32f, Color.White).GameObject.GetComponent<RectTransform>()!;
        label.Pivot = Vector2.Zero;

        // The pivot lands at (1080 - 20, 1920 - 20) = (1060, 1900); taking off the whole size
        // gives the minimum corner.
        AssertRect(new Vector2(660f, 1700f), new Vector2(400f, 200f), panel);
        // The group adds nothing, so the label is offset by (10, 10) from the panel's corner at
        // (660, 1700).
        AssertRect(new Vector2(670f, 1710f), new Vector2(50f, 40f), label);

        // Doubling the panel grows it about its pivot and carries the label's offset and size with it.
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        AssertRect(new Vector2(260f, 1500f), new Vector2(800f, 400f), panel);
        // Offset 10 becomes 20 and is counted from the panel's new corner: 260 + 20 = 280 and 1500
        // + 20 = 1520.
        AssertRect(new Vector2(280f, 1520f), new Vector2(100f, 80f), label);

        // A canvas's own reference resolution places its children; the label's own scale grows it about its pivot.
        canvas.ReferenceResolution = new Vector2(800f, 600f);
        panel.Transform.LocalScale = Vector3.One;
        label.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // The pivot is now at (800 - 20, 600 - 20) = (780, 580).
        AssertRect(new Vector2(380f, 380f), new Vector2(400f, 200f), panel);
        // The label's pivot is its minimum corner, so halving it changes the size and leaves the
        // corner in place.
        AssertRect(new Vector2(390f, 390f), new Vector2(25f, 20f), label);
    }

    [Fact]
    public void Factory_elements_carry_what_they_were_given()
    {
        var scene = TestScenes.New();
        var canvas = UiFactory.CreateCanvas(scene, "ui");
        var text = UiFactory.CreateText(scene, canvas.Transform, "scor", "0", new Vector2(0.5f, 1f), new Vector2(0f, -100f),
            new Vector2(300f, 120f), 80f, Color.Black);

        Assert.Same(canvas.Transform, text.Transform.Parent);
        Assert.Equal(("scor", "0", 80f, Color.Black), (text.GameObject.Name, text.Text, text.FontSize, text.Color));
        // The pivot is not set here, so this also pins its default to the centre: (540, 1820) less
        // half of 300 by 120.
        AssertRect(new Vector2(390f, 1760f), new Vector2(300f, 120f), text.GameObject.GetComponent<RectTransform>()!);
        Assert.Same(canvas, ScreenCanvases.Main(scene));
    }

    [Fact]
    public void A_rectangle_laid_out_once_follows_every_later_change_above_it()
    {
        var scene = TestScenes.New();
        var canvas = UiFactory.CreateCanvas(scene, "ui");
        var left = UiFactory.CreateImage(scene, canvas.Transform, "left", Vector2.Zero, Vector2.Zero, new Vector2(200f, 200f), Color.Black)
            .GameObject.GetComponent<RectTransform>()!;
        left.Pivot = Vector2.Zero;
        var right = UiFactory.CreateImage(scene, canvas.Transform, "right", new Vector2(1f, 0f), Vector2.Zero, new Vector2(200f, 200f), Color.Black)
            .GameObject.GetComponent<RectTransform>()!;
        right.Pivot = new Vector2(1f, 0f);
        var dot = UiFactory.CreateImage(scene, left.Transform, "dot", new Vector2(1f, 1f), Vector2.Zero, new Vector2(10f, 10f), Color.White)
            .GameObject.GetComponent<RectTransform>()!;
        AssertRect(new Vector2(195f, 195f), new Vector2(10f, 10f), dot);
        scene.Frame(0.016f);

        left.Size = new Vector2(100f, 100f);            // the parent's size
        AssertRect(new Vector2(95f, 95f), new Vector2(10f, 10f), dot);
        left.AnchoredPosition = new Vector2(50f, 0f);   // the parent's place
        AssertRect(new Vector2(145f, 95f), new Vector2(10f, 10f), dot);
        dot.Transform.SetParent(right.Transform, worldPositionStays: false); // another parent
        // The right rectangle spans x 880 to 1080 and y 0 to 200, so the dot is centred on (1080,
        // 200).
        AssertRect(new Vector2(1075f, 195f), new Vector2(10f, 10f), dot);
        right.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f); // the new parent's scale, about its pivot
        AssertRect(new Vector2(1077.5f, 97.5f), new Vector2(5f, 5f), dot);
        scene.RemoveComponent(right);                    // no rectangle above: the canvas places it
        // The object stays the dot's parent with its scale of 0.5, yet the dot is 10 by 10 again:
        // that scale counts only through a rectangle.
        AssertRect(new Vector2(1075f, 1915f), new Vector2(10f, 10f), dot);
    }

    /// <summary>
    /// Compares by distance, within a thousandth of a unit, so that float rounding in the layout
    /// does not fail a test.
    /// </summary>
    private static void AssertRect(Vector2 min, Vector2 size, RectTransform rect)
    {
        var (actualMin, actualSize) = rect.GetScreenRect();
        Assert.True(Vector2.Distance(min, actualMin) < 1e-3f, $"min {actualMin}, expected {min}");
        Assert.True(Vector2.Distance(size, actualSize) < 1e-3f, $"size {actualSize}, expected {size}");
    }

    /// <summary>The player's text size: a rectangle that grows does so about its pivot as far as the screen leaves it
    /// room; a screen's backdrop grows what stands on it as a whole, moved to stay clear of its floor; a rectangle that
    /// grows along another moves with it; the rest stays as designed.</summary>
    [Fact]
    public void Rectangles_grow_with_the_text_size_as_far_as_the_screen_leaves_room()
    {
        var scene = TestScenes.New();
        var canvas = UiFactory.CreateCanvas(scene, "ui");
        RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size) =>
            UiFactory.CreateImage(scene, parent, name, anchor, at, size, Color.Black).GameObject.GetComponent<RectTransform>()!;
        // A panel in the middle, a button 100 px from the left edge, one that does not grow.
        var panel = Rect(canvas.Transform, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var corner = Rect(canvas.Transform, "corner", Vector2.Zero, new Vector2(100f, 960f), new Vector2(100f, 100f));
        var still = Rect(canvas.Transform, "still", new Vector2(0.5f, 0.5f), new Vector2(0f, 400f), new Vector2(100f, 100f));
        // A screen: its backdrop and, on it, a wide bar low down; a control kept beside it.
        var screen = Rect(canvas.Transform, "screen", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000f, 4000f));
        var bar = Rect(screen.Transform, "bar", new Vector2(0.5f, 0.5f), new Vector2(0f, -700f), new Vector2(600f, 200f));
        var beside = Rect(canvas.Transform, "beside", new Vector2(0.5f, 0.5f), new Vector2(0f, -500f), new Vector2(100f, 50f));
        panel.GrowsWithText = corner.GrowsWithText = screen.GrowsWithText = true;
        screen.GrowthFloor = 100f;
        beside.GrowsAlong = screen;

        scene.TextScale = 1.5f;
        AssertRect(new Vector2(240f, 810f), new Vector2(600f, 300f), panel);
        // 100 px to the edge leaves room for 2 times the 50 px half-width: it grows the whole 1.5.
        AssertRect(new Vector2(25f, 885f), new Vector2(150f, 150f), corner);
        AssertRect(new Vector2(490f, 1310f), new Vector2(100f, 100f), still);
        // The bar would reach 960 - 1.5 x 800 = -240: it grows 1.5 and the screen moves up to keep it 100 px clear.
        AssertRect(new Vector2(90f, 100f), new Vector2(900f, 300f), bar);
        // Beside it, the control is where it stood on the screen, grown the same.
        var (min, size) = beside.GetScreenRect();
        Assert.Equal(new Vector2(150f, 75f), size);
        Assert.Equal(bar.GetScreenRect().Min.Y + 300f + 1.5f * 100f - 37.5f, min.Y, 2);

        // A screen that cannot grow the whole way grows as far as it can.
        scene.TextScale = 3f;
        Assert.Equal(1080f, bar.GetScreenRect().Size.X, 2);
        scene.TextScale = 1f;
        AssertRect(new Vector2(340f, 860f), new Vector2(400f, 200f), panel);
        AssertRect(new Vector2(240f, 160f), new Vector2(600f, 200f), bar);
    }
}

/*
 * Checks which object a tap reaches. A pointer tap goes to the topmost UI element that takes taps,
 * and only where there is none does a ray through the camera look for the nearest box collider; a
 * tap can also name its object. Most tests script taps through a HeadlessHost and then read the
 * TapCounter of each object, while others call PointerRay.Through or SceneTapPicker.PickCollider
 * directly. Pointer positions are in layout units, with (0, 0) at the lower left and y going up.
 */
using System.Numerics;
using Pista.Engine;

namespace Pista.Engine.Tests.Input;

public class SceneTapPickerTests
{
    /// <summary>
    /// The portrait layout of 1080 by 1920 that the positions in these tests are written for.
    /// </summary>
    private static readonly Vector2 Resolution = Canvas.DefaultReferenceResolution;

    private sealed class TapCounter : Component
    {
        public int Taps;

        protected internal override void OnTapped() => Taps++;
    }

    private static (Scene Scene, HeadlessHost Host) NewScene()
    {
        var scene = TestScenes.New();
        // TestScenes.New sets no picker, so tests that send pointer taps through the host need
        // this one. Those that call PickCollider themselves do without.
        scene.TapPicker = new SceneTapPicker();
        return (scene, TestScenes.Host(scene));
    }

    private static Camera AddCamera(Scene scene, Vector3 position, Vector3 euler)
    {
        var obj = scene.CreateObject("Main Camera");
        // PickCollider is given only the scene, so the tag is what marks this camera as the one to
        // look through.
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return obj.AddComponent<Camera>();
    }

    private static BoxCollider AddBox(Scene scene, string name, Vector3 position, Vector3 size, Vector3 euler = default)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        obj.AddComponent<TapCounter>();
        var box = obj.AddComponent<BoxCollider>();
        // The size is in the object's own space; its scale and rotation apply on top.
        box.Size = size;
        return box;
    }

    private static RectTransform AddButton(Scene scene, Transform parent, string name, Vector2 position, Vector2 size)
    {
        var image = UiFactory.CreateImage(scene, parent, name, Vector2.Zero, position, size, Color.White);
        image.GameObject.AddComponent<TapCounter>();
        var rect = image.GameObject.GetComponent<RectTransform>()!;
        // With the pivot in the lower left corner, the position is that corner. A button at (50,
        // 50) of size 20 covers 50 to 70 on both axes.
        rect.Pivot = Vector2.Zero;
        rect.AcceptsTaps = true;
        return rect;
    }

    /// <summary>Where a world point shows on the reference screen of a camera at the origin looking along +z (60 degrees).</summary>
    private static Vector2 ScreenPointOf(Vector3 world)
    {
        // At depth z the view reaches z times tan 30 degrees up and down from its middle, and that
        // times the aspect to each side. For (1, 1, 9.5) the half height is about 5.48, which
        // gives a point near (715, 1135). The depth has to be greater than 0.
        float tanHalf = MathF.Tan(30f * Euler.DegToRad);
        float aspect = Resolution.X / Resolution.Y;
        return new Vector2(
            Resolution.X * 0.5f * (1f + world.X / (world.Z * tanHalf * aspect)),
            Resolution.Y * 0.5f * (1f + world.Y / (world.Z * tanHalf)));
    }

    private static int TapsOn(Component c) => c.GameObject.GetComponent<TapCounter>()!.Taps;

    [Theory]
    [InlineData(0f, 0f, -1f, -1f)]
    [InlineData(1080f, 1920f, 1f, 1f)]
    [InlineData(540f, 960f, 0f, 0f)]
    [InlineData(1080f, 0f, 1f, -1f)]
    public void Pointer_ray_reaches_the_matching_corner_of_the_view(float px, float py, float sx, float sy)
    {
        var scene = TestScenes.New();
        var camera = AddCamera(scene, new Vector3(1f, 2f, 3f), Vector3.Zero);
        float tanHalf = MathF.Tan(30f * Euler.DegToRad);

        var (origin, direction) = PointerRay.Through(camera, Resolution, new Vector2(px, py));

        Assert.Equal(new Vector3(1f, 2f, 3f), origin);
        // The direction is not of unit length: z is 1, and x and y are the offsets at depth 1. At
        // the right edge x is 0.577 * 1080 / 1920, about 0.325. The camera is not turned, so its
        // axes are those of the world.
        Assert.Equal(sx * tanHalf * Resolution.X / Resolution.Y, direction.X, 1e-5f);
        Assert.Equal(sy * tanHalf, direction.Y, 1e-5f);
        Assert.Equal(1f, direction.Z, 1e-5f);
    }

    [Fact]
    public void Tap_reaches_the_nearest_enabled_box_in_front_of_the_camera()
    {
        var (scene, host) = NewScene();
        AddCamera(scene, Vector3.Zero, Vector3.Zero);
        // All five boxes lie on the line through the middle of the view, so only the side, the
        // enabled and active states and the distance decide. The box behind the camera is the
        // closest of all, and the two switched off come before the near one.
        var behind = AddBox(scene, "behind", new Vector3(0f, 0f, -5f), Vector3.One);
        var disabled = AddBox(scene, "disabled", new Vector3(0f, 0f, 10f), Vector3.One);
        disabled.Enabled = false;
        var hidden = AddBox(scene, "hidden", new Vector3(0f, 0f, 12f), Vector3.One);
        hidden.GameObject.SetActive(false);
        var near = AddBox(scene, "near", new Vector3(0f, 0f, 15f), Vector3.One);
        var far = AddBox(scene, "far", new Vector3(0f, 0f, 20f), Vector3.One);

        host.Script = (_, input) => input.TapAt(Resolution / 2f);
        host.Step();

        Assert.Equal(1, TapsOn(near));
        Assert.All(new[] { behind, disabled, hidden, far }, b => Assert.Equal(0, TapsOn(b)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_landscape_window_the_ray_goes_through_the_widened_layout(bool withCanvas)
    {
        // Pointer positions in a wide window are given in the layout widened to the window's shape, with or without
        // a screen canvas: a tap near the right edge reaches the box seen there.
        var (scene, host) = NewScene();
        scene.ScreenAspect = 16f / 9f;
        if (withCanvas) UiFactory.CreateCanvas(scene, "screen");
        AddCamera(scene, Vector3.Zero, Vector3.Zero);
        float tanHalf = MathF.Tan(30f * Euler.DegToRad);
        // 0.95 of the layout's width is 0.9 of the way from the middle to the right edge. At depth
        // 10 the half width in a 16:9 view is about 10.26, so the box stands at x = 9.24. The
        // portrait view reaches only to about 3.25 there, so a ray worked out for that layout
        // would miss.
        var box = AddBox(scene, "right", new Vector3(0.9f * tanHalf * 10f * 16f / 9f, 0f, 10f), new Vector3(0.5f));
        var layout = Canvas.Widened(Resolution, 16f / 9f);

        host.Script = (_, input) => input.TapAt(new Vector2(layout.X * 0.95f, layout.Y * 0.5f));
        host.Step();

        Assert.Equal(1, TapsOn(box));
    }

    [Theory]
    [InlineData(1.0f, 1.0f, true)]   // on the bar's diagonal
    [InlineData(1.4f, 0.0f, false)]  // inside its axis-aligned bounds, outside the bar itself
    [InlineData(-1.0f, -1.0f, true)]
    [InlineData(1.0f, -1.0f, false)]
    public void Rotated_box_is_hit_only_where_the_box_itself_is(float x, float y, bool hit)
    {
        var scene = TestScenes.New();
        AddCamera(scene, Vector3.Zero, Vector3.Zero);
        // A thin bar along the diagonal: a unit cube stretched by the object's scale and turned 45 degrees.
        var bar = AddBox(scene, "bar", new Vector3(0f, 0f, 10f), new Vector3(1f, 1f, 1f), new Vector3(0f, 0f, 45f));
        // The bar is now 4 long and 0.2 thick. The point (1, 1) lies 1.41 along it, inside the
        // half length of 2. The point (1.4, 0) lies 0.99 off its axis, far more than 0.1, yet
        // inside the upright bounds, which reach to about 1.48.
        bar.Transform.LocalScale = new Vector3(4f, 0.2f, 1f);

        // 9.5 is the depth of the bar's front face, so x and y say where the ray meets it.
        var picked = SceneTapPicker.PickCollider(scene, ScreenPointOf(new Vector3(x, y, 9.5f)));

        Assert.Equal(hit ? bar.GameObject : null, picked);
    }

    [Fact]
    public void Ray_follows_the_camera_rotation_and_the_box_centre()
    {
        var scene = TestScenes.New();
        AddCamera(scene, new Vector3(0f, 10f, 0f), new Vector3(90f, 0f, 0f)); // looking straight down
        // The ray falls along x = 0 and z = 0. The object itself is off to the side at x = 5, so
        // testing its position instead of the box centre would find nothing. The other box covers
        // x from 2.5 to 3.5 and is missed.
        var offset = AddBox(scene, "offset", new Vector3(5f, 0f, 0f), Vector3.One);
        offset.Center = new Vector3(-5f, 0f, 0f); // the box itself sits at the world origin
        AddBox(scene, "beside", new Vector3(3f, 0f, 0f), Vector3.One);

        Assert.Equal(offset.GameObject, SceneTapPicker.PickCollider(scene, Resolution / 2f));
    }

    [Fact]
    public void Topmost_tappable_element_wins_and_inactive_or_untappable_ones_are_skipped()
    {
        var (scene, host) = NewScene();
        // The high canvas comes first in scene order but draws on top.
        var high = UiFactory.CreateCanvas(scene, "high");
        high.SortOrder = 1;
        var low = UiFactory.CreateCanvas(scene, "low");
        var under = AddButton(scene, low.Transform, "under", new Vector2(0f, 0f), new Vector2(500f, 500f));
        var parent = AddButton(scene, high.Transform, "parent", new Vector2(0f, 0f), new Vector2(300f, 300f));
        var child = AddButton(scene, parent.Transform, "child", new Vector2(0f, 0f), new Vector2(100f, 100f));
        var laterSibling = AddButton(scene, high.Transform, "later", new Vector2(50f, 50f), new Vector2(20f, 20f));
        // This one and the untappable one come last on the higher canvas and cover everything up
        // to 500, so either would take the first four taps if it were not skipped.
        var lastButInactive = AddButton(scene, high.Transform, "inactive", new Vector2(0f, 0f), new Vector2(500f, 500f));
        lastButInactive.GameObject.SetActive(false);
        var untappable = AddButton(scene, high.Transform, "untappable", new Vector2(0f, 0f), new Vector2(500f, 500f));
        untappable.AcceptsTaps = false;
        // A 3D box right behind the buttons gets nothing while UI is under the pointer.
        AddCamera(scene, Vector3.Zero, Vector3.Zero);
        // Large enough to fill the whole view at this depth, so each tap would hit it if the UI
        // did not come first.
        var box = AddBox(scene, "box", new Vector3(0f, 0f, 10f), new Vector3(100f, 100f, 1f));

        // One tap per frame, each with one winner. (55, 55) lies on the later sibling, the child
        // and the parent, (10, 10) on the child and its parent, and (200, 200) on the parent.
        // (400, 400) is left to the lower canvas, and (900, 1500) is outside every button.
        var taps = new[] { new Vector2(55f, 55f), new Vector2(10f, 10f), new Vector2(200f, 200f), new Vector2(400f, 400f), new Vector2(900f, 1500f) };
        host.Script = (frame, input) => input.TapAt(taps[frame]);
        host.Run(taps.Length);

        Assert.Equal(1, TapsOn(laterSibling)); // over the child and the parent
        Assert.Equal(1, TapsOn(child));        // over its parent
        Assert.Equal(1, TapsOn(parent));
        Assert.Equal(1, TapsOn(under));        // the higher canvas had nothing there
        Assert.Equal(1, TapsOn(box));          // no UI there
        Assert.Equal(0, TapsOn(lastButInactive));
        Assert.Equal(0, TapsOn(untappable));
    }

    [Fact]
    public void Scripted_tap_names_its_object_and_an_inactive_one_gets_nothing()
    {
        var (scene, host) = NewScene();
        // Neither object has a collider or a UI element, so a tap by name needs none; being active
        // is what matters here.
        var target = scene.CreateObject("sageti").AddComponent<TapCounter>();
        var hidden = scene.CreateObject("tut").AddComponent<TapCounter>();
        hidden.GameObject.SetActive(false);

        host.Script = (frame, input) => input.TapObject(frame == 0 ? "sageti" : "tut");
        host.Run(2);

        Assert.Equal(1, target.Taps);
        Assert.Equal(0, hidden.Taps);
    }

    [Fact]
    public void A_button_that_switched_its_collider_off_takes_no_more_taps_by_any_road()
    {
        var (scene, host) = NewScene();
        var canvas = UiFactory.CreateCanvas(scene, "ui");
        var under = AddButton(scene, canvas.Transform, "under", Vector2.Zero, new Vector2(200f, 200f));
        var button = AddButton(scene, canvas.Transform, "misc", Vector2.Zero, new Vector2(200f, 200f)); // drawn on top
        // A box collider on a UI element serves as its switch: when it is disabled, the element
        // takes no taps, though the element itself still accepts them.
        var collider = button.GameObject.AddComponent<BoxCollider>();

        host.Script = (_, input) => input.TapObject("misc");
        // Three taps follow. The first, by name, counts; the second, by name with the collider
        // off, reaches nobody; the third, by pointer, lands on the element below. So a tap by name
        // does not fall through, and each count ends at 1.
        host.Step();
        collider.Enabled = false;
        host.Step();
        host.Script = (_, input) => input.TapAt(new Vector2(100f, 100f));
        host.Step();

        Assert.Equal(1, TapsOn(button));
        Assert.Equal(1, TapsOn(under)); // the pointer tap falls through to the element below
    }

    [Fact]
    public void A_disabled_canvas_takes_no_taps_and_the_box_behind_it_gets_them()
    {
        var (scene, host) = NewScene();
        var canvas = UiFactory.CreateCanvas(scene, "ui");
        // Covers the whole layout, so the tap in the middle cannot miss it while the canvas is
        // enabled.
        var button = AddButton(scene, canvas.Transform, "button", Vector2.Zero, new Vector2(1080f, 1920f));
        AddCamera(scene, Vector3.Zero, Vector3.Zero);
        var box = AddBox(scene, "box", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f));
        host.Script = (_, input) => input.TapAt(Resolution / 2f);

        // The same tap is sent in both steps. The box's total of 1 also shows that it got nothing
        // while the button was in front.
        host.Step();
        canvas.Enabled = false;
        host.Step();

        Assert.Equal(1, TapsOn(button));
        Assert.Equal(1, TapsOn(box));
    }
}

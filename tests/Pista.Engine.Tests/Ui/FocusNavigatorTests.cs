using System.Numerics;
using Pista.Engine;

namespace Pista.Engine.Tests.Ui;

/// <summary>The arrows on a small menu: the control in line comes before a nearer one out of line, and a way with
/// nothing within 45 degrees of it leaves the focus where it is.</summary>
public class FocusNavigatorTests
{
    private sealed class Pressed : Component
    {
        public int Count;

        protected internal override void OnTapped() => Count++;
    }

    //            [wide top      ]
    //   [a]                 [b]
    //        [c]
    private static (Scene Scene, ScriptedInput Input, FocusNavigator Navigator) Menu()
    {
        var scene = new Scene { RethrowErrors = true };
        var canvas = scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var backdrop = scene.CreateObject("backdrop", canvas.Transform).AddComponent<RectTransform>();
        backdrop.Size = new Vector2(4000f, 4000f);
        backdrop.AcceptsTaps = true;
        Button(scene, backdrop, "top", new Vector2(0f, 400f), new Vector2(800f, 100f)).FocusFirst = true;
        Button(scene, backdrop, "a", new Vector2(-300f, 200f), new Vector2(100f, 100f));
        Button(scene, backdrop, "b", new Vector2(300f, 200f), new Vector2(100f, 100f));
        Button(scene, backdrop, "c", new Vector2(-150f, 40f), new Vector2(100f, 100f));
        var navigator = scene.CreateObject("keys").AddComponent<FocusNavigator>();
        var input = (ScriptedInput)scene.Input;
        scene.Frame(1f / 60f);
        input.EndFrame();
        return (scene, input, navigator);
    }

    private static RectTransform Button(Scene scene, RectTransform parent, string name, Vector2 at, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = at;
        rect.Size = size;
        rect.AcceptsTaps = true;
        obj.AddComponent<Pressed>();
        return rect;
    }

    [Theory]
    [InlineData(new[] { Key.Down }, "a")]                 // in line under the wide top: a and b, a drawn first
    [InlineData(new[] { Key.Down, Key.Right }, "b")]      // in line across the row, past c which is nearer
    [InlineData(new[] { Key.Down, Key.Down }, "c")]       // nothing in line under a: the nearest within 45 degrees
    [InlineData(new[] { Key.Down, Key.Left }, "a")]       // nothing that way at all: it stays
    [InlineData(new[] { Key.Down, Key.Down, Key.Right }, "b")] // b is more to the right than up
    [InlineData(new[] { Key.Down, Key.Down, Key.Left }, "c")]  // a is more up than to the left: it stays
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab }, "c")] // reading order: top, a, b, c
    [InlineData(new[] { Key.PadUp }, "top")]
    public void The_arrows_go_to_the_control_in_line_first(Key[] keys, string focused)
    {
        var (scene, input, navigator) = Menu();
        Assert.True(navigator.OnMenu);
        foreach (var key in keys)
        {
            input.PressKey(key);
            scene.Frame(1f / 60f);
            input.EndFrame();
        }
        Assert.Equal(focused, navigator.Focused!.Name);

        input.PressKey(Key.Enter);
        scene.Frame(1f / 60f);
        Assert.Equal(1, navigator.Focused!.GetComponent<Pressed>()!.Count);
    }

    /// <summary>The ring shows once the keys are used and goes away when the player takes the mouse again: a move of
    /// the pointer is enough, with no press.</summary>
    [Fact]
    public void The_ring_shows_after_a_key_and_a_pointer_move_hides_it()
    {
        var (scene, input, navigator) = Menu();
        input.PointerPosition = new Vector2(200f, 300f);
        scene.Frame(1f / 60f);
        input.EndFrame();
        Assert.False(navigator.RingShown);

        input.PressKey(Key.Down);
        scene.Frame(1f / 60f);
        input.EndFrame();
        scene.Frame(1f / 60f); // the pointer stands still: the ring stays
        input.EndFrame();
        Assert.True(navigator.RingShown);

        input.PointerPosition = new Vector2(201f, 300f);
        scene.Frame(1f / 60f);
        input.EndFrame();
        Assert.False(navigator.RingShown);
    }

    /// <summary>In play (no menu up, a pause button on the screen) Esc opens the pause menu; pad B is "back" only and
    /// never pauses the game.</summary>
    [Theory]
    [InlineData(Key.Escape, 1)]
    [InlineData(Key.PadB, 0)]
    public void In_play_only_Esc_pauses(Key key, int pauses)
    {
        var scene = new Scene { RethrowErrors = true };
        var canvas = scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var hud = scene.CreateObject("hud", canvas.Transform).AddComponent<RectTransform>();
        hud.Size = new Vector2(200f, 200f);
        Button(scene, hud, "pause", new Vector2(0f, 0f), new Vector2(100f, 100f));
        var navigator = scene.CreateObject("keys").AddComponent<FocusNavigator>();
        int paused = 0;
        navigator.Pause = () => paused++;
        var input = (ScriptedInput)scene.Input;
        scene.Frame(1f / 60f);
        input.EndFrame();
        Assert.False(navigator.OnMenu);

        input.PressKey(key);
        scene.Frame(1f / 60f);
        input.EndFrame();
        Assert.Equal(pauses, paused);
    }
}

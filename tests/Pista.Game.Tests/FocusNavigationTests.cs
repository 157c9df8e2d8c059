using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;
using Pista.Game.Tests.Player;

namespace Pista.Game.Tests;

/// <summary>The whole main-mode loop played with no pointer at all, as the window hands keys and pad buttons over.</summary>
public class FocusNavigationTests
{
    /// <summary>The keys of one device: what moves down, what presses, what goes back, and how it steers.</summary>
    public sealed record Device(string Name, Key Down, Key Right, Key Press, Key Back)
    {
        public override string ToString() => Name;
    }

    public static readonly TheoryData<Device> Devices = new()
    {
        new Device("keyboard", Key.Down, Key.Right, Key.Enter, Key.Escape),
        new Device("gamepad", Key.PadDown, Key.PadRight, Key.PadA, Key.PadB),
    };

    private static FocusNavigator Navigator(PlayFixture f) => f.Scene.Find(PausePanel.RootName)!.GetComponent<FocusNavigator>()!;

    private static string? Focused(PlayFixture f) => Navigator(f).Focused?.Name;

    private static void Press(PlayFixture f, Key key)
    {
        f.Input.PressKey(key);
        f.Frame();
    }

    /// <summary>Steers as a player on the keys (or the stick) does: round the nearest block ahead, back to the middle
    /// otherwise, at the rate a held key steers in the window.</summary>
    private static void SteerByKeys(PlayFixture f, bool stick)
    {
        var b = f.BallPosition;
        float target = 0f, nearest = float.MaxValue;
        foreach (var o in f.Ball.obst)
        {
            var p = o.Position;
            float ahead = p.Z - b.Z;
            if (ahead < -4.5f || ahead > 15f || MathF.Abs(ahead) >= nearest) continue;
            nearest = MathF.Abs(ahead);
            target = p.X >= 0f ? p.X - 0.8f : p.X + 0.8f;
        }
        float way = MathF.Abs(target - b.X) < 0.1f ? 0f : MathF.Sign(target - b.X);
        f.Input.SetKey(Key.Left, !stick && way < 0f);
        f.Input.SetKey(Key.Right, !stick && way > 0f);
        f.Input.GamepadLeftStick = stick ? new System.Numerics.Vector2(way, 0f) : default;
        // 2.5 units a second at the top sensitivity's factor of 2: the window's rate of a held key or a full stick.
        f.Input.SteerAxis = way * 2.5f * SteeringScale.Factor(f.Input.SteerSensitivity) * PlayFixture.FrameTime;
    }

    private static void Until(PlayFixture f, Func<bool> done, Action? each = null, int frames = 60 * 90)
    {
        for (int i = 0; i < frames && !done(); i++)
        {
            each?.Invoke();
            f.Frame();
        }
        Assert.True(done(), $"still waiting with the focus on {Focused(f)} among {string.Join(",", Navigator(f).Controls.Select(c => c.Name + c.GetComponent<RectTransform>()!.GetScreenRect()))}");
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_whole_loop_plays_by_one_device_alone(Device device)
    {
        var f = new PlayFixture(seed: 1);
        bool stick = device.Name == "gamepad";

        // Down the pause menu's rows to steering +, pressed up to the top sensitivity, then back to the game.
        Assert.Equal(ObjectNames.StartButton, Focused(f));
        Press(f, stick ? Key.PadStart : Key.P);
        Assert.Equal(PausePanel.ResumeName, Focused(f));
        Until(f, () => Focused(f) == PausePanel.SteeringUpName, () =>
        {
            f.Input.PressKey(Focused(f) == PausePanel.SteeringDownName ? device.Right : device.Down);
        }, frames: 10);
        for (int i = 0; i < 5; i++) Press(f, device.Press);
        Assert.Equal(SteeringScale.MaxSensitivity, f.Input.SteerSensitivity);
        Press(f, device.Back);
        Assert.False(f.Scene.Find(PausePanel.RootName)!.GetComponent<PauseMenu>()!.IsOpen);

        // PLAY, then the first press lets the ball roll.
        Assert.Equal(ObjectNames.StartButton, Focused(f));
        Press(f, device.Press);
        Assert.Null(f.Scene.Find(ObjectNames.Tutorial));
        f.Frames(20);
        Press(f, device.Press);
        Assert.True(f.Ball.Enabled);

        Until(f, () => f.Ball.victori, () => SteerByKeys(f, stick));
        f.Input.SetKey(Key.Left, false);
        f.Input.SetKey(Key.Right, false);
        f.Input.GamepadLeftStick = default;
        Until(f, () => Focused(f) == ObjectNames.NextLevelButton);
        Press(f, device.Press);
        Assert.Equal(1, f.Store.GetInt(SavedKeys.Level));

        // The next level rolls at once; steering off the edge loses it, and TRY AGAIN plays it again.
        Until(f, () => Focused(f) == ObjectNames.TryAgainButton, () => f.Input.SteerAxis = 0.2f);
        Press(f, device.Press);
        Until(f, () => f.Ball.Enabled && f.Scene.Time.TimeScale > 0f);

        // Lost again: down from TRY AGAIN to SHOP.
        Until(f, () => Focused(f) == ObjectNames.TryAgainButton, () => f.Input.SteerAxis = -0.2f);
        Press(f, device.Down);
        Assert.Equal(ObjectNames.ShopButton, Focused(f));
        Press(f, device.Press);
        var shop = f.Scene.Find(Pista.Game.Scenes.Main.MainSceneShop.ShopName)!.Transform.GetChild(0).GameObject;
        Assert.True(shop.ActiveSelf);
        Assert.Equal("1", Focused(f));
        Press(f, device.Right);
        Assert.Equal("2", Focused(f));
        Press(f, device.Press); // the second ball costs 200: nothing happens
        Assert.True(shop.ActiveSelf);

        // Back closes the shop onto the loss screen, which settles again with TRY AGAIN first; the shop once more,
        // and the free ball chosen closes it and plays the track again.
        Press(f, device.Back);
        Assert.False(shop.ActiveSelf);
        Until(f, () => Focused(f) == ObjectNames.TryAgainButton);
        Press(f, device.Down);
        Press(f, device.Press);
        Assert.True(shop.ActiveSelf);
        Assert.Equal("2", Focused(f)); // the card it was left on
        Press(f, stick ? Key.PadLeft : Key.Left);
        Press(f, device.Press);
        Assert.False(shop.ActiveSelf);
        Assert.Equal(1, f.Store.GetInt(SavedKeys.Level));
        Until(f, () => f.Controller.Ball is { Enabled: true }); // the chosen ball rolls
    }

    [Fact]
    public void In_play_the_arrows_steer_and_only_tab_moves_the_focus_and_the_pointer_hides_the_ring()
    {
        var start = new PlayFixture();
        Assert.True(start.Input.OnMenu); // the window's arrows move the focus, they do not steer
        var f = new PlayFixture().Rolling();
        f.Frames(5);
        Assert.False(f.Input.OnMenu);
        var focused = Navigator(f).Focused;
        Press(f, Key.Right);
        Press(f, Key.Enter);
        Assert.Equal(focused, Navigator(f).Focused);
        Assert.False(Navigator(f).RingShown);
        Assert.False(f.Scene.Find(PausePanel.RootName)!.GetComponent<PauseMenu>()!.IsOpen);

        // Tab reaches the HUD's controls (the pause button).
        Press(f, Key.Tab);
        Assert.True(Navigator(f).RingShown);
        Assert.Contains(Navigator(f).Focused!.Name, new[] { PausePanel.OpenButtonName, ObjectNames.UpButton, ObjectNames.DownButton,
            ObjectNames.LeftButton, ObjectNames.RightButton });
        var ring = f.Scene.Find(FocusNavigator.RingName)!.GetComponent<RectTransform>()!.GetScreenRect();
        var control = Navigator(f).Focused!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(ring.Min.X < control.Min.X && ring.Min.Y < control.Min.Y && ring.Size.X > control.Size.X && ring.Size.Y > control.Size.Y);

        f.Input.TapAt(new System.Numerics.Vector2(540f, 400f));
        f.Frame();
        Assert.False(Navigator(f).RingShown);

        // A move and a press in one frame (keys typed quickly): the press lands where the move went, on RESTART.
        var pause = f.Scene.Find(PausePanel.RootName)!.GetComponent<PauseMenu>()!;
        Press(f, Key.P);
        f.Input.PressKey(Key.Down);
        f.Input.PressKey(Key.Enter);
        f.Frame();
        Assert.False(pause.IsOpen);
        Assert.Equal(MainScene.BallStart, f.BallPosition);
    }

    [Fact]
    public void Losing_the_players_attention_pauses_and_only_the_player_resumes()
    {
        var f = new PlayFixture().Rolling();
        f.Frames(5);
        var menu = f.Scene.Find(PausePanel.RootName)!.GetComponent<PauseMenu>()!;
        f.Input.AttentionLost = true;
        f.Frame();
        Assert.True(menu.IsOpen);
        Assert.True(f.Scene.Time.Paused);
        f.Frames(60);
        Assert.True(menu.IsOpen);

        // Lost again while paused: still paused, not toggled back.
        f.Input.AttentionLost = true;
        f.Frame();
        Assert.True(menu.IsOpen);
        Press(f, Key.Enter);
        Assert.False(menu.IsOpen);
    }

    /// <summary>The side scenes play at once: Tab (or the D-pad) reaches their buttons and Enter (or pad A) presses
    /// them; "Main game" leads back.</summary>
    [Theory]
    [InlineData("crowd", Key.Tab, Key.Enter)]
    [InlineData("prototypes", Key.PadDown, Key.PadA)]
    public void The_side_scenes_buttons_are_reached_and_pressed_without_a_pointer(string name, Key move, Key press)
    {
        var scene = SceneTable.Build(name, new EngineServices { Random = new RandomSource(4), Log = new RecordingLog() }, new GameOptions());
        scene.RethrowErrors = true;
        var host = new HeadlessHost(scene);
        host.Run(3);
        var navigator = scene.Find(PausePanel.RootName)!.GetComponent<FocusNavigator>()!;
        Assert.Contains(navigator.Controls, c => c.GetComponent<SceneLink>() is { Target: SceneTable.Default });

        for (int i = 0; i < 10; i++)
        {
            host.Input.PressKey(move);
            host.Step();
            if (navigator.Focused?.GetComponent<SceneLink>() is { Target: SceneTable.Default }) break;
        }
        Assert.True(navigator.RingShown, $"focus on {navigator.Focused?.Name} among {string.Join(",", navigator.Controls.Select(c => c.Name))}");
        host.Input.PressKey(press);
        host.Script = null;
        scene.Frame(HeadlessHost.DefaultFrameSeconds);
        Assert.Equal(SceneTable.Default, scene.PendingSceneRequest?.Name);
    }

    /// <summary>The crowd's result panel is a menu: "Play again" comes first and one Enter plays again.</summary>
    [Fact]
    public void The_crowd_result_panel_plays_again_at_one_key()
    {
        var scene = SceneTable.Build("crowd", new EngineServices { Random = new RandomSource(4), Log = new RecordingLog() }, new GameOptions());
        scene.RethrowErrors = true;
        var host = new HeadlessHost(scene);
        host.Run(3);
        FindComponent<Pista.Game.Scenes.Crowd.CrowdRun>(scene).FinishPanel!.SetActive(true);
        host.Run(1);
        var navigator = scene.Find(PausePanel.RootName)!.GetComponent<FocusNavigator>()!;
        Assert.True(navigator.OnMenu);
        Assert.Equal("play again", navigator.Focused!.Name);
        host.Input.PressKey(Key.Enter);
        scene.Frame(HeadlessHost.DefaultFrameSeconds);
        Assert.Equal("crowd", scene.PendingSceneRequest?.Name);
    }

    private static T FindComponent<T>(Scene scene) where T : Component
    {
        foreach (var c in scene.Components)
            if (c is T found) return found;
        throw new InvalidOperationException(typeof(T).Name + " is not in the scene");
    }

    /// <summary>A press by a key goes the way of a tap, so the button's click sound (which listens for taps) sounds.</summary>
    [Fact]
    public void A_key_press_is_heard_as_a_tap_on_the_focused_control()
    {
        var f = new PlayFixture();
        var tapped = new List<string>();
        f.Scene.Tapped += obj => tapped.Add(obj.Name);
        Press(f, Key.Enter);
        Assert.Equal([ObjectNames.StartButton], tapped);
    }
}

using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;
using Pista.Game.Tests.Player;

namespace Pista.Game.Tests;

public class PauseMenuTests
{
    private static PauseMenu Menu(PlayFixture f) => f.Scene.Find(PausePanel.RootName)!.GetComponent<PauseMenu>()!;

    private static void Press(PlayFixture f, Key key)
    {
        f.Input.SetKey(key, true);
        f.Frame();
        f.Input.SetKey(key, false);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void The_key_freezes_game_time_while_the_panel_still_takes_taps(Key key)
    {
        var f = new PlayFixture().Rolling();
        f.Frames(10);
        Press(f, key);
        Assert.True(Menu(f).IsOpen);
        Assert.True(f.Scene.Time.Paused);
        Assert.Equal(1f, f.Scene.Time.TimeScale); // the level's own pace stays as the rules set it

        var frozenAt = f.BallPosition;
        double gameTime = f.Scene.Time.Time;
        for (int i = 0; i < 30; i++)
        {
            f.Input.Drag(new Vector2(40f, 0f)); // a drag on the panel does not steer the frozen ball
            f.Frame();
        }
        f.Input.ReleaseTouches();
        Assert.Equal(frozenAt, f.BallPosition);
        Assert.Equal(gameTime, f.Scene.Time.Time);

        f.Tap(PausePanel.SteeringUpName);
        Assert.Equal(SteeringScale.DefaultSensitivity + 1, f.Input.SteerSensitivity);
        Assert.True(Menu(f).IsOpen);

        f.Tap(PausePanel.ResumeName);
        Assert.False(Menu(f).IsOpen);
        Assert.False(f.Scene.Time.Paused);
        f.Frames(5);
        Assert.True(f.BallPosition.Z > frozenAt.Z);

        // The key closes it again, and the corner button opens it.
        f.Tap(PausePanel.OpenButtonName);
        Assert.True(Menu(f).IsOpen);
        Press(f, key);
        Assert.False(Menu(f).IsOpen);
    }

    [Fact]
    public void Resuming_gives_back_the_time_scale_the_game_had_and_a_tap_under_the_panel_reaches_nothing()
    {
        var f = new PlayFixture();
        f.Scene.Time.TimeScale = 0.5f;
        f.Tap(PausePanel.OpenButtonName);

        // PLAY lies under the panel's dimmed screen, in the middle of the canvas.
        f.Input.TapAt(new Vector2(540f, 800f));
        f.Frame();
        Assert.False(f.BallObject.GetComponent<MeshRenderer>()!.Enabled);

        f.Tap(PausePanel.ResumeName);
        Assert.Equal(0.5f, f.Scene.Time.TimeScale);
    }

    [Fact]
    public void Options_set_on_the_panel_are_saved_and_a_new_start_reads_them_back_into_the_devices()
    {
        var store = new MemorySettingsStore();
        var options = new MemorySettingsStore();
        var f = new PlayFixture(store: store, options: options);
        f.Tap(PausePanel.OpenButtonName);
        f.Tap(PausePanel.SoundName);
        f.Tap(PausePanel.ShakeName);
        f.Tap(PausePanel.SteeringDownName);
        f.Tap(PausePanel.SteeringDownName);
        Assert.True(f.Audio.Muted);

        // Starting again from the first level empties the progress and keeps the options.
        var again = new PlayFixture(store: store, options: options, reset: true);
        Assert.False(store.HasKey(PlayerOptions.SoundKey));
        Assert.True(again.Audio.Muted);
        Assert.False(again.Services.Vibration.Enabled);
        Assert.Equal(SteeringScale.DefaultSensitivity - 2, again.Input.SteerSensitivity);
        var menu = Menu(again);
        Assert.Equal(("SOUND OFF", "SHAKE OFF", "STEERING 3"), (menu.SoundLabel!.Text, menu.ShakeLabel!.Text, menu.SteeringLabel!.Text));

        // Muted, the game's sounds stay silent; the vibration switch keeps the screen still.
        again.Tap("inceput");
        again.Tap("misc");
        again.BallObject.GetComponent<AudioSource>()!.PlayOneShot();
        again.Services.Vibration.Vibrate(300);
        Assert.Empty(again.Audio.Played);
        Assert.Empty(((RecordingVibration)again.Services.Vibration).Requests);
    }

    [Theory]
    [InlineData(-20, SteeringScale.MinSensitivity)]
    [InlineData(20, SteeringScale.MaxSensitivity)]
    public void The_sensitivity_stops_at_its_ends(int steps, int end)
    {
        var f = new PlayFixture();
        f.Tap(PausePanel.OpenButtonName);
        for (int i = 0; i < Math.Abs(steps); i++) f.Tap(steps < 0 ? PausePanel.SteeringDownName : PausePanel.SteeringUpName);
        Assert.Equal(end, f.Options.GetInt(PlayerOptions.SteeringKey));
        Assert.Equal(end, f.Input.SteerSensitivity);
    }

    [Fact]
    public void Restart_resumes_and_plays_the_attempt_again_in_the_same_scene_and_quit_asks_the_host_to_close()
    {
        var f = new PlayFixture().Rolling();
        f.Frames(60);
        Assert.True(f.BallPosition.Z > 5f);
        f.Tap(PausePanel.OpenButtonName);
        f.Tap(PausePanel.RestartName);
        Assert.False(Menu(f).IsOpen);
        Assert.Equal(1f, f.Scene.Time.TimeScale);
        Assert.Equal(MainScene.BallStart, f.BallPosition);
        f.Frames(30);
        Assert.True(f.Ball.Enabled);
        Assert.True(f.BallPosition.Z > MainScene.BallStart.Z);
        Assert.False(f.Scene.QuitRequested);

        f.Tap(PausePanel.OpenButtonName);
        f.Tap(PausePanel.QuitName);
        Assert.True(f.Scene.QuitRequested);
    }

    [Fact]
    public void A_scene_adds_its_own_buttons_above_quit_and_without_a_restart_there_is_no_restart_button()
    {
        var scene = new Scene { RethrowErrors = true, TapPicker = new SceneTapPicker() };
        var input = (ScriptedInput)scene.Input;
        var panel = PausePanel.Build(scene);
        int pressed = 0;
        panel.AddButton("crowd_reset", "NEW CROWD", () => pressed++);
        scene.Frame(1f / 60f);
        panel.Menu.Open();

        input.TapObject("crowd_reset");
        scene.Frame(1f / 60f);
        input.EndFrame();

        Assert.Equal(1, pressed);
        Assert.True(panel.Menu.IsOpen);
        Assert.Null(scene.Find(PausePanel.RestartName));
        float Y(string name) => scene.Find(name)!.GetComponent<RectTransform>()!.GetScreenRect().Min.Y;
        Assert.True(Y("crowd_reset") > Y(PausePanel.QuitName));
        Assert.True(Y("crowd_reset") < Y(PausePanel.ResumeName));
        // The panel holds every row.
        Assert.True(scene.Find(PausePanel.PanelName)!.GetComponent<RectTransform>()!.GetScreenRect().Min.Y < Y(PausePanel.QuitName));
    }

    /// <summary>The main scene's panel, with every row it has, ends above the ball: the ray through the middle of its
    /// lowest edge passes over the top of the ball.</summary>
    [Fact]
    public void The_open_pause_panel_of_the_main_scene_leaves_the_ball_in_view()
    {
        var f = new PlayFixture().Rolling();
        f.Tap(PausePanel.OpenButtonName);
        var (min, size) = f.Scene.Find(PausePanel.PanelName)!.GetComponent<RectTransform>()!.GetScreenRect();
        var resolution = ScreenCanvases.Main(f.Scene)!.ReferenceResolution;

        var (origin, direction) = PointerRay.Through(Camera.Main(f.Scene)!, resolution, new Vector2(min.X + size.X * 0.5f, min.Y));
        float t = (f.BallPosition.Z - origin.Z) / direction.Z;
        float heightOverBall = origin.Y + t * direction.Y;

        Assert.True(heightOverBall > f.BallPosition.Y + MainScene.BallDiameter * 0.5f,
            $"the panel's lowest edge looks at height {heightOverBall} over the ball at {f.BallPosition.Y}");
    }

    /// <summary>Options that an older version kept with the progress are taken over once, and only into an options
    /// store that has none yet; values out of range read as the nearest allowed one.</summary>
    [Fact]
    public void Options_move_once_from_the_progress_store_and_read_within_their_ranges()
    {
        var progress = new MemorySettingsStore();
        progress.SetInt(PlayerOptions.SoundKey, 0);
        progress.SetInt(PlayerOptions.SteeringKey, 99);
        progress.SetInt(PlayerOptions.EffectsVolumeKey, -5);
        progress.SetInt(PlayerOptions.FrameCapKey, 75);
        progress.SetInt("nivelul", 7);
        var options = new MemorySettingsStore();

        PlayerOptions.MoveFromProgress(progress, options);
        var read = PlayerOptions.Read(options);
        Assert.Equal((false, SteeringScale.MaxSensitivity, 0, PlayerOptions.Vsync), (read.Sound, read.Steering, read.EffectsVolume, read.FrameCap));
        Assert.False(options.HasKey("nivelul"));

        options.SetInt(PlayerOptions.SoundKey, 1);
        progress.SetInt(PlayerOptions.SoundKey, 0);
        PlayerOptions.MoveFromProgress(progress, options);
        Assert.True(PlayerOptions.Read(options).Sound);
    }

    /// <summary>The options panel opens from the start screen and from the pause menu; every change reaches the
    /// devices and the options store at once; Esc closes the panel first, then the pause menu.</summary>
    [Fact]
    public void The_options_panel_applies_and_saves_each_change_and_Esc_closes_it_before_the_pause_menu()
    {
        var f = new PlayFixture();
        var menu = Menu(f);
        f.Tap(StartScreenChoices.OptionsName);
        Assert.True(menu.OptionsOpen);
        Assert.False(menu.IsOpen);
        for (int i = 0; i < 3; i++) f.Tap(PausePanel.EffectsDownName);
        f.Tap(PausePanel.MusicUpName); // already at the top
        Assert.Equal((0.7f, 1f), (f.Audio.EffectsVolume, f.Audio.MusicVolume));
        Assert.Equal(70, f.Options.GetInt(PlayerOptions.EffectsVolumeKey));
        Assert.Equal("EFFECTS 70", f.Scene.Find("effects_value")!.GetComponent<UiText>()!.Text);

        // A press at the left end of the music bar, then a drag to its middle.
        var (min, size) = f.Scene.Find("music_grip")!.GetComponent<RectTransform>()!.GetScreenRect();
        f.Input.TapAt(new Vector2(min.X + 1f, min.Y + size.Y * 0.5f));
        f.Frame();
        Assert.Equal(0, f.Options.GetInt(PlayerOptions.MusicVolumeKey));
        f.Input.PointerHeld = true;
        f.Input.PointerPosition = new Vector2(min.X + size.X * 0.5f, min.Y + size.Y * 0.5f);
        f.Frame();
        f.Input.PointerHeld = false;
        Assert.Equal(50, f.Options.GetInt(PlayerOptions.MusicVolumeKey));
        Assert.Equal(0.5f, f.Audio.MusicVolume);

        f.Tap(PausePanel.FrameCapName);
        f.Tap(PausePanel.FrameCapName);
        Assert.Equal(120, f.Options.GetInt(PlayerOptions.FrameCapKey));
        f.Tap(PausePanel.FullscreenName);
        f.Tap(PausePanel.QualityName);
        Assert.Equal((1, 1), (f.Options.GetInt(PlayerOptions.FullscreenKey), f.Options.GetInt(PlayerOptions.QualityKey)));
        // F11 in the window: another change keeps it, and the switch turns it off again.
        f.Options.SetInt(PlayerOptions.FullscreenKey, 0);
        f.Tap(PausePanel.EffectsUpName);
        Assert.Equal(0, f.Options.GetInt(PlayerOptions.FullscreenKey));
        f.Tap(PausePanel.FullscreenName);
        Assert.Equal(1, f.Options.GetInt(PlayerOptions.FullscreenKey));
        f.Tap(PausePanel.OptionsGhostName);
        Assert.False(Pista.Game.Replays.GhostBall.IsOn(f.Options));
        Assert.Equal("GHOST OFF", f.Scene.Find("Main Camera")!.GetComponent<Pista.Game.Replays.GhostBall>()!.SwitchLabel!.Text);
        f.Tap(PausePanel.DataFolderName);
        Assert.Equal([RecordingLinkOpener.DataFolder], ((RecordingLinkOpener)f.Services.LinkOpener).Opened);

        Press(f, Key.Escape);
        Assert.False(menu.OptionsOpen);
        Assert.False(menu.IsOpen);

        // From the pause menu: Esc closes the options, then the pause menu.
        f.Tap(PausePanel.OpenButtonName);
        Press(f, Key.Down);
        f.Tap(PausePanel.OptionsName);
        Assert.True(menu.OptionsOpen);
        Assert.Equal(PausePanel.OptionsBackName, f.Scene.Find(PausePanel.RootName)!.GetComponent<FocusNavigator>()!.Focused!.Name);
        Press(f, Key.Escape);
        Assert.True(menu.IsOpen && !menu.OptionsOpen);
        // The focus is back where it was on the pause menu.
        Assert.Equal(PausePanel.RestartName, f.Scene.Find(PausePanel.RootName)!.GetComponent<FocusNavigator>()!.Focused!.Name);
        Press(f, Key.Escape);
        Assert.False(menu.IsOpen);
    }

    /// <summary>A panel opened by a key is worked by the keys: its ring shows at once on the control that comes first,
    /// and the first Tab goes on from there; a panel opened by a click shows none.</summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    [InlineData(Key.PadStart)]
    public void A_panel_opened_by_a_key_shows_its_focus_ring_at_once(Key key)
    {
        var f = new PlayFixture().Rolling();
        var navigator = f.Scene.Find(PausePanel.RootName)!.GetComponent<FocusNavigator>()!;
        f.Frames(5);
        Press(f, key);
        Assert.True(Menu(f).IsOpen);
        Assert.Equal(PausePanel.ResumeName, navigator.Focused!.Name);
        Assert.True(navigator.RingShown);
        Press(f, Key.Tab);
        Assert.Equal(PausePanel.RestartName, navigator.Focused!.Name);

        Press(f, Key.Escape);
        f.Tap(PausePanel.OpenButtonName);
        Assert.True(Menu(f).IsOpen);
        Assert.False(navigator.RingShown);
    }

    /// <summary>F11 or Alt+Enter in the window saves fullscreen while the options panel is up: its row says so at once.</summary>
    [Fact]
    public void The_fullscreen_row_follows_the_window_while_the_options_panel_is_open()
    {
        var f = new PlayFixture();
        f.Tap(StartScreenChoices.OptionsName);
        var label = f.Scene.Find(PausePanel.FullscreenName)!.Transform.GetChild(PanelButtonSlots.Label).GameObject.GetComponent<UiText>()!;
        Assert.Equal("FULLSCREEN OFF", label.Text);
        f.Options.SetInt(PlayerOptions.FullscreenKey, 1);
        f.Frame();
        Assert.Equal("FULLSCREEN ON", label.Text);
        f.Options.SetInt(PlayerOptions.FullscreenKey, 0);
        f.Frame();
        Assert.Equal("FULLSCREEN OFF", label.Text);
        // The switch then turns it on, from the state the row shows.
        f.Tap(PausePanel.FullscreenName);
        Assert.Equal((1, "FULLSCREEN ON"), (f.Options.GetInt(PlayerOptions.FullscreenKey), label.Text));
    }

    /// <summary>Quiet while away is on at first; the options panel's switch turns it off and on, saves it and hands it
    /// to the sound device, and a new start reads it back.</summary>
    [Fact]
    public void The_mute_away_switch_is_on_at_first_and_is_saved_and_handed_to_the_sound()
    {
        var options = new MemorySettingsStore();
        var f = new PlayFixture(options: options);
        Assert.True(f.Audio.QuietWhenAway);
        f.Tap(StartScreenChoices.OptionsName);
        var label = f.Scene.Find(PausePanel.QuietAwayName)!.Transform.GetChild(PanelButtonSlots.Label).GameObject.GetComponent<UiText>()!;
        Assert.Equal("MUTE AWAY ON", label.Text);
        f.Tap(PausePanel.QuietAwayName);
        Assert.Equal((false, 0, "MUTE AWAY OFF"), (f.Audio.QuietWhenAway, options.GetInt(PlayerOptions.QuietAwayKey), label.Text));

        var again = new PlayFixture(options: options);
        Assert.False(again.Audio.QuietWhenAway);
        again.Tap(StartScreenChoices.OptionsName);
        again.Tap(PausePanel.QuietAwayName);
        Assert.Equal((true, 1), (again.Audio.QuietWhenAway, options.GetInt(PlayerOptions.QuietAwayKey)));
    }

    /// <summary>TEXT steps through 100, 125 and 150 % and stops at its ends; the size is saved, grows the panels at once
    /// and is read back at the next start.</summary>
    [Fact]
    public void The_text_size_steps_through_its_three_sizes_and_grows_the_panels()
    {
        var options = new MemorySettingsStore();
        var f = new PlayFixture(options: options);
        f.Tap(StartScreenChoices.OptionsName);
        var panel = f.Scene.Find(PausePanel.OptionsPanelName)!.GetComponent<RectTransform>()!;
        float width = panel.GetScreenRect().Size.X;
        f.Tap(PausePanel.TextSizeDownName);
        Assert.Equal((100, 1f), (PlayerOptions.Read(options).TextSize, f.Scene.TextScale));
        f.Tap(PausePanel.TextSizeUpName);
        Assert.Equal((125, 1.25f), (options.GetInt(PlayerOptions.TextSizeKey), f.Scene.TextScale));
        Assert.Equal(width * 1.25f, panel.GetScreenRect().Size.X, 1);
        f.Tap(PausePanel.TextSizeUpName);
        f.Tap(PausePanel.TextSizeUpName);
        Assert.Equal(150, options.GetInt(PlayerOptions.TextSizeKey));
        Assert.Equal("TEXT 150%", f.Scene.Find("text_size_value")!.GetComponent<UiText>()!.Text);
        Assert.Equal(1.5f, new PlayFixture(options: options).Scene.TextScale);
    }

    /// <summary>At every text size, portrait and landscape, every control of the start screen, the pause menu, the options
    /// and the keys panels stays whole on the screen.</summary>
    [Theory]
    [InlineData(100, 540f / 960f)]
    [InlineData(125, 540f / 960f)]
    [InlineData(150, 540f / 960f)]
    [InlineData(150, 4f / 5f)]
    [InlineData(150, 1280f / 720f)]
    public void At_every_text_size_the_controls_stay_on_the_screen(int size, float aspect)
    {
        var options = new MemorySettingsStore();
        options.SetInt(PlayerOptions.TextSizeKey, size);
        var f = new PlayFixture(options: options);
        f.Scene.ScreenAspect = aspect;
        var navigator = f.Scene.Find(PausePanel.RootName)!.GetComponent<FocusNavigator>()!;
        void AllOnScreen(string screen)
        {
            f.Frame();
            float width = Canvas.Widened(Canvas.DefaultReferenceResolution, aspect).X;
            Assert.NotEmpty(navigator.Controls);
            foreach (var control in navigator.Controls)
            {
                var (min, extent) = control.GetComponent<RectTransform>()!.GetScreenRect();
                if (extent.X >= width) continue; // a full-screen control
                Assert.True(min.X >= -0.5f && min.Y >= -0.5f && min.X + extent.X <= width + 0.5f && min.Y + extent.Y <= 1920.5f,
                    $"{screen}: {control.Name} at {min} {extent}");
            }
        }
        AllOnScreen("start");
        f.Tap(StartScreenChoices.OptionsName);
        AllOnScreen("options");
        f.Tap(PausePanel.KeysName);
        AllOnScreen("keys");
        f.Tap(PausePanel.KeysBackName);
        f.Tap(PausePanel.OptionsBackName);
        f.Tap(PausePanel.OpenButtonName);
        AllOnScreen("pause");
    }

    /// <summary>The loss screen grows as a whole, and TRY AGAIN, kept beside it, grows with it: it stays on the panel,
    /// clear of the best score over it.</summary>
    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void Try_again_grows_with_the_loss_screen_it_stands_on(int size)
    {
        var options = new MemorySettingsStore();
        options.SetInt(PlayerOptions.TextSizeKey, size);
        var f = new PlayFixture(options: options);
        var screens = f.Scene.Find(ObjectNames.EndScreens)!.Transform;
        Transform Child(Transform parent, string name)
        {
            for (int i = 0; i < parent.ChildCount; i++)
                if (parent.GetChild(i).GameObject.Name == name) return parent.GetChild(i);
            throw new InvalidOperationException(name);
        }
        var loss = Child(screens, MainSceneControls.LossScreenName);
        var panel = Child(loss, MainSceneControls.EndPanelName).GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        var best = Child(Child(loss, MainSceneControls.EndPanelName), ObjectNames.BestScoreLabel).GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        var button = f.Scene.Find(ObjectNames.TryAgainButton)!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(button.Min.Y >= panel.Min.Y && button.Min.Y + button.Size.Y <= panel.Min.Y + panel.Size.Y, "TRY AGAIN off its panel");
        Assert.True(button.Min.Y + button.Size.Y <= best.Min.Y + 1f, $"TRY AGAIN {button} over the best score {best}");
        Assert.True(panel.Size.X > 900f * (size == 100 ? 0.99f : 1.1f));
    }
}

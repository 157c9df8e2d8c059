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
}

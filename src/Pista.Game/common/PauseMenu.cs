using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>The pause menu, the one owner of the pause: Esc, P, the pad's Start or the corner button opens it and stops
/// game time (apart from the level's own time scale, which the rules keep writing), and so does
/// the game losing the player's attention (the window's focus, or the gamepad); taps on its panel still work while the
/// game stands still, and only the player resumes. It switches the sound and the screen shake, sets the steering sensitivity (each saved
/// at once with the progress and handed to the devices), restarts the attempt, resumes or quits.</summary>
public sealed class PauseMenu : Component
{
    /// <summary>The panel, shown only while paused.</summary>
    public GameObject? Panel;

    /// <summary>The corner button that opens the menu, hidden while the panel shows.</summary>
    public GameObject? OpenButton;

    /// <summary>The pause panel's sound, shake and steering labels; like every label of an option, they are written
    /// through <see cref="Show(UiText, Func{PlayerOptions, string})"/>.</summary>
    public UiText? SoundLabel;

    public UiText? ShakeLabel;

    public UiText? SteeringLabel;

    /// <summary>Plays the attempt again from the start; the scene that has one wires it.</summary>
    public Action? RestartRequested;

    /// <summary>The options panel, over the pause panel or the start screen.</summary>
    public GameObject? OptionsPanel;

    /// <summary>The pause panel's own rows, out of sight while the options panel is up.</summary>
    public GameObject? PauseBody;

    /// <summary>The keys panel, over the options panel.</summary>
    public KeyChooser? Keys;

    private readonly List<(UiText Label, Func<PlayerOptions, string> Text)> _labels = new();
    private readonly List<(UiImage Gauge, Func<PlayerOptions, float> Fill)> _gauges = new();

    public bool OptionsOpen => OptionsPanel is { ActiveSelf: true };

    public bool GhostOn => Replays.GhostBall.IsOn(Scene.Options);

    /// <summary>The ghost switch's label, in the pause panel and the options panel alike.</summary>
    public string GhostLabel => GhostOn ? "GHOST ON" : "GHOST OFF";

    /// <summary>A label that shows an option; it is written whenever the options change.</summary>
    public void Show(UiText label, Func<PlayerOptions, string> text) => _labels.Add((label, text));

    public void Show(UiImage gauge, Func<PlayerOptions, float> fill) => _gauges.Add((gauge, fill));

    public PlayerOptions Options { get; private set; } = new();

    public bool IsOpen => Panel is { ActiveSelf: true };

    /// <summary>Whether a text field takes the letter keys now (P is then a letter, not the pause).</summary>
    public Func<bool>? KeysTaken;

    /// <summary>Reads the saved options and hands them to the devices.</summary>
    public void LoadOptions()
    {
        Options = PlayerOptions.Read(Scene.Options);
        Options.ApplyTo(Scene.Services);
        Scene.TextScale = Options.TextScale;
        ShowOptions();
    }

    protected override void Update()
    {
        // Esc goes back through the focus navigator: it closes the topmost panel, or pauses.
        var input = Scene.Input;
        FollowWindowFullscreen();
        if (input.AttentionLost) Open();
        else if ((input.IsKeyPressed(Key.P) && KeysTaken?.Invoke() != true) || input.IsKeyPressed(Key.PadStart))
        {
            if (IsOpen) Resume();
            else Open();
        }
    }

    /// <summary>F11 and Alt+Enter switch fullscreen in the window, which saves it: an open options panel shows the
    /// new state at once.</summary>
    private void FollowWindowFullscreen()
    {
        if (!OptionsOpen) return;
        bool saved = Scene.Options.GetInt(PlayerOptions.FullscreenKey) != 0;
        if (saved == Options.Fullscreen) return;
        Options = Options with { Fullscreen = saved };
        ShowOptions();
    }

    public void Open()
    {
        if (IsOpen || Panel is null) return;
        Scene.Time.Paused = true;
        Panel.SetActive(true);
        OpenButton?.SetActive(false);
    }

    /// <summary>Closes the panel: game time runs again at the time scale the rules have set meanwhile.</summary>
    public void Resume()
    {
        if (!IsOpen) return;
        Scene.Time.Paused = false;
        CloseOptions();
        Panel!.SetActive(false);
        OpenButton?.SetActive(true);
    }

    public void Restart()
    {
        Resume();
        RestartRequested?.Invoke();
    }

    public void ToggleSound() => Change(Options with { Sound = !Options.Sound });

    public void ToggleShake() => Change(Options with { Shake = !Options.Shake });

    /// <summary>The player's own keys, saved and handed to the input at once.</summary>
    public void SetKeys(KeyBindings keys) => Change(Options with { Bindings = keys });

    /// <summary>The text size steps through 100, 125 and 150 per cent.</summary>
    public void ChangeTextSize(int step)
    {
        int at = Math.Clamp(Array.IndexOf(PlayerOptions.TextSizes, Options.TextSize) + step, 0, PlayerOptions.TextSizes.Length - 1);
        Change(Options with { TextSize = PlayerOptions.TextSizes[at] });
    }

    public void ToggleQuietAway() => Change(Options with { QuietAway = !Options.QuietAway });

    public void ChangeSteering(int step) =>
        Change(Options with { Steering = SteeringScale.ClampSensitivity(Options.Steering + step) });

    public void Quit() => Scene.RequestQuit();

    /// <summary>Shows the options panel with the options as they are saved now (F11 may have changed fullscreen).</summary>
    public void OpenOptions()
    {
        if (OptionsPanel is null) return;
        Options = PlayerOptions.Read(Scene.Options);
        ShowOptions();
        OptionsPanel.SetActive(true);
        PauseBody?.SetActive(false);
    }

    public void CloseOptions()
    {
        Keys?.Close();
        OptionsPanel?.SetActive(false);
        PauseBody?.SetActive(true);
    }

    /// <summary>The volumes step by a tenth.</summary>
    public void ChangeEffects(int step) => Change(Options with { EffectsVolume = Volume(Options.EffectsVolume + step * 10) });

    /// <summary>A drag on the slider calls this every frame it is held: only a new value is applied and saved.</summary>
    public void SetEffects(float fraction)
    {
        int volume = Volume((int)MathF.Round(fraction * PlayerOptions.MaxVolume));
        if (volume != Options.EffectsVolume) Change(Options with { EffectsVolume = volume });
    }

    public void ChangeMusic(int step) => Change(Options with { MusicVolume = Volume(Options.MusicVolume + step * 10) });

    public void SetMusic(float fraction)
    {
        int volume = Volume((int)MathF.Round(fraction * PlayerOptions.MaxVolume));
        if (volume != Options.MusicVolume) Change(Options with { MusicVolume = volume });
    }

    private static int Volume(int value) => Math.Clamp(value, 0, PlayerOptions.MaxVolume);

    public void ToggleGhost()
    {
        Scene.Options.SetInt(Replays.GhostBall.OptionKey, GhostOn ? 0 : 1);
        ShowOptions();
    }

    /// <summary>High and light in turn; the window applies it (the multisampling at the next start).</summary>
    public void ToggleQuality() => Change(Options with { Quality = Saved.Quality == 1 ? 2 : 1 });

    public void NextFrameCap()
    {
        int at = Array.IndexOf(PlayerOptions.FrameCaps, Options.FrameCap);
        Change(Options with { FrameCap = PlayerOptions.FrameCaps[(at + 1) % PlayerOptions.FrameCaps.Length] });
    }

    public void ToggleFullscreen() => Change(Options with { Fullscreen = !Saved.Fullscreen });

    /// <summary>The options as the store holds them now: the window writes fullscreen (F11, Alt+Enter) and the
    /// quality there too.</summary>
    private PlayerOptions Saved => PlayerOptions.Read(Scene.Options);

    /// <summary>Opens the folder of the progress, the options and the game log in the system's file manager.</summary>
    public void OpenDataFolder() => Scene.LinkOpener.OpenDataFolder();

    private void Change(PlayerOptions options)
    {
        // What this change leaves alone of the window's own options is taken as the window last saved it.
        var saved = Saved;
        if (options.Fullscreen == Options.Fullscreen) options = options with { Fullscreen = saved.Fullscreen };
        if (options.Quality == Options.Quality) options = options with { Quality = saved.Quality };
        Options = options;
        options.Save(Scene.Options);
        options.ApplyTo(Scene.Services);
        Scene.TextScale = options.TextScale;
        ShowOptions();
    }

    private void ShowOptions()
    {
        foreach (var (label, text) in _labels) label.Text = text(Options);
        foreach (var (gauge, fill) in _gauges) gauge.FillAmount = fill(Options);
    }
}

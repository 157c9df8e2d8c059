using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>The pause menu: Esc, P, the pad's Start or the corner button opens it and freezes game time, and so does
/// the game losing the player's attention (the window's focus, or the gamepad); taps on its panel still work while the
/// game stands still, and only the player resumes. It switches the sound and the screen shake, sets the steering sensitivity (each saved
/// at once with the progress and handed to the devices), restarts the attempt, resumes or quits.</summary>
public sealed class PauseMenu : Component
{
    /// <summary>The panel, shown only while paused.</summary>
    public GameObject? Panel;

    /// <summary>The corner button that opens the menu, hidden while the panel shows.</summary>
    public GameObject? OpenButton;

    public UiText? SoundLabel;

    public UiText? ShakeLabel;

    public UiText? SteeringLabel;

    public UiImage? SteeringGauge;

    /// <summary>Plays the attempt again from the start; the scene that has one wires it.</summary>
    public Action? RestartRequested;

    private float _scaleBefore = 1f;

    public PlayerOptions Options { get; private set; } = new();

    public bool IsOpen => Panel is { ActiveSelf: true };

    /// <summary>Reads the saved options and hands them to the devices.</summary>
    public void LoadOptions()
    {
        Options = PlayerOptions.Read(Scene.Options);
        Options.ApplyTo(Scene.Services);
        ShowOptions();
    }

    protected override void Update()
    {
        // Esc goes back through the focus navigator: it closes the topmost panel, or pauses.
        var input = Scene.Input;
        if (input.AttentionLost) Open();
        else if (input.IsKeyPressed(Key.P) || input.IsKeyPressed(Key.PadStart))
        {
            if (IsOpen) Resume();
            else Open();
        }
    }

    public void Open()
    {
        if (IsOpen || Panel is null) return;
        _scaleBefore = Scene.Time.TimeScale;
        Scene.Time.TimeScale = 0f;
        Panel.SetActive(true);
        OpenButton?.SetActive(false);
    }

    /// <summary>Closes the panel and gives the game back the time scale it had when it was paused.</summary>
    public void Resume()
    {
        if (!IsOpen) return;
        Scene.Time.TimeScale = _scaleBefore;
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

    public void ChangeSteering(int step) =>
        Change(Options with { Steering = SteeringScale.ClampSensitivity(Options.Steering + step) });

    public void Quit() => Scene.RequestQuit();

    private void Change(PlayerOptions options)
    {
        Options = options;
        options.Save(Scene.Options);
        options.ApplyTo(Scene.Services);
        ShowOptions();
    }

    private void ShowOptions()
    {
        if (SoundLabel is not null) SoundLabel.Text = Options.Sound ? "SOUND ON" : "SOUND OFF";
        if (ShakeLabel is not null) ShakeLabel.Text = Options.Shake ? "SHAKE ON" : "SHAKE OFF";
        if (SteeringLabel is not null) SteeringLabel.Text = "STEERING " + Options.Steering;
        if (SteeringGauge is not null)
            SteeringGauge.FillAmount = Options.Steering / (float)SteeringScale.MaxSensitivity;
    }
}

using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Scenes;

/// <summary>The options panel, over the pause panel (and opened from the start screen too): the effects and music
/// volumes, the steering sensitivity, screen shake and the ghost, the picture quality and the frame cap, fullscreen,
/// and a way to the data folder where the game log is. Every change is applied and saved at once.</summary>
public sealed partial class PausePanel
{
    public const string OptionsName = "options";
    public const string OptionsPanelName = "options_panel";
    public const string EffectsDownName = "effects_down";
    public const string EffectsUpName = "effects_up";
    public const string MusicDownName = "music_down";
    public const string MusicUpName = "music_up";
    public const string OptionsSteeringDownName = "options_steering_down";
    public const string OptionsSteeringUpName = "options_steering_up";
    public const string OptionsShakeName = "options_shake";
    public const string OptionsGhostName = "options_ghost";
    public const string QualityName = "quality";
    public const string FrameCapName = "frame_cap";
    public const string FullscreenName = "fullscreen";
    public const string DataFolderName = "data_folder";
    public const string OptionsBackName = "options_back";

    private void BuildOptions(GameObject root)
    {
        var screen = SceneUi.Image(_scene, root, "options_screen", SceneUi.Centre, Vector2.Zero, new Vector2(4000f, 4000f), Dim, 0f).GameObject;
        screen.GetComponent<RectTransform>()!.AcceptsTaps = true;
        screen.AddComponent<FocusBack>().Back = Menu.CloseOptions;
        var panel = SceneUi.Image(_scene, screen, OptionsPanelName, SceneUi.Centre, Vector2.Zero, new Vector2(PanelWidth, 100f), Ink.WithAlpha(0.96f), 56f).GameObject;
        SceneUi.Text(_scene, panel, "title", Top, new Vector2(0f, -Padding - TitleHeight * 0.5f), new Vector2(RowWidth, TitleHeight),
            "OPTIONS", 84f, Color.White);

        var rows = new List<GameObject>();
        var effects = Slider("effects", EffectsDownName, EffectsUpName, Menu.ChangeEffects, Menu.SetEffects, panel);
        Menu.Show(effects.Label, o => "EFFECTS " + o.EffectsVolume);
        Menu.Show(effects.Gauge, o => o.EffectsVolume / (float)PlayerOptions.MaxVolume);
        rows.Add(effects.Row);
        var music = Slider("music", MusicDownName, MusicUpName, Menu.ChangeMusic, Menu.SetMusic, panel);
        Menu.Show(music.Label, o => "MUSIC " + o.MusicVolume);
        Menu.Show(music.Gauge, o => o.MusicVolume / (float)PlayerOptions.MaxVolume);
        rows.Add(music.Row);
        var steering = Slider("options_steering", OptionsSteeringDownName, OptionsSteeringUpName, Menu.ChangeSteering, null, panel);
        Menu.Show(steering.Label, o => "STEERING " + o.Steering);
        Menu.Show(steering.Gauge, o => o.Steering / (float)SteeringScale.MaxSensitivity);
        rows.Add(steering.Row);

        rows.Add(Pair("options_switches", panel,
            (OptionsShakeName, Menu.ToggleShake, o => o.Shake ? "SHAKE ON" : "SHAKE OFF"),
            (OptionsGhostName, Menu.ToggleGhost, _ => Menu.GhostOn ? "GHOST ON" : "GHOST OFF")));
        rows.Add(Pair("options_picture", panel,
            (QualityName, Menu.ToggleQuality, o => o.Quality switch { 1 => "QUALITY HIGH", 2 => "QUALITY LIGHT", _ => "QUALITY AUTO" }),
            (FrameCapName, Menu.NextFrameCap, o => o.FrameCap switch
            {
                PlayerOptions.Vsync => "FPS VSYNC",
                PlayerOptions.Unlimited => "FPS UNLIMITED",
                int cap => "FPS " + cap,
            })));
        rows.Add(Pair("options_window", panel,
            (FullscreenName, Menu.ToggleFullscreen, o => o.Fullscreen ? "FULLSCREEN ON" : "FULLSCREEN OFF"),
            (DataFolderName, Menu.OpenDataFolder, _ => "DATA FOLDER")));
        var back = Button(OptionsBackName, "BACK", Gold, Ink, Menu.CloseOptions, RowWidth, panel);
        back.GetComponent<RectTransform>()!.FocusFirst = true;
        rows.Add(back);

        float y = Padding + TitleHeight + 14f;
        foreach (var row in rows)
        {
            var rect = row.GetComponent<RectTransform>()!;
            rect.Anchor = Top;
            rect.AnchoredPosition = new Vector2(0f, -y - RowHeight * 0.5f);
            y += RowPitch;
        }
        panel.GetComponent<RectTransform>()!.Size = new Vector2(PanelWidth, y - RowPitch + RowHeight + Padding);
        Menu.OptionsPanel = screen;
        Menu.PauseBody = _panel.GameObject;
        screen.SetActive(false);
    }

    /// <summary>Two switches side by side, each labelled from the options.</summary>
    private GameObject Pair(string rowName, GameObject parent, params (string Name, Action OnTap, Func<PlayerOptions, string> Label)[] switches)
    {
        var (row, buttons) = SideBySide(rowName, switches.Length,
            (i, width) => Button(switches[i].Name, "", Plain, Color.White, switches[i].OnTap, width, parent, letterSize: 34f), parent);
        for (int i = 0; i < buttons.Length; i++)
            Menu.Show(buttons[i].Transform.GetChild(PanelButtonSlots.Label).GameObject.GetComponent<UiText>()!, switches[i].Label);
        return row;
    }
}

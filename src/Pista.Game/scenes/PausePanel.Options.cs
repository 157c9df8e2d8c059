/*
 * Builds the options panel while the pause panel is being constructed, then leaves it hidden and
 * builds the keys panel on top of it. Each control is made of two halves: a tap or drag calls a
 * method of Menu, and a function registered through Menu.Show turns the current PlayerOptions into
 * the label's text or the gauge's fill. No value is kept here. Pair makes the rows of switches,
 * and also serves the sound and shake row of the pause panel.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Scenes;

/// <summary>The options panel, over the pause panel (and opened from the start screen too): the effects and music
/// volumes, quiet while the window is away, the steering sensitivity, screen shake and the ghost, the picture quality and the frame cap, fullscreen,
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
    public const string TextSizeDownName = "text_size_down";
    public const string TextSizeUpName = "text_size_up";

    /// <summary>Quiet while the window has lost the focus.</summary>
    public const string QuietAwayName = "quiet_away";
    public const string OptionsBackName = "options_back";

    /// <summary>The options panel's switches have longer labels ("FULLSCREEN OFF"), so smaller letters.</summary>
    private const float OptionLetters = 34f;

    /// <summary>
    /// Shared by the shake switches of the pause panel and of this one, so both word the same
    /// setting alike.
    /// </summary>
    private static readonly Func<PlayerOptions, string> ShakeText = o => o.Shake ? "SHAKE ON" : "SHAKE OFF";

    /// <summary>
    /// Relies on Menu and _panel being set already: the buttons bind to Menu's methods, and _panel
    /// is handed over as the pause body.
    /// </summary>
    private void BuildOptions(GameObject root)
    {
        var screen = DimScreen("options_screen", root, Menu.CloseOptions);
        var panel = SceneUi.Image(_scene, screen, OptionsPanelName, SceneUi.Centre, Vector2.Zero, new Vector2(PanelWidth, 100f), Ink.WithAlpha(0.96f), 56f).GameObject;
        SceneUi.Grows(panel);
        SceneUi.Text(_scene, panel, "title", Top, new Vector2(0f, -Padding - TitleHeight * 0.5f), new Vector2(RowWidth, TitleHeight),
            "OPTIONS", 84f, Color.White);

        var rows = new List<GameObject>();
        var effects = Slider("effects", EffectsDownName, EffectsUpName, Menu.ChangeEffects, Menu.SetEffects, panel);
        Menu.Show(effects.Label, o => "EFFECTS " + o.EffectsVolume);
        // The cast makes this a fraction from 0 to 1; integer division would leave the gauge empty
        // at every volume below the maximum.
        Menu.Show(effects.Gauge, o => o.EffectsVolume / (float)PlayerOptions.MaxVolume);
        rows.Add(effects.Row);
        var music = Slider("music", MusicDownName, MusicUpName, Menu.ChangeMusic, Menu.SetMusic, panel);
        Menu.Show(music.Label, o => "MUSIC " + o.MusicVolume);
        Menu.Show(music.Gauge, o => o.MusicVolume / (float)PlayerOptions.MaxVolume);
        rows.Add(music.Row);
        // Only the row is needed, because SteeringSlider registers its own label and gauge with
        // Menu.
        rows.Add(SteeringSlider("options_steering", OptionsSteeringDownName, OptionsSteeringUpName, panel).Row);
        // With null for the setter the row gets no grip, so the size changes only through the two
        // buttons, a step at a time.
        var text = Slider("text_size", TextSizeDownName, TextSizeUpName, Menu.ChangeTextSize, null, panel);
        Menu.Show(text.Label, o => "TEXT " + o.TextSize + "%");
        // The fill follows the place in the list, not the percentage: the first of n sizes fills
        // 1/n, the last fills the bar, and a size not in the list gives index -1 and so an empty
        // gauge.
        Menu.Show(text.Gauge, o => (Array.IndexOf(PlayerOptions.TextSizes, o.TextSize) + 1) / (float)PlayerOptions.TextSizes.Length);
        rows.Add(text.Row);

        // The ghost's text comes from Menu.GhostLabel, read whenever the label function runs, and
        // not from the options passed in.
        rows.Add(Pair("options_switches", panel, OptionLetters,
            (OptionsShakeName, Menu.ToggleShake, ShakeText),
            (OptionsGhostName, Menu.ToggleGhost, _ => Menu.GhostLabel)).Row);
        // A quality other than 1 or 2 reads as AUTO. For the frame cap the two named constants are
        // matched first, and any other number is shown as it is, so 60 gives "FPS 60".
        rows.Add(Pair("options_picture", panel, OptionLetters,
            (QualityName, Menu.ToggleQuality, o => o.Quality switch { 1 => "QUALITY HIGH", 2 => "QUALITY LIGHT", _ => "QUALITY AUTO" }),
            (FrameCapName, Menu.NextFrameCap, o => o.FrameCap switch
            {
                PlayerOptions.Vsync => "FPS VSYNC",
                PlayerOptions.Unlimited => "FPS UNLIMITED",
                int cap => "FPS " + cap,
            })).Row);
        rows.Add(Pair("options_window", panel, OptionLetters,
            (FullscreenName, Menu.ToggleFullscreen, o => o.Fullscreen ? "FULLSCREEN ON" : "FULLSCREEN OFF"),
            (DataFolderName, Menu.OpenDataFolder, _ => "DATA FOLDER")).Row);
        // Menu.Keys is still unset here, as BuildKeys runs at the end of this method; the lambda
        // looks it up at the tap instead.
        rows.Add(Pair("options_away", panel, OptionLetters,
            (QuietAwayName, Menu.ToggleQuietAway, o => o.QuietAway ? "MUTE AWAY ON" : "MUTE AWAY OFF"),
            (KeysName, () => Menu.Keys?.Open(), _ => "KEYS")).Row);
        var back = Button(OptionsBackName, "BACK", Gold, Ink, Menu.CloseOptions, RowWidth, panel);
        back.GetComponent<RectTransform>()!.FocusFirst = true;
        rows.Add(back);

        // Nine rows make the panel 1196 high; a row added after this call would be neither placed
        // nor counted.
        Stack(rows, panel.GetComponent<RectTransform>()!);
        Menu.OptionsPanel = screen;
        Menu.PauseBody = _panel.GameObject;
        screen.SetActive(false);
        // Comes after the options screen exists, since the key chooser keeps a reference to it.
        BuildKeys(root, screen);
    }

    /// <summary>Switches side by side, each labelled from the options; <paramref name="letterSize"/> null gives a button's
    /// own letters.</summary>
    private (GameObject Row, UiText[] Labels) Pair(string rowName, GameObject parent, float? letterSize,
        params (string Name, Action OnTap, Func<PlayerOptions, string> Label)[] switches)
    {
        // Buttons share the row's 620 less the gaps of 20, so two are 300 wide each. They start
        // with empty labels, and their text comes from the functions registered below.
        var (row, buttons) = SideBySide(rowName, switches.Length,
            (i, width) => Button(switches[i].Name, "", Plain, Color.White, switches[i].OnTap, width, parent, letterSize), parent);
        var labels = new UiText[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            // The label is found by its child slot, which Button checks when it creates the text.
            labels[i] = buttons[i].Transform.GetChild(PanelButtonSlots.Label).GameObject.GetComponent<UiText>()!;
            Menu.Show(labels[i], switches[i].Label);
        }
        return (row, labels);
    }
}

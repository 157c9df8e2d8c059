using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Scenes;

/// <summary>Builds the pause menu of a scene on its own canvas, drawn over the scene's UI: a pause button in the top
/// left corner and, while paused, a dimmed screen with the panel in its upper half (the ball, in the middle of the
/// screen, stays in view): resume, restart, the sound and shake switches, the steering sensitivity and quit. A scene
/// can add buttons of its own; they go above quit and the panel grows downwards.</summary>
public sealed partial class PausePanel
{
    public const string RootName = "pause";
    public const string OpenButtonName = "pause_button";
    public const string PanelName = "pause_panel";
    public const string ResumeName = "resume";
    public const string RestartName = "restart";
    public const string SoundName = "sound";
    public const string ShakeName = "shake";
    public const string SteeringDownName = "steering_down";
    public const string SteeringUpName = "steering_up";
    public const string QuitName = "quit";

    /// <summary>Above every other canvas of the game, so the panel is drawn over them and takes taps first.</summary>
    public const int SortOrder = 100;

    private const float PanelTop = 930f;
    private const float PanelWidth = 720f;
    private const float RowWidth = 620f;
    private const float RowHeight = 96f;
    private const float RowPitch = 112f;
    private const float TitleHeight = 110f;
    private const float Padding = 40f;

    private static readonly Color Ink = UiPalette.Ink;
    private static readonly Color Gold = UiPalette.Gold;
    private static readonly Color Plain = new(0.26f, 0.29f, 0.4f);
    private static readonly Color Dim = new(0.05f, 0.06f, 0.12f, 0.45f);

    /// <summary>The pause button's face: opaque, like the rest of the HUD, so the world never shows over it.</summary>
    private static readonly Color ButtonFace = new(0.40f, 0.41f, 0.47f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    private readonly Scene _scene;
    private readonly RectTransform _panel;
    private readonly List<GameObject> _rows = new();
    private readonly GameObject _quitRow;

    private PausePanel(Scene scene)
    {
        _scene = scene;
        var root = scene.CreateObject(RootName);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        // Every scene has this panel, so its buttons' clicks live here too.
        root.AddComponent<ButtonClicks>();
        Menu = root.AddComponent<PauseMenu>();

        var openButton = SceneUi.Image(scene, root, OpenButtonName, new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(110f, 110f), ButtonFace, 55f);
        var openRect = openButton.GameObject.GetComponent<RectTransform>()!;
        openRect.Pivot = new Vector2(0f, 1f);
        openRect.AcceptsTaps = true;
        openButton.GameObject.AddComponent<PanelButton>().Pressed = Menu.Open;
        SceneUi.Image(scene, openButton.GameObject, "bar_left", SceneUi.Centre, new Vector2(-14f, 0f), new Vector2(16f, 50f), Color.White, 5f);
        SceneUi.Image(scene, openButton.GameObject, "bar_right", SceneUi.Centre, new Vector2(14f, 0f), new Vector2(16f, 50f), Color.White, 5f);

        var screen = DimScreen("pause_screen", root, Menu.Resume);
        // Opaque: the panel often stands over an end screen, whose title must not show through it.
        var panel = SceneUi.Image(scene, screen, PanelName, SceneUi.Centre, new Vector2(0f, PanelTop), new Vector2(PanelWidth, 100f), Ink, 56f);
        _panel = panel.GameObject.GetComponent<RectTransform>()!;
        _panel.Pivot = Top;
        _panel.GrowsWithText = true;
        SceneUi.Text(scene, panel.GameObject, "title", Top, new Vector2(0f, -Padding - TitleHeight * 0.5f), new Vector2(RowWidth, TitleHeight),
            "PAUSED", 84f, Color.White);

        var resume = Button(ResumeName, "RESUME", Gold, Ink, Menu.Resume, RowWidth);
        resume.GetComponent<RectTransform>()!.FocusFirst = true;
        AddRow(resume);
        AddRow(Button(RestartName, "RESTART", Plain, Color.White, Menu.Restart, RowWidth));
        AddRow(SwitchRow());
        AddRow(SteeringRow());
        // OPTIONS shares the last row with QUIT, so the panel stays as short as it was.
        _quitRow = SideBySide("options_quit", 2, (i, width) => i == 0
            ? Button(OptionsName, "OPTIONS", Plain, Color.White, Menu.OpenOptions, width)
            : Button(QuitName, "QUIT", Plain, Color.White, Menu.Quit, width)).Row;
        AddRow(_quitRow);

        Menu.Panel = screen;
        Menu.OpenButton = openButton.GameObject;
        screen.SetActive(false);
        BuildOptions(root);
        // The keyboard and the gamepad reach every control of the scene; Esc with no panel to close pauses.
        Navigator = root.AddComponent<FocusNavigator>();
        Navigator.Pause = Menu.Open;
    }

    public FocusNavigator Navigator { get; }

    public PauseMenu Menu { get; }

    /// <summary>The pause menu of <paramref name="scene"/>, with the saved options read and handed to the devices.
    /// <paramref name="restart"/> plays the attempt again; without one the restart button is left out. A scene whose
    /// play does not use the steering sensitivity leaves that row out with <paramref name="steering"/> false.</summary>
    public static PausePanel Build(Scene scene, Action? restart = null, bool steering = true)
    {
        var panel = new PausePanel(scene);
        panel.Menu.RestartRequested = restart;
        if (restart is null) panel.RemoveRow(RestartName);
        if (!steering) panel.RemoveRow("steering");
        panel.Menu.LoadOptions();
        return panel;
    }

    /// <summary>A button of the scene's own, above quit; a tap on it runs <paramref name="onTap"/> while the game stays paused.</summary>
    public GameObject AddButton(string name, string label, Action onTap)
    {
        var button = Button(name, label, Plain, Color.White, onTap, RowWidth);
        _rows.Insert(_rows.IndexOf(_quitRow), button);
        Layout();
        return button;
    }

    /// <summary>Buttons of the scene's own side by side in one row above quit, so that the panel stays short enough to
    /// leave the ball in view; each tap runs its action while the game stays paused.</summary>
    public GameObject[] AddButtons(string rowName, params (string Name, string Label, Action OnTap)[] buttons)
    {
        var row = SideBySide(rowName, buttons.Length, (i, width) => Button(buttons[i].Name, buttons[i].Label, Plain, Color.White, buttons[i].OnTap, width));
        _rows.Insert(_rows.IndexOf(_quitRow), row.Row);
        Layout();
        return row.Buttons;
    }

    private void AddRow(GameObject row)
    {
        _rows.Add(row);
        Layout();
    }

    private void RemoveRow(string name)
    {
        int index = _rows.FindIndex(r => r.Name == name);
        if (index < 0) return;
        _rows[index].SetActive(false);
        _rows.RemoveAt(index);
        Layout();
    }

    private void Layout() => Stack(_rows, _panel);

    /// <summary>Rows stacked under the title, and the panel sized to hold them.</summary>
    private static void Stack(List<GameObject> rows, RectTransform panel)
    {
        float y = Padding + TitleHeight + 14f;
        foreach (var row in rows)
        {
            var rect = row.GetComponent<RectTransform>()!;
            rect.Anchor = Top;
            rect.AnchoredPosition = new Vector2(0f, -y - RowHeight * 0.5f);
            y += RowPitch;
        }
        panel.Size = new Vector2(PanelWidth, y - RowPitch + RowHeight + Padding);
    }

    /// <summary>The dimmed screen behind a panel: it takes every tap that misses a button, so nothing under it reacts,
    /// and Esc or the pad's B on it runs <paramref name="back"/>.</summary>
    private GameObject DimScreen(string name, GameObject root, Action back)
    {
        var screen = SceneUi.Image(_scene, root, name, SceneUi.Centre, Vector2.Zero, new Vector2(4000f, 4000f), Dim, 0f).GameObject;
        screen.GetComponent<RectTransform>()!.AcceptsTaps = true;
        screen.AddComponent<FocusBack>().Back = back;
        return screen;
    }

    private GameObject Button(string name, string label, Color fill, Color ink, Action onTap, float width, GameObject? parent = null,
        float? letterSize = null)
    {
        var button = SceneUi.Image(_scene, parent ?? _panel.GameObject, name, Top, Vector2.Zero, new Vector2(width, RowHeight), fill, RowHeight * 0.5f).GameObject;
        button.GetComponent<RectTransform>()!.AcceptsTaps = true;
        button.AddComponent<PanelButton>().Pressed = onTap;
        // A button that shares its row has smaller letters, so that a label such as "PROTOTYPES" fits its half.
        float letters = letterSize ?? (width < RowWidth * 0.75f ? 42f : 50f);
        var text = SceneUi.Text(_scene, button, "label", SceneUi.Centre, Vector2.Zero, new Vector2(width - 30f, RowHeight), label, letters, ink);
        ChildSlot.Check(text.GameObject, PanelButtonSlots.Label);
        return button;
    }

    /// <summary>The sound and shake switches side by side.</summary>
    private GameObject SwitchRow()
    {
        var (row, labels) = Pair("switches", _panel.GameObject, null,
            (SoundName, Menu.ToggleSound, o => o.Sound ? "SOUND ON" : "SOUND OFF"),
            (ShakeName, Menu.ToggleShake, ShakeText));
        Menu.SoundLabel = labels[0];
        Menu.ShakeLabel = labels[1];
        return row;
    }

    /// <summary>A row of <paramref name="count"/> buttons of equal width, 20 apart, made by <paramref name="make"/>
    /// (index, width).</summary>
    private (GameObject Row, GameObject[] Buttons) SideBySide(string rowName, int count, Func<int, float, GameObject> make, GameObject? parent = null)
    {
        const float Gap = 20f;
        var row = Holder(rowName, parent);
        float width = (RowWidth - Gap * (count - 1)) / count;
        var buttons = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            buttons[i] = make(i, width);
            Place(buttons[i], row, -RowWidth * 0.5f + width * 0.5f + i * (width + Gap));
        }
        return (row, buttons);
    }

    /// <summary>"−", the sensitivity with its gauge, "+".</summary>
    private GameObject SteeringRow()
    {
        var (row, label) = SteeringSlider("steering", SteeringDownName, SteeringUpName, _panel.GameObject);
        Menu.SteeringLabel = label;
        return row;
    }

    /// <summary>The steering sensitivity's slider, its label and gauge following the options.</summary>
    private (GameObject Row, UiText Label) SteeringSlider(string name, string downName, string upName, GameObject parent)
    {
        var (row, label, gauge) = Slider(name, downName, upName, Menu.ChangeSteering, null, parent);
        Menu.Show(label, o => "STEERING " + o.Steering);
        Menu.Show(gauge, o => o.Steering / (float)SteeringScale.MaxSensitivity);
        return (row, label);
    }

    /// <summary>A row of "−", a value with its gauge, and "+": the buttons step the value by <paramref name="step"/>
    /// (−1 or +1); with <paramref name="setAt"/>, a press or a drag on the gauge sets the value at that point (0 to 1).</summary>
    private (GameObject Row, UiText Label, UiImage Gauge) Slider(string name, string downName, string upName, Action<int> step,
        Action<float>? setAt, GameObject? parent = null)
    {
        var row = Holder(name, parent);
        float side = RowHeight;
        var down = Button(downName, "-", Plain, Color.White, () => step(-1), side, parent);
        Place(down, row, -(RowWidth - side) * 0.5f);
        var up = Button(upName, "+", Plain, Color.White, () => step(1), side, parent);
        Place(up, row, (RowWidth - side) * 0.5f);

        float middle = RowWidth - 2f * side - 30f;
        var label = SceneUi.Text(_scene, row, name + "_value", SceneUi.Centre, new Vector2(0f, 16f), new Vector2(middle, 56f),
            "", 42f, Color.White);
        var track = SceneUi.Image(_scene, row, name + "_track", SceneUi.Centre, new Vector2(0f, -30f), new Vector2(middle - 40f, 16f),
            Color.White.WithAlpha(0.25f), 8f).GameObject;
        var gauge = SceneUi.Image(_scene, track, name + "_gauge", SceneUi.Centre, Vector2.Zero, new Vector2(middle - 40f, 16f), Gold, 8f);
        gauge.FillDirection = FillDirection.Horizontal;
        if (setAt is not null)
        {
            // The whole middle of the row takes the pointer, not only the thin bar.
            var grip = _scene.CreateObject(name + "_grip", row.Transform);
            var rect = grip.AddComponent<RectTransform>();
            rect.Size = new Vector2(middle - 40f, RowHeight);
            rect.AcceptsTaps = true;
            grip.AddComponent<SliderGrip>().Set = setAt;
        }
        return (row, label, gauge);
    }

    private GameObject Holder(string name, GameObject? parent = null)
    {
        var row = _scene.CreateObject(name, (parent ?? _panel.GameObject).Transform);
        row.AddComponent<RectTransform>().Size = new Vector2(RowWidth, RowHeight);
        return row;
    }

    private static void Place(GameObject button, GameObject row, float x)
    {
        button.Transform.SetParent(row.Transform, worldPositionStays: false);
        var rect = button.GetComponent<RectTransform>()!;
        rect.Anchor = SceneUi.Centre;
        rect.AnchoredPosition = new Vector2(x, 0f);
    }
}

/*
 * Builds the keys panel once, hidden, as the last step of building the options panel. The
 * KeyChooser is added first because the screen's back action and the buttons are bound to its
 * methods. Once the rows are stacked, the chooser receives the screen, the options screen, the row
 * labels and the note, and is stored in Menu.Keys, where the options panel's KEYS button finds it.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Scenes;

/// <summary>The keys panel, opened by the options panel's KEYS: a row for each of the player's keys, the line that says
/// what a press did, DEFAULT KEYS and BACK.</summary>
public sealed partial class PausePanel
{
    public const string KeysName = "keys";
    public const string KeysPanelName = "keys_panel";
    public const string KeysNoteName = "keys_note";
    public const string DefaultKeysName = "keys_default";
    public const string KeysBackName = "keys_back";

    /// <summary>The rows' names, in the order of <see cref="PlayerKeys.Actions"/>.</summary>
    public static readonly string[] KeyRowNames = ["key_steer_left", "key_steer_right", "key_pause", "key_try_again"];

    private void BuildKeys(GameObject root, GameObject optionsScreen)
    {
        var chooser = root.AddComponent<KeyChooser>();
        var screen = DimScreen("keys_screen", root, chooser.Close);
        var panel = SceneUi.Image(_scene, screen, KeysPanelName, SceneUi.Centre, Vector2.Zero, new Vector2(PanelWidth, 100f), Ink.WithAlpha(0.96f), 56f).GameObject;
        SceneUi.Grows(panel);
        SceneUi.Text(_scene, panel, "title", Top, new Vector2(0f, -Padding - TitleHeight * 0.5f), new Vector2(RowWidth, TitleHeight),
            "KEYS", 84f, Color.White);

        var rows = new List<GameObject>();
        var labels = new UiText[KeyRowNames.Length];
        for (int i = 0; i < KeyRowNames.Length; i++)
        {
            // A for loop has one variable for all its passes, so a lambda capturing i would see
            // its final value, 4, on every row. The copy keeps each row's own index.
            int action = i;
            var row = Button(KeyRowNames[i], "", Plain, Color.White, () => chooser.Choose(action), RowWidth, panel, 36f);
            labels[i] = row.Transform.GetChild(PanelButtonSlots.Label).GameObject.GetComponent<UiText>()!;
            rows.Add(row);
        }
        var note = SceneUi.Text(_scene, panel, KeysNoteName, Top, Vector2.Zero, new Vector2(RowWidth, RowHeight), "", 30f, Gold);
        note.Bold = false;
        rows.Add(note.GameObject);
        rows.Add(Button(DefaultKeysName, "DEFAULT KEYS", Plain, Color.White, chooser.ChooseDefaults, RowWidth, panel));
        var back = Button(KeysBackName, "BACK", Gold, Ink, chooser.Close, RowWidth, panel);
        back.GetComponent<RectTransform>()!.FocusFirst = true;
        rows.Add(back);
        // Needs the full list, since panel height follows the row count: seven rows give 164 + 7 *
        // 112 - 112 + 96 + 40 = 972.
        Stack(rows, panel.GetComponent<RectTransform>()!);

        chooser.Panel = screen;
        chooser.Under = optionsScreen;
        chooser.Menu = Menu;
        chooser.RowLabels = labels;
        chooser.Note = note;
        Menu.Keys = chooser;
        screen.SetActive(false);
    }
}

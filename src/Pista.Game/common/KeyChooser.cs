using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>The keys panel, over the options panel: a row for each of the player's keys (steer left, steer right,
/// pause, try again). A press on a row waits for the new key: Esc cancels, a key the menus or the window keep (Enter,
/// Space, Tab, the arrows, F3, F11, F12) or one that another row has is refused with a line saying why, and any other
/// key is taken, saved with the options and handed to the input at once. While it waits no key does its work in the
/// game.</summary>
public sealed class KeyChooser : Component
{
    /// <summary>The keys panel's screen, and the options panel's, which it stands in for while it is up.</summary>
    public GameObject? Panel;

    public GameObject? Under;

    public PauseMenu? Menu;

    /// <summary>Each row's label, in <see cref="PlayerKeys.Actions"/>' order, and the line under the rows.</summary>
    public UiText[] RowLabels = [];

    public UiText? Note;

    private int _choosing = -1;
    private long _choiceFrame = -1;
    private bool _releaseHold;

    public bool IsOpen => Panel is { ActiveSelf: true };

    /// <summary>The row waiting for its new key, or -1.</summary>
    public int Choosing => _choosing;

    public void Open()
    {
        if (Panel is null) return;
        Panel.SetActive(true);
        Under?.SetActive(false);
        Say("");
        ShowRows();
    }

    /// <summary>Back to the options panel (Esc, BACK): a choice that waits is given up.</summary>
    public void Close()
    {
        StopChoosing();
        if (!IsOpen) return;
        Panel!.SetActive(false);
        Under?.SetActive(true);
    }

    /// <summary>The row <paramref name="action"/> waits for its new key.</summary>
    public void Choose(int action)
    {
        _choosing = action;
        // The press that chose the row (Enter, Space) is not the new key.
        _choiceFrame = Scene.Time.FrameCount;
        _releaseHold = false;
        Scene.Input.KeysHeld = true;
        Say("PRESS A KEY FOR " + PlayerKeys.Actions[action].Name + "\n(ESC CANCELS)");
        ShowRows();
    }

    public void ChooseDefaults()
    {
        StopChoosing();
        Menu?.SetKeys(KeyBindings.Default);
        Say("THE KEYS ARE A, D, P AND R AGAIN");
        ShowRows();
    }

    protected override void Update()
    {
        if (_releaseHold)
        {
            // Held for the whole frame of the choice, so the new key does nothing else in it.
            _releaseHold = false;
            Scene.Input.KeysHeld = false;
        }
        if (_choosing < 0 || Menu is null || Scene.Time.FrameCount == _choiceFrame) return;
        int code = Scene.Input.KeyboardKeyPressed;
        if (code == 0) return;
        var keys = Menu.Options.Bindings;
        var action = PlayerKeys.Actions[_choosing];
        switch (PlayerKeys.Judge(keys, _choosing, code))
        {
            case PlayerKeys.Verdict.Taken:
                Menu.SetKeys(action.With(keys, code));
                Say(action.Name + ": " + PlayerKeys.Name(code));
                Done();
                break;
            case PlayerKeys.Verdict.Cancelled:
                Say("");
                Done();
                break;
            case PlayerKeys.Verdict.Reserved:
                Say(PlayerKeys.Name(code) + " STAYS FOR THE MENUS;\nPRESS ANOTHER KEY");
                break;
            case PlayerKeys.Verdict.InUse:
                Say(PlayerKeys.Name(code) + " IS " + UsedBy(keys, code) + ";\nPRESS ANOTHER KEY");
                break;
            default:
                Say("THAT KEY CANNOT BE CHOSEN;\nPRESS ANOTHER KEY");
                break;
        }
    }

    private static string UsedBy(KeyBindings keys, int code)
    {
        foreach (var a in PlayerKeys.Actions)
            if (a.Get(keys) == code) return a.Name;
        return "TAKEN";
    }

    private void Done()
    {
        _choosing = -1;
        _releaseHold = true;
        ShowRows();
    }

    private void StopChoosing()
    {
        if (_choosing < 0 && !_releaseHold) return;
        _choosing = -1;
        _releaseHold = false;
        Scene.Input.KeysHeld = false;
        ShowRows();
    }

    private void Say(string text)
    {
        if (Note is not null) Note.Text = text;
    }

    private void ShowRows()
    {
        if (Menu is null) return;
        var keys = Menu.Options.Bindings;
        for (int i = 0; i < RowLabels.Length && i < PlayerKeys.Actions.Length; i++)
        {
            var a = PlayerKeys.Actions[i];
            RowLabels[i].Text = a.Name + "   " + (i == _choosing ? "..." : PlayerKeys.Name(a.Get(keys)));
        }
    }
}

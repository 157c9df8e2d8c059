using Pista.Engine;
using Pista.Game.Replays;

namespace Pista.Game.Scenes.Main;

/// <summary>SHARE RUN's panel: the player may type a name to go with the run (up to 16 letters, digits and spaces,
/// kept for the next time), then SHARE writes the run into the data folder's "shared" folder and shows that folder.</summary>
public sealed class SharePanel : Component
{
    /// <summary>The record that keeps the name typed last.</summary>
    public const string NameRecord = "player.name";

    public GameObject? Panel;

    public UiText? Field;

    /// <summary>What the panel says about the run it shares.</summary>
    public UiText? About;

    private readonly char[] _chars = new char[SharedRun.MaxName];
    private int _count;
    private string? _code;
    private GhostRun? _run;
    private Action? _shared;

    public bool IsOpen => Panel is { ActiveSelf: true };

    /// <summary>The name as typed (spaces at the ends left out).</summary>
    public string Name => new string(_chars, 0, _count).Trim();

    /// <summary>Opens the panel to share <paramref name="run"/> on the track of <paramref name="code"/>;
    /// <paramref name="shared"/> runs once the file is written.</summary>
    public void Open(string code, GhostRun run, Action? shared = null)
    {
        if (Panel is null) return;
        _code = code;
        _run = run;
        _shared = shared;
        _count = 0;
        string? kept = Scene.Services.Records.Read(NameRecord)?.Trim();
        if (kept is not null && SharedRun.IsName(kept))
            foreach (char c in kept) Add(c);
        if (About is not null) About.Text = "TRACK " + code + " · SCORE " + run.Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Panel.SetActive(true);
        Refresh();
    }

    public void Close() => Panel?.SetActive(false);

    protected override void Update()
    {
        if (!IsOpen) return;
        var typed = Scene.Input.Typed;
        bool changed = false;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c == IInput.TypedErase)
            {
                if (_count > 0) _count--;
                changed = true;
            }
            else changed |= Add(c);
        }
        if (changed) Refresh();
    }

    /// <summary>SHARE: the run with the name into the shared folder, the folder shown.</summary>
    public void Share()
    {
        if (_code is null || _run is null) return;
        string name = Name;
        Scene.Services.Records.Write(NameRecord, name);
        var run = new SharedRun(_code, name, _run);
        Scene.Services.SharedRuns.Write(Common.TrackCodeRow.FileName(_code), run.ToText());
        Scene.Services.LinkOpener.OpenSharedFolder();
        Close();
        _shared?.Invoke();
    }

    private bool Add(char c)
    {
        if (_count >= _chars.Length || !(char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.') || char.IsSurrogate(c)) return false;
        if (c == ' ' && _count == 0) return false;
        _chars[_count++] = c;
        return true;
    }

    private void Refresh()
    {
        if (Field is not null) Field.Text = new string(_chars, 0, _count) + "_";
    }
}

using System.Globalization;
using Pista.Engine;
using Pista.Game.Levels;
using Pista.Game.Track;

namespace Pista.Game.Scenes.Main;

/// <summary>The start screen's CHALLENGE panel: the player types a friend's track code (letters and digits from the
/// window's character input, Backspace to take one back), pastes one (Ctrl+V or PASTE) or picks the track of the day;
/// PLAY plays that track as a challenge in a fresh main scene. A code that cannot be played says why on the panel.</summary>
public sealed class ChallengeEntry : Component
{
    /// <summary>The most characters the field holds: a code with its dash.</summary>
    public const int MaxChars = TrackCode.MaxLength;

    public const string EmptyHint = "TYPE OR PASTE A TRACK CODE";

    public GameObject? Panel;

    public UiText? Field;

    public UiText? Status;

    /// <summary>The clock that says which UTC day it is (the track of the day).</summary>
    public Func<DateTime> UtcNow = static () => DateTime.UtcNow;

    private readonly char[] _chars = new char[MaxChars];
    private int _count;

    public bool IsOpen => Panel is { ActiveSelf: true };

    /// <summary>What the field holds.</summary>
    public string Text => new(_chars, 0, _count);

    public void Open()
    {
        if (Panel is null) return;
        Panel.SetActive(true);
        Refresh();
    }

    public void Close() => Panel?.SetActive(false);

    protected override void Update()
    {
        if (!IsOpen) return;
        var input = Scene.Input;
        var typed = input.Typed;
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
        if (input.PasteAsked) Paste();
        else if (changed) Refresh();
    }

    /// <summary>The clipboard's text in place of the field's (its letters, digits and dash).</summary>
    public void Paste()
    {
        string? text = Scene.Services.Clipboard.GetText();
        if (string.IsNullOrWhiteSpace(text))
        {
            if (Status is not null) Status.Text = "THE CLIPBOARD HOLDS NO TEXT";
            return;
        }
        _count = 0;
        foreach (char c in text.AsSpan().Trim()) Add(c);
        Refresh();
    }

    /// <summary>The track of the day in the field.</summary>
    public void PickDaily()
    {
        _count = 0;
        foreach (char c in DailyTrack.CodeFor(Today)) Add(c);
        Refresh();
    }

    /// <summary>Plays the code in the field, or says on the panel why it cannot.</summary>
    public void Play()
    {
        var read = TrackCode.Read(Text);
        if (TrackCode.Canonical(read) is not string code)
        {
            if (Status is not null) Status.Text = Problem(read);
            return;
        }
        Scene.RequestScene(MainScene.Name, new GameOptions { Level = read.Level, TrackSeed = read.Seed, Challenge = code, ChallengeDay = Today });
    }

    private DateOnly Today => DailyTrack.Today(UtcNow());

    private bool Add(char c)
    {
        if (_count >= MaxChars || !(char.IsAsciiLetterOrDigit(c) || c == '-')) return false;
        _chars[_count++] = char.ToUpperInvariant(c);
        return true;
    }

    private void Refresh()
    {
        if (Field is not null) Field.Text = Text + "_";
        if (Status is null) return;
        if (_count == 0)
        {
            Status.Text = EmptyHint;
            return;
        }
        var read = TrackCode.Read(Text);
        if (TrackCode.Canonical(read) is not string code)
        {
            // A code still being typed is not refused yet; a whole one that cannot be played says why.
            Status.Text = read.Refusal == TrackCodeRefusal.NotACode ? "" : Problem(read);
            return;
        }
        var c = CultureInfo.InvariantCulture;
        string day = code == DailyTrack.CodeFor(Today) ? "TODAY'S TRACK · " : "";
        string best = ChallengeBests.Read(Scene.Services.Records, code, Today) is int b ? "BEST " + b.ToString(c) : "NO BEST YET";
        Status.Text = day + "LEVEL " + read.Level.ToString(c) + " · " + best;
    }

    private static string Problem(TrackCodeRead read) => read.Refusal switch
    {
        TrackCodeRefusal.Mistyped => "A CHARACTER IS MISTYPED",
        TrackCodeRefusal.OtherGeneration => "A CODE OF ANOTHER VERSION OF THE GAME",
        _ => "NOT A TRACK CODE",
    };
}

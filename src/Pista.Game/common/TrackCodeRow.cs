using Pista.Engine;
using Pista.Game.Levels;

namespace Pista.Game.Common;

/// <summary>The code of the track being played, shown beside a COPY button that puts it on the clipboard (the end
/// screens, the pause menu). It follows the model: a new track shows its code, and COPY says COPIED once pressed.</summary>
public sealed class TrackCodeRow : Component
{
    public const string CopyLabel = "COPY";
    public const string CopiedLabel = "COPIED";
    public const string ShareLabel = "SHARE RUN";
    public const string SharedLabel = "SHARED";
    public const string NoRunLabel = "NO RUN YET";

    public MainModel? Model;

    /// <summary>Shows the code; null when the button's own label carries it.</summary>
    public UiText? Code;

    /// <summary>The COPY button's label.</summary>
    public UiText? CopyText;

    /// <summary>The SHARE RUN button's label, where there is one.</summary>
    public UiText? ShareText;

    /// <summary>The player's best run on the track being played (the ghost's), handed by the scene builder.</summary>
    public Func<Replays.GhostRun?>? BestRun;

    /// <summary>Put before the code on <see cref="Code"/>, or on the button when there is no <see cref="Code"/>.</summary>
    public string Prefix = "TRACK ";

    public void OnModelChanged(ModelChange change)
    {
        if (change is ModelChange.Track or ModelChange.NewAttempt) Show();
    }

    /// <summary>The current code, with the button ready to copy it again.</summary>
    public void Show()
    {
        string code = Model?.TrackCode ?? "";
        if (ShareText is not null) ShareText.Text = ShareLabel;
        if (Code is not null)
        {
            Code.Text = code.Length == 0 ? "" : Prefix + code;
            if (CopyText is not null) CopyText.Text = CopyLabel;
        }
        else if (CopyText is not null)
        {
            CopyText.Text = code.Length == 0 ? "" : Prefix + code;
        }
    }

    /// <summary>Opens the panel that shares the run with a name, handed by the scene builder.</summary>
    public Action<string, Replays.GhostRun, Action>? OpenSharePanel;

    /// <summary>The SHARE RUN button's press: the best run of the track goes, with the name the player types, into one
    /// small file in the data folder's "shared" folder, and the folder is shown, ready to hand the file to a friend.</summary>
    public void Share()
    {
        if (Model?.TrackCode is not string code) return;
        if (BestRun?.Invoke() is not Replays.GhostRun best)
        {
            if (ShareText is not null) ShareText.Text = NoRunLabel;
            return;
        }
        OpenSharePanel?.Invoke(code, best, Shared);
    }

    private void Shared()
    {
        if (ShareText is not null) ShareText.Text = SharedLabel;
    }

    /// <summary>The file a shared run of <paramref name="code"/> is written to.</summary>
    public static string FileName(string code) => "run-" + code.ToLowerInvariant() + ".pistarun";

    /// <summary>The COPY button's press.</summary>
    public void Copy()
    {
        if (Model?.TrackCode is not string code) return;
        Scene.Services.Clipboard.SetText(code);
        if (CopyText is null) return;
        CopyText.Text = Code is null ? CopiedLabel + " " + code : CopiedLabel;
    }
}

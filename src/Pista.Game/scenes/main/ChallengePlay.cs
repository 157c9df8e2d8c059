using System.Globalization;
using Pista.Engine;
using Pista.Game.Levels;

namespace Pista.Game.Scenes.Main;

/// <summary>A main scene that plays a track as a challenge: the start panel is passed at once (PLAY was pressed on the
/// challenge panel), the banner under the level bar names the code and its best, and each attempt's own points (not
/// those carried from earlier tries) are weighed against the challenge's best, which is kept by code.</summary>
public sealed class ChallengePlay : Component
{
    public MainModel? Model;

    /// <summary>The start panel's PLAY, pressed when the scene starts.</summary>
    public butoane? StartButton;

    public UiText? Banner;

    public DateOnly Day;

    private int _atStart;

    protected override void Start()
    {
        StartButton?.Press();
        ShowBanner();
    }

    public void OnModelChanged(ModelChange change)
    {
        if (Model is null) return;
        var attempt = Model.Attempt;
        if (change == ModelChange.Rolling) _atStart = attempt.PointsFromEarlierTries;
        else if (change == ModelChange.Ended && attempt.End is { } end && Model.Progress.Challenge is string code)
        {
            if (Model.Progress.KeepChallengeBest(end.Points - _atStart))
                ChallengeBests.Keep(Scene.Services.Records, code, Day, Model.Progress.BestScore);
        }
        else if (change == ModelChange.BestScore) ShowBanner();
    }

    private void ShowBanner()
    {
        if (Banner is null || Model?.Progress.Challenge is not string code) return;
        string best = Model.Progress.ChallengeBest is int b ? "BEST " + b.ToString(CultureInfo.InvariantCulture) : "NO BEST YET";
        Banner.Text = "CHALLENGE " + code + " · " + best;
    }
}

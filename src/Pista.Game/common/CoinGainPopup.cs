using System.Numerics;
using Pista.Engine;
using Pista.Game.Levels;
using Pista.Game.Player;

namespace Pista.Game.Common;

/// <summary>The gold "+N" pill over the victory screen: it comes up with the coins a won attempt put into the purse
/// and goes when the next attempt is set up.</summary>
public sealed class CoinGainPopup : Component
{
    public MainModel? Model;

    /// <summary>The pill; its text is in it or its first child with one.</summary>
    public GameObject? Pill;

    public void OnModelChanged(ModelChange change)
    {
        if (Pill is null || Model is null) return;
        if (change == ModelChange.NewAttempt)
        {
            Pill.SetActive(false);
        }
        else if (change == ModelChange.Ended && Model.Attempt.End is { Won: true } end)
        {
            Pill.SetActive(true);
            Pill.GetComponent<RectTransform>()!.Size = new Vector2(jucator.CoinPopupWidth(end.Points), 100f);
            Pill.GetComponentInChildren<UiText>()!.Text = "+" + end.Points;
        }
    }
}

using System.Globalization;
using Pista.Engine;
using Pista.Game.Levels;

namespace Pista.Game.Common;

/// <summary>Shows the purse in its object's text (the shop's heading); the text is written when the purse changes.</summary>
public sealed class PurseText : Component
{
    public string Prefix = "";

    public MainModel? Model;

    private int _shown = int.MinValue;

    public void OnModelChanged(ModelChange change)
    {
        if (Model is null) return;
        int purse = Model.Progress.Purse;
        if (purse == _shown) return;
        _shown = purse;
        GameObject.GetComponent<UiText>()!.Text = Prefix + purse.ToString(CultureInfo.InvariantCulture);
    }
}

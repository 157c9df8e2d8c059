using System.Globalization;
using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>Shows the purse in its object's text while the object is active (the shop's heading); the text is
/// written only when the purse has changed.</summary>
public sealed class PurseText : Component
{
    public string Prefix = "";

    private int _shown = int.MinValue;

    protected override void Update()
    {
        int purse = Scene.Settings.GetInt(SavedKeys.Purse);
        if (purse == _shown) return;
        _shown = purse;
        GameObject.GetComponent<UiText>()!.Text = Prefix + purse.ToString(CultureInfo.InvariantCulture);
    }
}

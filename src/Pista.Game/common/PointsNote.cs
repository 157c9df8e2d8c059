using System.Globalization;
using Pista.Engine;
using Pista.Game.Levels;

namespace Pista.Game.Common;

/// <summary>A line of text beside a coin number that says what another number on the screen is made of: the shop's
/// "+12 at your next finish with this ball" under the purse, the victory's "12 of them from earlier tries" under its "+N". It reads
/// a number of the attempt whenever the model changes, shows <see cref="Format"/> with it while it is above 0 and
/// nothing otherwise, and writes the text only when the number changes.</summary>
public sealed class PointsNote : Component
{
    /// <summary>The text, with {0} for the number.</summary>
    public string Format = "{0}";

    /// <summary>Which number of the attempt the line tells.</summary>
    public Func<Attempt, int>? Source;

    public MainModel? Model;

    private int _shown = int.MinValue;

    public void OnModelChanged(ModelChange change)
    {
        int points = Model is null || Source is null ? 0 : Source(Model.Attempt);
        if (points == _shown) return;
        _shown = points;
        var text = GameObject.GetComponent<UiText>()!;
        text.Text = points > 0 ? string.Format(CultureInfo.InvariantCulture, Format, points) : "";
    }
}

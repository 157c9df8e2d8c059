using System.Numerics;
using Pista.Engine;
using Pista.Game.Levels;
using Pista.Game.Player;

namespace Pista.Game.Common;

/// <summary>The counter at the top: the purse and the ball's points. Each time the points change it writes the sum,
/// widens by a digit's room where it needs to and gives a short pulse.</summary>
public sealed class CoinCounter : Component
{
    public MainModel? Model;

    public UiText? Text;

    public RectTransform? Rect;

    public Animator? Pulse;

    /// <summary>The model's change event calls this.</summary>
    public void OnModelChanged(ModelChange change)
    {
        if (change != ModelChange.Points || Model is null) return;
        Show(Model.Progress.CounterTotal(Model.Attempt.Points));
        Pulse?.Play(AnimationStates.ScorePulse, 0, 0f);
    }

    /// <summary>Writes <paramref name="total"/> and sizes the pill for it.</summary>
    public void Show(int total)
    {
        if (Rect is not null) Rect.Size = new Vector2(jucator.CounterWidth(total), 100f);
        if (Text is not null) Text.Text = total.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

using System.Collections;
using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;

namespace Pista.Game.Player;

public sealed partial class jucator
{
    private static readonly WaitForSeconds ProgressDelay = new(0.1f);

    /// <summary>One point more (a coin), and the counter refreshed.</summary>
    public void setarea_scorului() => AddToScore(1);

    /// <summary><paramref name="sc"/> points more (a near miss), and the counter refreshed.</summary>
    public void setarea_scorului(int sc) => AddToScore(sc);

    private void AddToScore(int points)
    {
        // The counter follows the model: it shows the purse and these points.
        score = Progress.Add(score, points);
        M.Attempt.SetPoints(score);
    }

    /// <summary>The counter widens by 100 for every digit from the third on.</summary>
    internal static float CounterWidth(int total) => total switch
    {
        <= 9 => 125f,
        <= 99 => 200f,
        <= 999 => 300f,
        <= 9_999 => 400f,
        <= 99_999 => 500f,
        <= 999_999 => 600f,
        <= 9_999_999 => 700f,
        _ => 800f,
    };

    /// <summary>Shortly after a track is built, takes the finish gate's z for the progress bar and empties the bar.</summary>
    public IEnumerator calc_procent()
    {
        yield return ProgressDelay;
        procentul = 1f / Scene.Find(ObjectNames.MainCamera)!.GetComponent<generarea>()!.zzz;
        ump = 0f;
        Scene.Find(ObjectNames.ProgressFill)!.GetComponent<UiImage>()!.FillAmount = ump;
    }
}

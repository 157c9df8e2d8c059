using System.Globalization;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Levels;

public sealed partial class generarea
{
    protected override void Start()
    {
        setarea_nivelurilor();

        if (stergere_date) Scene.Settings.DeleteAll();

        var progress = M.Progress;
        if (progress.HasLevel)
        {
            nivelul = progress.Level;
        }
        else
        {
            progress.SetLevel(0);
            nivelul = 0;
        }

        // A level chosen on the command line is played without being saved; the next level follows from it.
        if (ChosenLevel is int chosen)
        {
            nivelul = chosen;
            _playingChosenLevel = true;
        }

        if (progress.HasPurse)
        {
            coinuri.Text = progress.Purse.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            progress.StartPurse();
            coinuri.Text = "0";
        }

        jucator = Scene.FindWithTag(Tags.Player);

        generatie();

        culoarea_precedenta = col[Scene.Random.Range(0, 2)];
        plat_mat.Color = oricare_alta_culoare(culoarea_precedenta, col);
    }

    /// <summary>Fills the catalogue with new records (every one with lists of its own).</summary>
    public void setarea_nivelurilor()
    {
        for (int row = 0; row < nive.Length; row++) nive[row] = LevelCatalogue.Create(row);
    }

    /// <summary>A random entry of <paramref name="coll"/> other than <paramref name="cculoarea_precedenta"/>.
    /// When no entry differs from it, the first draw is kept: there is nothing else to pick.</summary>
    public Color oricare_alta_culoare(Color cculoarea_precedenta, List<Color> coll)
    {
        var c = coll[Scene.Random.Range(0, coll.Count)];
        if (!HasOtherColour(cculoarea_precedenta, coll)) return c;
        while (Color.Same(c, cculoarea_precedenta)) c = coll[Scene.Random.Range(0, coll.Count)];
        return c;
    }

    private static bool HasOtherColour(Color avoided, List<Color> colours)
    {
        for (int i = 0; i < colours.Count; i++)
            if (!Color.Same(colours[i], avoided)) return true;
        return false;
    }
}

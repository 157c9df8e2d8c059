using System.Globalization;
using Pista.Engine;

namespace Pista.Game.Levels;

public sealed partial class generarea
{
    internal const string LevelKey = "nivelul";
    internal const string PurseKey = "coinuri";
    internal const string RecordKey = "record";

    protected override void Start()
    {
        setarea_nivelurilor();

        var settings = Scene.Settings;
        if (stergere_date) settings.DeleteAll();

        if (settings.HasKey(LevelKey))
        {
            nivelul = settings.GetInt(LevelKey);
        }
        else
        {
            settings.SetInt(LevelKey, 0);
            nivelul = 0;
        }

        if (settings.HasKey(PurseKey))
        {
            coinuri.Text = settings.GetInt(PurseKey).ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            settings.SetInt(PurseKey, 0);
            coinuri.Text = "0";
        }

        jucator = Scene.FindWithTag("Player");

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

namespace Pista.Game.Levels;

/// <summary>One level of the catalogue: the parameters from which a fresh track is drawn every time it is played.</summary>
public sealed class nivel
{
    /// <summary>Length slots of the track: the track has lungime - 1 platforms; base of every pick count.</summary>
    public int lungime;

    /// <summary>Platform width before narrowing.</summary>
    public float latime;

    /// <summary>Alternative platform lengths.</summary>
    public List<float> lungimeaz;

    /// <summary>Percent of the platforms that take an alternative length (the others are 50 long).</summary>
    public int procentul_lugimilorz;

    /// <summary>Largest sideways step between the centres of neighbouring platforms.</summary>
    public float distanta_crearii;

    /// <summary>Whether the level has sliding platforms at all.</summary>
    public bool se_misca;

    /// <summary>Percent of the platforms that slide sideways.</summary>
    public int procentul_platforme_misca;

    /// <summary>Total narrowing of the platforms along the track.</summary>
    public float micsorare;

    /// <summary>Obstacle pattern codes 0 to 6 to draw from.</summary>
    public List<int> tipul_obstacolului;

    /// <summary>Percent of the platforms that carry an obstacle pattern.</summary>
    public int procentul_umplerii_cu_obst;

    /// <summary>Coin-row lengths (groups of four coins) to draw from.</summary>
    public List<int> tipul_coinurilor;

    /// <summary>Percent of the platforms that carry a coin row.</summary>
    public int procent_coin;

    /// <summary>Time scale of play.</summary>
    public float timp;

    public nivel(int lungim, float latimea, List<float> lungimez, int procentul_lungimea, float distanta_creare,
        bool se_misc, int procentul_plat_misca, float miscora, List<int> tipuri_de_obst, int procentul_umplerii_cu_obs,
        List<int> tip_coins, int procentul_coin, float timpul)
    {
        lungime = lungim;
        latime = latimea;
        lungimeaz = lungimez;
        procentul_lugimilorz = procentul_lungimea;
        distanta_crearii = distanta_creare;
        se_misca = se_misc;
        procentul_platforme_misca = procentul_plat_misca;
        micsorare = miscora;
        tipul_obstacolului = tipuri_de_obst;
        procentul_umplerii_cu_obst = procentul_umplerii_cu_obs;
        tipul_coinurilor = tip_coins;
        procent_coin = procentul_coin;
        timp = timpul;
    }
}

using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Levels;

/// <summary>The game-flow controller of the main mode, on the main camera: owns the level catalogue, the
/// current level, the track of that level, the platform colours and the shop prices.</summary>
public sealed partial class generarea : Component
{
    /// <summary>Label showing the purse.</summary>
    public UiText coinuri = null!;

    /// <summary>Holder of the coin-gain display.</summary>
    public GameObject? plus_coinuri;

    /// <summary>Parent of every platform; its child 0 is the permanent start platform.</summary>
    public Transform toate = null!;

    /// <summary>The player ball (found by its tag at start).</summary>
    public GameObject? jucator;

    /// <summary>Templates: 0 platform, 1 finish post, 2 obstacle block, 3 spare piece, 4 coin group,
    /// 5 finish gate, 6 finish particle effect, 7 ring arch.</summary>
    public GameObject[] obiecte = [];

    /// <summary>The ball skins of the sphere shop.</summary>
    public GameObject[] sferele = [];

    /// <summary>The sphere shop.</summary>
    public GameObject? sfere;

    /// <summary>The platform colours.</summary>
    public List<Color> col = new();

    internal Color culoarea_precedenta;

    /// <summary>The one material of every platform; its colour is the platform colour.</summary>
    public Material plat_mat = null!;

    internal int[,] indexurile_generarii = new int[1000, 3];

    /// <summary>When true, every start deletes all saved settings.</summary>
    public bool stergere_date;

    internal nivel[] nive = new nivel[LevelCatalogue.Count];

    /// <summary>Label showing the next level number.</summary>
    public UiText urm_nivel_text = null!;

    /// <summary>Label showing the current level number.</summary>
    public UiText curent_nivel_text = null!;

    /// <summary>The finish gate of the current track.</summary>
    internal GameObject? final;

    /// <summary>The platforms of the current track in build order.</summary>
    internal List<GameObject> gm = null!;

    /// <summary>The platform built last.</summary>
    internal GameObject? g;

    /// <summary>World z of the finish gate.</summary>
    internal float zzz;

    /// <summary>The sphere prices by shop slot.</summary>
    public static readonly int[] ShopPrices = [0, 200, 500, 800, 1000, 2000, 3000, 4500, 6000];

    internal int[] preturile = (int[])ShopPrices.Clone();

    /// <summary>The current level index, as the player sees it.</summary>
    public int nivelul;

    /// <summary>Every track build also stands a ring arch on every platform.</summary>
    public bool BuildRingArches;

    /// <summary>A level to play instead of the saved one (chosen on the command line); null plays the saved level.</summary>
    public int? ChosenLevel;

    /// <summary>The chosen level is playing and no level has been saved since.</summary>
    private bool _playingChosenLevel;

    /// <summary>The main scene's model: the progress and the attempt, handed by the scene builder.</summary>
    public MainModel? Model;

    internal MainModel M => Model ??= new MainModel(Scene.Settings);

    /// <summary>The end screens' animation, which the transitions put back to rest (handed by the scene builder).</summary>
    public Animator? EndScreens;

    /// <summary>The shop's panel (child 0 of <see cref="sfere"/>), its selection marker and its gauge fills by card,
    /// handed by the scene builder.</summary>
    public GameObject? ShopPanel;

    public GameObject? ShopMarker;

    public UiImage[] ShopGauges = [];

    /// <summary>The catalogue row that the current level plays (the level itself for 0 to 100).</summary>
    internal nivel CurrentLevel => nive[LevelCatalogue.RowFor(nivelul)];
}

namespace Pista.Game.Common;

// The words that the components and the scenes share: saved keys, tags, object names, animation states and
// material properties. Each constant's English name says what the game's own word stands for, so this file is
// also the glossary of the design. No component or scene builder writes one of these strings itself.

/// <summary>Keys of the settings store.</summary>
public static class SavedKeys
{
    /// <summary>The level to play, 0-based.</summary>
    public const string Level = "nivelul";

    /// <summary>The purse: coins kept across runs.</summary>
    public const string Purse = "coinuri";

    /// <summary>The best score of a lost attempt.</summary>
    public const string BestScore = "record";

    /// <summary>Points of tries that ended without a finish, carried to the next one (older saves lack it: 0).</summary>
    public const string CarriedPoints = "puncte_purtate";
}

/// <summary>Tags by which components find objects and react to contacts.</summary>
public static class Tags
{
    /// <summary>The ball (in the crowd mode, the crowd object).</summary>
    public const string Player = "Player";

    /// <summary>A platform of the track.</summary>
    public const string Platform = "cub";

    /// <summary>An obstacle block on a platform.</summary>
    public const string Obstacle = "obstacol";

    /// <summary>A group of four coins on a platform.</summary>
    public const string CoinGroup = "moneda";

    /// <summary>A coin not yet collected.</summary>
    public const string Coin = "coin";

    /// <summary>The finish piece on the last platform.</summary>
    public const string Finish = "Finish";

    /// <summary>A jump pad on a platform.</summary>
    public const string JumpPad = "sari";

    /// <summary>The trigger volume under the track: entering it is a fall.</summary>
    public const string FallTrigger = "jos";

    /// <summary>No tag: what a collected coin becomes.</summary>
    public const string Untagged = Pista.Engine.GameObject.Untagged;

    /// <summary>The ball turned into a block.</summary>
    public const string BlockShape = "bloc";

    /// <summary>The ball turned into a cylinder.</summary>
    public const string CylinderShape = "cilindru";

    /// <summary>The ball turned into a triangle.</summary>
    public const string TriangleShape = "triunghi";

    /// <summary>In the crowd mode: one cube of the crowd.</summary>
    public const string CrowdElement = "elemente";

    /// <summary>In the crowd mode: a block that knocks cubes out.</summary>
    public const string CrowdBlock = "obst";

    /// <summary>In the crowd mode: a side rail of the road.</summary>
    public const string CrowdRail = "scut";

    /// <summary>In the crowd mode: a bar that takes a life.</summary>
    public const string CrowdLifeBar = "obst_viata";
}

/// <summary>Names of the scene objects that components look up, and of the controls whose name decides what a tap does.</summary>
public static class ObjectNames
{
    /// <summary>The main camera, which carries the game-flow controller.</summary>
    public const string MainCamera = "Main Camera";

    /// <summary>The ball.</summary>
    public const string Ball = "jucator";

    /// <summary>The parent of every platform of the track.</summary>
    public const string Track = "toate";

    /// <summary>The ball's child that throws up dust at each landing.</summary>
    public const string LandingDust = "jos";

    /// <summary>The landing aid's mark where the ball will come down.</summary>
    public const string LandingMark = "aterizare";

    /// <summary>The fill of the progress bar.</summary>
    public const string ProgressFill = "umplere";

    /// <summary>The full-screen flash (green for a near miss, red for a loss).</summary>
    public const string Flash = "verd";

    /// <summary>The score counter: purse plus the points of this attempt.</summary>
    public const string ScoreCounter = "scor";

    /// <summary>The popup of the coins that a won level put into the purse.</summary>
    public const string CoinGainPopup = "-coin";

    /// <summary>The end screens (its animation states show victory, loss or nothing); also the name of the shop button.</summary>
    public const string EndScreens = "schimb_cerc";

    /// <summary>The best score on the loss screen.</summary>
    public const string BestScoreLabel = "recordul";

    /// <summary>The start screen with the tutorial.</summary>
    public const string Tutorial = "tut";

    // The controls. A tap's action is chosen by the tapped object's name, matched exactly.

    /// <summary>Opens the external page.</summary>
    public const string LinkButton = "pp";

    /// <summary>Opens the sphere shop.</summary>
    public const string ShopButton = "schimb_cerc";

    /// <summary>Goes on to the next level after a victory.</summary>
    public const string NextLevelButton = "sageti";

    /// <summary>Plays the same track again after a loss.</summary>
    public const string TryAgainButton = "sageti_pierdere";

    /// <summary>Shows the ball and lets physics hold it.</summary>
    public const string StartButton = "inceput";

    /// <summary>Lets the ball roll.</summary>
    public const string RollButton = "misc";

    /// <summary>The sphere buttons of the shop are named "1" to "9".</summary>
    public const string FirstSphereButton = "1";

    /// <summary>The sphere button that also writes a line to the game log.</summary>
    public const string LoggingSphereButton = "2";

    public const string UpButton = "sus";

    public const string DownButton = "jos";

    public const string LeftButton = "stanga";

    public const string RightButton = "dreapta";

    /// <summary>All nineteen control names, in the order of the buttons' table.</summary>
    public static readonly string[] Controls =
    [
        LinkButton, ShopButton, NextLevelButton, TryAgainButton, StartButton,
        "1", "2", "3", "4", "5", "6", "7", "8", "9",
        RollButton, UpButton, DownButton, LeftButton, RightButton,
    ];
}

/// <summary>Named states of the animators that components play.</summary>
public static class AnimationStates
{
    /// <summary>On the end screens: the victory screen.</summary>
    public const string Victory = "victorie";

    /// <summary>On the end screens: the loss screen.</summary>
    public const string Loss = "pierdere";

    /// <summary>On the end screens: nothing shown.</summary>
    public const string Rest = "nimic";

    /// <summary>On the flash: green, a near miss.</summary>
    public const string NearMissFlash = "verde";

    /// <summary>On the flash: red, a loss.</summary>
    public const string LossFlash = "rosu";

    /// <summary>On the score counter: a pulse when it changes.</summary>
    public const string ScorePulse = "scor";

    /// <summary>On the ball: the squash and stretch of a jump.</summary>
    public const string Jump = "sphera_1";

    /// <summary>On the ball: its entry into a new shape.</summary>
    public const string ShapeEntry = "intrarea";

    /// <summary>On a cube of the crowd: the shake with which it joins.</summary>
    public const string CrowdShake = "vibratie";
}

/// <summary>Named properties of materials.</summary>
public static class MaterialProperties
{
    /// <summary>The ball's scrolling pattern.</summary>
    public const string BallPattern = "_em";

    /// <summary>The colour of the background pass.</summary>
    public const string BackgroundColour = "_Colr";
}

/// <summary>Fixed lines that the game writes to its log.</summary>
public static class LogLines
{
    public const string JumpPadAhead = "este sariii";

    public const string Victory = "esteeeeeeeeeeeeeeeee victorie";

    public const string SphereButton = "mesajjjjjjjjjjjjjj";
}

using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Scenes.Main;

/// <summary>The screen UI of the main scene, laid out at the 1080 x 1920 reference: a level header at the top
/// (current level left, next level right, a bar between them) and the purse with its coin in the top right corner.</summary>
public sealed class MainSceneUi
{
    private const float HeaderY = -230f;
    private const float LevelBadge = 124f;
    /// <summary>
    /// Distance of each badge's centre from the middle of the screen: the current level sits at
    /// -350, the next at +350.
    /// </summary>
    private const float LevelBadgeX = 350f;

    private MainSceneUi(GameObject canvas, UiText currentLevel, UiText nextLevel, UiText purse, GameObject levelBar)
    {
        Canvas = canvas;
        CurrentLevel = currentLevel;
        NextLevel = nextLevel;
        Purse = purse;
        LevelBar = levelBar;
    }

    public GameObject Canvas { get; }

    public UiText CurrentLevel { get; }

    public UiText NextLevel { get; }

    public UiText Purse { get; }

    /// <summary>The empty bar between the two level numbers, ready to hold a progress fill.</summary>
    public GameObject LevelBar { get; }

    public static MainSceneUi Build(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        var bar = SceneUi.Image(scene, canvas, "bara", new Vector2(0.5f, 1f), new Vector2(0f, HeaderY),
            new Vector2(2f * LevelBadgeX - LevelBadge, 34f), Palette.HudTrack, 17f).GameObject;
        var current = LevelBadgeText(scene, canvas, "nivel_curent", "curent_nivel_text", -LevelBadgeX,
            Palette.PlatformColours[3], Color.White);
        var next = LevelBadgeText(scene, canvas, "nivel_urmator", "urm_nivel_text", LevelBadgeX,
            Color.White, Palette.Ink);
        var purse = PurseLabel(scene, canvas);
        return new MainSceneUi(canvas, current, next, purse, bar);
    }

    private static UiText LevelBadgeText(Scene scene, GameObject canvas, string badgeName, string textName, float x,
        Color fill, Color ink)
    {
        var badge = SceneUi.Image(scene, canvas, badgeName, new Vector2(0.5f, 1f), new Vector2(x, HeaderY),
            new Vector2(LevelBadge, LevelBadge), fill, LevelBadge * 0.5f).GameObject;
        // Beside the pause button in the corner, a badge grows a little only.
        SceneUi.Grows(badge).GetComponent<RectTransform>()!.GrowthLimit = 1.3f;
        return SceneUi.Text(scene, badge, textName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(LevelBadge, LevelBadge),
            "0", 66f, ink, TextAlignment.Center);
    }

    private static UiText PurseLabel(Scene scene, GameObject canvas)
    {
        var panel = SceneUi.Image(scene, canvas, "punga", new Vector2(1f, 1f), new Vector2(-36f, -36f), new Vector2(290f, 100f),
            Palette.Ink.WithAlpha(0.35f), 50f).GameObject;
        // With the pivot on the same corner as the anchor, the -36 offsets are margins from the
        // screen's corner to the panel's own corner, whatever its size.
        panel.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 1f);
        SceneUi.Image(scene, panel, "coin_icon", new Vector2(0f, 0.5f), new Vector2(54f, 0f), new Vector2(66f, 66f), Palette.Gold, 33f);
        var text = SceneUi.Text(scene, panel, "coinuri", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(190f, 80f),
            "0", 62f, Color.White, TextAlignment.Right);
        // Pinning the right edge, 30 inside the panel, makes longer amounts grow leftwards,
        // towards the coin.
        text.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        return text;
    }
}

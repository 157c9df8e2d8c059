using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Scenes.Crowd;

/// <summary>The screen UI of the crowd scene at the 1080 x 1920 reference: the crowd counter at the top, a button back
/// to the main game in the top-left corner, under the pause button, a steering hint at the bottom, and the finish and loss panels (hidden).</summary>
internal sealed class CrowdSceneUi
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 ButtonSize = new(520f, 130f);

    public UiText Counter { get; private init; } = null!;
    public GameObject FinishPanel { get; private init; } = null!;
    public UiText FinishText { get; private init; } = null!;
    public GameObject LossPanel { get; private init; } = null!;

    public static CrowdSceneUi Build(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        var pill = SceneUi.Grows(SceneUi.Image(scene, canvas, "crowd counter", Top, new Vector2(0f, -110f), new Vector2(360f, 130f), CrowdSceneLook.Panel, 65f));
        SceneUi.Image(scene, pill.GameObject, "cube icon", new Vector2(0f, 0.5f), new Vector2(75f, 0f), new Vector2(60f, 60f), CrowdSceneLook.Gold, 8f);
        var counter = SceneUi.Text(scene, pill.GameObject, "count", new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(240f, 110f),
            "0", 72f, Color.White);

        var back = SceneButtons.Link(scene, canvas, "back to main", TopLeft, new Vector2(190f, -225f), new Vector2(300f, 90f), "< Main game",
            SceneTable.Default, Color.White.WithAlpha(0.85f), CrowdSceneLook.Ink, 44f);

        var hint = SceneUi.Text(scene, canvas, "hint", Bottom, new Vector2(0f, 170f), new Vector2(1000f, 250f),
            "Drag to steer the crowd.\nSee-through +50 gates add 50 cubes;\nsolid red blocks knock cubes out,\nstriped purple bars take a life.", 46f, CrowdSceneLook.Ink);
        hint.Bold = false;
        SceneUi.Grows(hint);
        // The counter and the link back stand close under the top edge: each grows a little only.
        SceneUi.Grows(back).GameObject.GetComponent<RectTransform>()!.GrowthLimit = 1.2f;
        pill.GameObject.GetComponent<RectTransform>()!.GrowthLimit = 1.1f;

        var (finish, finishText) = ResultPanel(scene, canvas, "finish panel", "Finish!", CrowdSceneLook.Go);
        var (loss, lossLine) = ResultPanel(scene, canvas, "loss panel", "The crowd is gone", CrowdSceneLook.Danger);
        lossLine.Text = "Every cube was knocked out";
        return new CrowdSceneUi { Counter = counter, FinishPanel = finish, FinishText = finishText, LossPanel = loss };
    }

    /// <summary>A panel in the middle of the screen: a title, a line of text, "Play again" and "Main game".</summary>
    private static (GameObject Panel, UiText Line) ResultPanel(Scene scene, GameObject canvas, string name, string title, Color accent)
    {
        // Opaque, so the finish line's label and the road do not show through it.
        var panel = SceneUi.Image(scene, canvas, name, SceneUi.Centre, Vector2.Zero, new Vector2(860f, 760f), CrowdSceneLook.Panel.WithAlpha(1f), 60f).GameObject;
        SceneUi.Grows(panel);
        SceneUi.Text(scene, panel, "title", Top, new Vector2(0f, -120f), new Vector2(800f, 140f), title, 80f, accent);
        var line = SceneUi.Text(scene, panel, "line", Top, new Vector2(0f, -260f), new Vector2(800f, 100f), "", 50f, Color.White);
        line.Bold = false;
        var again = SceneButtons.Link(scene, panel, "play again", Bottom, new Vector2(0f, 260f), ButtonSize, "Play again", CrowdScene.Name,
            CrowdSceneLook.Go, Color.White);
        // One key plays again: the panel is a menu, so the arrows and Enter work on it.
        again.GameObject.GetComponent<RectTransform>()!.FocusFirst = true;
        SceneButtons.Link(scene, panel, "main game", Bottom, new Vector2(0f, 100f), ButtonSize, "Main game", SceneTable.Default,
            Color.White, CrowdSceneLook.Ink);
        panel.SetActive(false);
        return (panel, line);
    }
}

using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Scenes.Prototypes;

/// <summary>The screen UI of the prototypes scene at the 1080 x 1920 reference: a title and a button back to the main
/// game (under the pause button) at the top, a hint at the bottom, and the joystick's ring and knob.</summary>
internal sealed class PrototypesUi
{
    public RectTransform Ring { get; private init; } = null!;

    public RectTransform Knob { get; private init; } = null!;

    public static PrototypesUi Build(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var back = SceneButtons.Link(scene, canvas, "back to main", new Vector2(0f, 1f), new Vector2(190f, -225f), new Vector2(300f, 90f),
            "< Main game", SceneTable.Default, Color.White.WithAlpha(0.85f), PrototypesLook.Ink, 44f);
        var title = SceneUi.Text(scene, canvas, "title", new Vector2(0.5f, 1f), new Vector2(170f, -110f), new Vector2(600f, 110f),
            "Prototypes", 72f, PrototypesLook.Ink);
        title.Bold = true;
        var hint = SceneUi.Text(scene, canvas, "hint", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(1040f, 130f),
            "Drag low on the screen: the joystick drives the snake.\nDrag high: the sphere turns away from the drag. Tap the lift.", 36f, PrototypesLook.Ink);
        hint.Bold = false;
        SceneUi.Grows(back).GameObject.GetComponent<RectTransform>()!.GrowthLimit = 1.2f;
        SceneUi.Grows(title);
        SceneUi.Grows(hint);

        var ring = SceneUi.Image(scene, canvas, "joystick ring", Vector2.Zero, new Vector2(540f, 380f), new Vector2(260f, 260f),
            PrototypesLook.Panel.WithAlpha(0.35f), 130f);
        var knob = SceneUi.Image(scene, ring.GameObject, "joystick knob", SceneUi.Centre, Vector2.Zero, new Vector2(120f, 120f),
            Color.White.WithAlpha(0.9f), 60f);
        return new PrototypesUi
        {
            Ring = ring.GameObject.GetComponent<RectTransform>()!,
            Knob = knob.GameObject.GetComponent<RectTransform>()!,
        };
    }
}

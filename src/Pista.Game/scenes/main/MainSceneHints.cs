using System.Numerics;
using Pista.Engine;
using Pista.Game.Effects;

namespace Pista.Game.Scenes.Main;

/// <summary>Builds the first-time hints on the main screen canvas at the 1080 x 1920 reference: the steering hint just
/// under the ball (which stands a little below the middle while it rolls) and the hint to steer in the air lower down,
/// clear of the track ahead where the landing mark lies. Both start hidden.</summary>
public static class MainSceneHints
{
    /// <summary>Where the ball stands on the screen while it rolls, from the middle, and how far under it the hint goes.</summary>
    public const float BallY = -150f;
    public const float UnderBall = 200f;

    private const float AirY = -520f;
    private const float CaptionSize = 46f;

    private static readonly Vector2 Centre = SceneUi.Centre;

    public static HintViews Build(Scene scene, GameObject canvas)
    {
        var steer = Holder(scene, canvas, "indiciu_directie", new Vector2(0f, BallY - UnderBall));
        var caption = Caption(scene, steer, new Vector2(0f, -120f), new Vector2(880f, 92f));

        var hand = Holder(scene, steer, "mana", Vector2.Zero);
        SceneUi.Text(scene, hand, "stanga", Centre, new Vector2(-SweepEnd, 0f), new Vector2(90f, 90f), "◀", 64f, Color.White.WithAlpha(0.75f));
        SceneUi.Text(scene, hand, "dreapta", Centre, new Vector2(SweepEnd, 0f), new Vector2(90f, 90f), "▶", 64f, Color.White.WithAlpha(0.75f));
        var finger = SceneUi.Image(scene, hand, "deget", Centre, Vector2.Zero, new Vector2(78f, 78f), Palette.Ink.WithAlpha(0.6f), 39f);
        SceneUi.Image(scene, finger.GameObject, "varf", Centre, Vector2.Zero, new Vector2(56f, 56f), Color.White, 28f);

        var keys = Holder(scene, steer, "taste", Vector2.Zero);
        var left = Key(scene, keys, "tasta_stanga", -80f, "◀");
        var right = Key(scene, keys, "tasta_dreapta", 80f, "▶");

        var stick = Holder(scene, steer, "maneta", Vector2.Zero);
        SceneUi.Image(scene, stick, "baza", Centre, Vector2.Zero, new Vector2(150f, 150f), Palette.Ink.WithAlpha(0.55f), 75f);
        var knob = SceneUi.Image(scene, stick, "buton", Centre, Vector2.Zero, new Vector2(76f, 76f), Palette.Gold, 38f);

        var air = Holder(scene, canvas, "indiciu_aer", new Vector2(0f, AirY));
        // The panel and its lines grow with the player's text size, as every panel does.
        var panel = SceneUi.Grows(SceneUi.Image(scene, air, "fond", Centre, Vector2.Zero, new Vector2(960f, 200f), Palette.Ink.WithAlpha(0.72f), 44f)).GameObject;
        SceneUi.Text(scene, panel, "text", Centre, new Vector2(0f, 40f), new Vector2(920f, 80f), "Steer in the air onto the light circle", CaptionSize, Color.White);
        var device = SceneUi.Text(scene, panel, "dispozitiv", Centre, new Vector2(0f, -45f), new Vector2(920f, 74f), "", CaptionSize, Palette.Gold);
        // Above the panel even when the panel has grown with the largest text size.
        var arrow = SceneUi.Text(scene, air, "sageata", Centre, new Vector2(300f, 250f), new Vector2(180f, 180f), "▶", 150f, Palette.Gold);

        return new HintViews
        {
            Steer = steer,
            SteerInAir = air,
            Hand = hand,
            KeyPair = keys,
            Stick = stick,
            Finger = finger.GameObject.GetComponent<RectTransform>()!,
            Knob = knob.GameObject.GetComponent<RectTransform>()!,
            LeftKey = left,
            RightKey = right,
            SteerCaption = caption,
            AirDevice = device,
            AirArrow = arrow,
            AirArrowRect = arrow.GameObject.GetComponent<RectTransform>()!,
            KeyFace = Color.White.WithAlpha(0.85f),
            KeyLit = Palette.Gold,
        };
    }

    private const float SweepEnd = 250f;

    private static GameObject Holder(Scene scene, GameObject parent, string name, Vector2 position)
    {
        var holder = scene.CreateObject(name, parent.Transform);
        var rect = holder.AddComponent<RectTransform>();
        rect.Anchor = Centre;
        rect.Size = Vector2.Zero;
        rect.AnchoredPosition = position;
        return holder;
    }

    private static UiText Caption(Scene scene, GameObject parent, Vector2 position, Vector2 size)
    {
        var pill = SceneUi.Grows(SceneUi.Image(scene, parent, "fond", Centre, position, size, Palette.Ink.WithAlpha(0.6f), size.Y * 0.5f));
        return SceneUi.Text(scene, pill.GameObject, "text", Centre, Vector2.Zero, size - new Vector2(30f, 10f), "", CaptionSize, Color.White);
    }

    private static UiImage Key(Scene scene, GameObject parent, string name, float x, string arrow)
    {
        var cap = SceneUi.Image(scene, parent, name, Centre, new Vector2(x, 0f), new Vector2(124f, 124f), Color.White.WithAlpha(0.85f), 24f);
        SceneUi.Text(scene, cap.GameObject, "sageata", Centre, Vector2.Zero, new Vector2(110f, 110f), arrow, 70f, Palette.Ink);
        return cap;
    }
}

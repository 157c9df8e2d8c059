using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;

namespace Pista.Game.Scenes.Main;

/// <summary>CHALLENGE on the start screen and its panel (a code field, PASTE, TODAY'S TRACK, PLAY and BACK), and, in a
/// scene that plays a challenge, the banner under the level bar and the passing of the start panel.</summary>
public static class MainSceneChallenge
{
    public const string OpenButtonName = "challenge";
    public const string ScreenName = "challenge_screen";
    public const string PasteName = "challenge_paste";
    public const string DailyName = "challenge_daily";
    public const string PlayName = "challenge_play";
    public const string BackName = "challenge_back";
    public const string FieldName = "challenge_field";
    public const string StatusName = "challenge_status";
    public const string BannerName = "challenge_banner";

    private static readonly Color Dim = new(0.05f, 0.06f, 0.12f, 0.8f);
    private static readonly Color Plain = new(0.26f, 0.29f, 0.4f);

    /// <summary>The start screen's CHALLENGE and its panel, drawn over the start panel.</summary>
    public static ChallengeEntry Build(Scene scene, GameObject canvas)
    {
        var tut = scene.Find(ObjectNames.Tutorial)!;
        // The screen as a whole grows with the player's text size, as the end screens do.
        var screen = SceneUi.Grows(SceneUi.Image(scene, canvas, ScreenName, SceneUi.Centre, Vector2.Zero, new Vector2(4000f, 4000f), Dim, 0f)).GameObject;
        screen.GetComponent<RectTransform>()!.AcceptsTaps = true;
        var entry = screen.AddComponent<ChallengeEntry>();
        screen.AddComponent<FocusBack>().Back = entry.Close;

        var panel = SceneUi.Image(scene, screen, "challenge_panel", SceneUi.Centre, new Vector2(0f, 60f), new Vector2(900f, 900f), Palette.Ink, 60f).GameObject;
        SceneUi.Text(scene, panel, "title", SceneUi.Centre, new Vector2(0f, 360f), new Vector2(860f, 110f), "CHALLENGE", 84f, Color.White);
        SceneUi.Text(scene, panel, "help", SceneUi.Centre, new Vector2(0f, 270f), new Vector2(860f, 60f), "Race a friend on their track", 40f,
            Color.White.WithAlpha(0.8f));
        var well = SceneUi.Image(scene, panel, "challenge_well", SceneUi.Centre, new Vector2(0f, 150f), new Vector2(760f, 130f),
            Color.White.WithAlpha(0.12f), 30f).GameObject;
        var field = SceneUi.Text(scene, well, FieldName, SceneUi.Centre, Vector2.Zero, new Vector2(740f, 120f), "_", 80f, Palette.Gold);
        var status = SceneUi.Text(scene, panel, StatusName, SceneUi.Centre, new Vector2(0f, 45f), new Vector2(860f, 60f), "", 36f, Color.White);

        var size = new Vector2(370f, 110f);
        Button(scene, panel, PasteName, new Vector2(-195f, -90f), size, "PASTE", Plain, Color.White, entry.Paste);
        Button(scene, panel, DailyName, new Vector2(195f, -90f), size, "TODAY'S TRACK", Plain, Color.White, entry.PickDaily, 40f);
        var play = Button(scene, panel, PlayName, new Vector2(0f, -230f), new Vector2(760f, 120f), "PLAY", Palette.Gold, Palette.Ink, entry.Play);
        play.GetComponent<RectTransform>()!.FocusFirst = true;
        Button(scene, panel, BackName, new Vector2(0f, -360f), size, "BACK", Plain, Color.White, entry.Close);

        entry.Panel = screen;
        entry.Field = field;
        entry.Status = status;
        screen.SetActive(false);

        SceneButtons.Add<PanelButton>(scene, tut, OpenButtonName, SceneUi.Centre, new Vector2(220f, StartScreenChoices.LowerRowY),
            StartScreenChoices.LowerButtonSize, "CHALLENGE", Color.White.WithAlpha(0.25f), Color.White, 44f).Pressed = entry.Open;
        return entry;
    }

    /// <summary>In a scene that plays a challenge: the banner, the best by code, and PLAY already pressed.</summary>
    public static ChallengePlay AddPlay(Scene scene, GameObject camera, GameObject canvas, MainModel model, DateOnly day)
    {
        // Under the level bar, on a dark pill that keeps it legible over the sky.
        var pill = SceneUi.Grows(SceneUi.Image(scene, canvas, BannerName, new Vector2(0.5f, 1f), new Vector2(0f, -340f), new Vector2(860f, 70f),
            Palette.Ink.WithAlpha(0.55f), 35f)).GameObject;
        var banner = SceneUi.Text(scene, pill, "text", SceneUi.Centre, Vector2.Zero, new Vector2(840f, 60f), "", 38f, Palette.Gold);
        var play = camera.AddComponent<ChallengePlay>();
        play.Model = model;
        play.Banner = banner;
        play.Day = day;
        play.StartButton = scene.Find(ObjectNames.StartButton)?.GetComponent<butoane>();
        model.Changed += play.OnModelChanged;
        return play;
    }

    private static GameObject Button(Scene scene, GameObject parent, string name, Vector2 position, Vector2 size, string label, Color fill,
        Color ink, Action pressed, float letters = 46f)
    {
        var button = SceneButtons.Add<PanelButton>(scene, parent, name, SceneUi.Centre, position, size, label, fill, ink, letters);
        button.Pressed = pressed;
        return button.GameObject;
    }
}

using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;

namespace Pista.Game.Scenes.Main;

/// <summary>The code of the track being played, to hand to a friend: under SHOP on the victory and loss screens with a
/// COPY button beside it, and in the same place under the pause menu's panel.</summary>
public static class MainSceneTrackCode
{
    public const string RowName = "cod_traseu";
    public const string CopyButtonName = "copiaza_cod";

    /// <summary>Under SHOP (at <see cref="MainSceneControls.ShopY"/>), clear of the screen's bottom edge.</summary>
    public const float RowY = MainSceneControls.ShopY - 150f;

    private static readonly Vector2 CopySize = new(180f, 86f);
    private static readonly Vector2 ShareSize = new(240f, 86f);

    public const string ShareButtonName = "imparte_cursa";

    public static TrackCodeRow AddToEndScreen(Scene scene, GameObject screen, MainModel model)
    {
        // A dark pill under the row keeps the code legible over any platform colour.
        var holder = SceneUi.Image(scene, screen, RowName, SceneUi.Centre, new Vector2(0f, RowY), new Vector2(900f, 110f), Palette.Ink.WithAlpha(0.6f), 55f).GameObject;
        var code = SceneUi.Text(scene, holder, "cod", SceneUi.Centre, new Vector2(-245f, 0f), new Vector2(390f, 90f), "", 36f, Color.White);
        var row = holder.AddComponent<TrackCodeRow>();
        var copy = SceneButtons.Add<PanelButton>(scene, holder, CopyButtonName, SceneUi.Centre, new Vector2(70f, 0f), CopySize,
            TrackCodeRow.CopyLabel, Color.White.WithAlpha(0.85f), Palette.Ink, 40f);
        copy.Pressed = row.Copy;
        var share = SceneButtons.Add<PanelButton>(scene, holder, ShareButtonName, SceneUi.Centre, new Vector2(300f, 0f), ShareSize,
            TrackCodeRow.ShareLabel, Palette.Gold, Palette.Ink, 36f);
        share.Pressed = row.Share;
        row.ShareText = share.GameObject.Transform.GetChild(0).GameObject.GetComponent<UiText>();
        row.Model = model;
        row.Code = code;
        row.CopyText = copy.GameObject.Transform.GetChild(0).GameObject.GetComponent<UiText>();
        model.Changed += row.OnModelChanged;
        row.Show();
        return row;
    }

    /// <summary>On the pause menu's dimmed screen, under the panel and the ball, where the end screens have it.</summary>
    /// <summary>Hands every code row of <paramref name="scene"/> the player's best run on the track (the ghost's) and
    /// the panel that shares it.</summary>
    public static void HandBestRun(Scene scene, Replays.GhostBall ghost, SharePanel share)
    {
        foreach (var root in scene.Roots) HandBestRun(root.Transform, ghost, share);
    }

    private static void HandBestRun(Transform t, Replays.GhostBall ghost, SharePanel share)
    {
        if (t.GameObject.GetComponent<TrackCodeRow>() is { } row)
        {
            row.BestRun = () => ghost.Best;
            row.OpenSharePanel = share.Open;
        }
        for (int i = 0; i < t.ChildCount; i++) HandBestRun(t.GetChild(i), ghost, share);
    }

    public const string ShareScreenName = "share_screen";
    public const string ShareNameFieldName = "share_name";
    public const string ShareConfirmName = "share_confirm";
    public const string ShareBackName = "share_back";

    /// <summary>SHARE RUN's panel, on a canvas of its own over the pause menu (SHARE RUN is in both places).</summary>
    public static SharePanel BuildSharePanel(Scene scene)
    {
        var root = scene.CreateObject("share");
        root.AddComponent<Canvas>().SortOrder = PausePanel.SortOrder + 10;
        var screen = SceneUi.Grows(SceneUi.Image(scene, root, ShareScreenName, SceneUi.Centre, Vector2.Zero, new Vector2(4000f, 4000f),
            new Color(0.05f, 0.06f, 0.12f, 0.8f), 0f)).GameObject;
        screen.GetComponent<RectTransform>()!.AcceptsTaps = true;
        var share = screen.AddComponent<SharePanel>();
        screen.AddComponent<FocusBack>().Back = share.Close;
        var panel = SceneUi.Image(scene, screen, "share_panel", SceneUi.Centre, new Vector2(0f, 60f), new Vector2(900f, 720f), Palette.Ink, 60f).GameObject;
        SceneUi.Text(scene, panel, "title", SceneUi.Centre, new Vector2(0f, 270f), new Vector2(860f, 110f), "SHARE RUN", 80f, Color.White);
        var about = SceneUi.Text(scene, panel, "about", SceneUi.Centre, new Vector2(0f, 185f), new Vector2(860f, 60f), "", 38f, Color.White.WithAlpha(0.85f));
        SceneUi.Text(scene, panel, "ask", SceneUi.Centre, new Vector2(0f, 110f), new Vector2(860f, 60f), "Your name for your friend (you may leave it out)", 34f,
            Color.White.WithAlpha(0.8f));
        var well = SceneUi.Image(scene, panel, "share_well", SceneUi.Centre, new Vector2(0f, 10f), new Vector2(760f, 120f), Color.White.WithAlpha(0.12f), 30f).GameObject;
        var field = SceneUi.Text(scene, well, ShareNameFieldName, SceneUi.Centre, Vector2.Zero, new Vector2(740f, 110f), "_", 64f, Palette.Gold);
        var confirm = SceneButtons.Add<PanelButton>(scene, panel, ShareConfirmName, SceneUi.Centre, new Vector2(0f, -140f), new Vector2(760f, 120f),
            "SHARE", Palette.Gold, Palette.Ink, 50f);
        confirm.Pressed = share.Share;
        confirm.GameObject.GetComponent<RectTransform>()!.FocusFirst = true;
        SceneButtons.Add<PanelButton>(scene, panel, ShareBackName, SceneUi.Centre, new Vector2(0f, -270f), new Vector2(370f, 110f),
            "BACK", new Color(0.26f, 0.29f, 0.4f), Color.White, 46f).Pressed = share.Close;
        share.Panel = screen;
        share.Field = field;
        share.About = about;
        screen.SetActive(false);
        return share;
    }

    public static TrackCodeRow AddToPause(Scene scene, PausePanel panel, MainModel model) => AddToEndScreen(scene, panel.Menu.Panel!, model);
}

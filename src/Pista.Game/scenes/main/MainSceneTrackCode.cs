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
    /// <summary>Hands every code row of <paramref name="scene"/> the player's best run on the track (the ghost's).</summary>
    public static void HandBestRun(Scene scene, Replays.GhostBall ghost)
    {
        foreach (var root in scene.Roots) HandBestRun(root.Transform, ghost);
    }

    private static void HandBestRun(Transform t, Replays.GhostBall ghost)
    {
        if (t.GameObject.GetComponent<TrackCodeRow>() is { } row) row.BestRun = () => ghost.Best;
        for (int i = 0; i < t.ChildCount; i++) HandBestRun(t.GetChild(i), ghost);
    }

    public static TrackCodeRow AddToPause(Scene scene, PausePanel panel, MainModel model) => AddToEndScreen(scene, panel.Menu.Panel!, model);
}

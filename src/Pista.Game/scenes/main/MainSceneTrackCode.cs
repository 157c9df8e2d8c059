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

    private static readonly Vector2 CopySize = new(220f, 90f);

    public static TrackCodeRow AddToEndScreen(Scene scene, GameObject screen, MainModel model)
    {
        // A dark pill under the row keeps the code legible over any platform colour.
        var holder = SceneUi.Image(scene, screen, RowName, SceneUi.Centre, new Vector2(0f, RowY), new Vector2(900f, 110f), Palette.Ink.WithAlpha(0.6f), 55f).GameObject;
        var code = SceneUi.Text(scene, holder, "cod", SceneUi.Centre, new Vector2(-130f, 0f), new Vector2(600f, 90f), "", 46f, Color.White);
        var row = holder.AddComponent<TrackCodeRow>();
        var copy = SceneButtons.Add<PanelButton>(scene, holder, CopyButtonName, SceneUi.Centre, new Vector2(300f, 0f), CopySize,
            TrackCodeRow.CopyLabel, Color.White.WithAlpha(0.85f), Palette.Ink, 44f);
        copy.Pressed = row.Copy;
        row.Model = model;
        row.Code = code;
        row.CopyText = copy.GameObject.Transform.GetChild(0).GameObject.GetComponent<UiText>();
        model.Changed += row.OnModelChanged;
        row.Show();
        return row;
    }

    /// <summary>On the pause menu's dimmed screen, under the panel and the ball, where the end screens have it.</summary>
    public static TrackCodeRow AddToPause(Scene scene, PausePanel panel, MainModel model) => AddToEndScreen(scene, panel.Menu.Panel!, model);
}

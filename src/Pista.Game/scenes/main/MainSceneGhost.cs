using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Replays;

namespace Pista.Game.Scenes.Main;

/// <summary>The ghost of the best run: a pale see-through ball the size of the player's, its keeper on the camera, and
/// its switch in the pause panel.</summary>
public static class MainSceneGhost
{
    public const string GhostName = "ghost_ball";
    public const string SwitchName = "ghost_switch";

    /// <summary>Pale blue at a third: the track shows through it, and it never hides the player's ball.</summary>
    public static readonly Color GhostColour = new(0.75f, 0.9f, 1f, 0.38f);

    public static GhostBall Build(Scene scene, GameObject camera, PausePanel panel, Levels.MainModel model)
    {
        var ghost = scene.CreateObject(GhostName);
        // Drawn as the player's ball is: the same size, sitting as low on the track.
        float d = MainScene.BallDiameter;
        ghost.Transform.LocalScale = new Vector3(d, d, d);
        var renderer = ghost.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshKind.Sphere;
        float drawn = MainScene.VisibleBallDiameter / d;
        renderer.MeshSize = new Vector3(drawn, drawn, drawn);
        renderer.MeshOffset = new Vector3(0f, (drawn - 1f) * 0.5f, 0f);
        renderer.Material = new Material(GhostName, GhostColour) { Emission = 0.35f };
        renderer.Enabled = false;

        var keeper = camera.AddComponent<GhostBall>();
        keeper.Ghost = ghost;
        keeper.Model = model;
        model.Changed += keeper.OnModelChanged;

        var menu = panel.Menu;
        var button = panel.AddButton(SwitchName, menu.GhostLabel, menu.ToggleGhost);
        keeper.SwitchLabel = button.Transform.GetChild(PanelButtonSlots.Label).GameObject.GetComponent<UiText>();
        // The options panel's ghost switch changes the same option: this label follows it.
        menu.Show(keeper.SwitchLabel!, _ => menu.GhostLabel);
        return keeper;
    }
}

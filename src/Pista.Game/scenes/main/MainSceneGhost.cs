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
    public const string FriendGhostName = "friend_ghost";
    public const string FriendLabelName = "friend_run";

    /// <summary>A friend's ghost is pale orange, told apart from the player's own at a glance.</summary>
    public static readonly Color FriendColour = new(1f, 0.78f, 0.5f, 0.45f);

    /// <summary>Pale blue at a third: the track shows through it, and it never hides the player's ball.</summary>
    public static readonly Color GhostColour = new(0.75f, 0.9f, 1f, 0.38f);

    public static GhostBall Build(Scene scene, GameObject camera, PausePanel panel, Levels.MainModel model)
    {
        var ghost = GhostObject(scene, GhostName, GhostColour);

        var keeper = camera.AddComponent<GhostBall>();
        keeper.Ghost = ghost;
        keeper.Model = model;
        model.Changed += keeper.OnModelChanged;

        AddFriend(scene, camera, model);

        var menu = panel.Menu;
        var button = panel.AddButton(SwitchName, menu.GhostLabel, menu.ToggleGhost);
        keeper.SwitchLabel = button.Transform.GetChild(PanelButtonSlots.Label).GameObject.GetComponent<UiText>();
        // The options panel's ghost switch changes the same option: this label follows it.
        menu.Show(keeper.SwitchLabel!, _ => menu.GhostLabel);
        return keeper;
    }

    /// <summary>A ghost ball, hidden until a run plays: drawn as the player's ball is, the same size, sitting as low on
    /// the track, in its own see-through colour.</summary>
    private static GameObject GhostObject(Scene scene, string name, Color colour)
    {
        var ghost = scene.CreateObject(name);
        float d = MainScene.BallDiameter;
        ghost.Transform.LocalScale = new Vector3(d, d, d);
        var renderer = ghost.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshKind.Sphere;
        float drawn = MainScene.VisibleBallDiameter / d;
        renderer.MeshSize = new Vector3(drawn, drawn, drawn);
        renderer.MeshOffset = new Vector3(0f, (drawn - 1f) * 0.5f, 0f);
        renderer.Material = new Material(name, colour) { Emission = 0.35f };
        renderer.Enabled = false;
        return ghost;
    }

    /// <summary>The ghost of a friend's shared run, and their name and score at the top of the screen.</summary>
    private static void AddFriend(Scene scene, GameObject camera, Levels.MainModel model)
    {
        var ghost = GhostObject(scene, FriendGhostName, FriendColour);

        var canvas = scene.Find("Canvas")!;
        // At the top between the pause button and the score counter, on a dark pill of its own that shows only while
        // there is a friend's run.
        var pill = SceneUi.Grows(SceneUi.Image(scene, canvas, FriendLabelName + "_pill", new Vector2(0.5f, 1f), new Vector2(0f, -58f),
            new Vector2(400f, 64f), Palette.Ink.WithAlpha(0.55f), 32f)).GameObject;
        var label = SceneUi.Text(scene, pill, FriendLabelName, SceneUi.Centre, Vector2.Zero, new Vector2(390f, 56f), "", 38f, FriendColour.WithAlpha(1f));
        pill.SetActive(false);
        var friend = camera.AddComponent<FriendGhost>();
        friend.Ghost = ghost;
        friend.Label = label;
        friend.LabelHolder = pill;
        friend.Model = model;
        model.Changed += friend.OnModelChanged;
    }
}

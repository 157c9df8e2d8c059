using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Crowd;
using static Pista.Game.Scenes.Crowd.CrowdCourse;

namespace Pista.Game.Scenes.Crowd;

/// <summary>The crowd mode: a swarm of cubes follows the crowd object down a road. A drag steers it; green gates add
/// 50 cubes, red blocks knock cubes out, purple bars take a life; the counter shows the crowd, and the finish or the
/// loss of the last cube ends the run with a replay.</summary>
public static class CrowdScene
{
    public const string Name = "crowd";
    public const int BuildIndex = 1;
    public const int StartingCrowd = 50;

    public static readonly Vector3 CameraOffset = new(0f, 8.5f, -8f);
    public const float CameraPitch = 40f;

    public static Scene Build(EngineServices services, GameOptions options) => Build(services, StartingCrowd);

    /// <summary>The scene with <paramref name="startingCrowd"/> cubes at the start (the benchmark asks for 1,000).</summary>
    public static Scene Build(EngineServices services, int startingCrowd)
    {
        var scene = new Scene(services, Name, BuildIndex);
        var look = new CrowdSceneLook();
        var camera = AddCamera(scene);
        var sun = scene.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Direction = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
        sun.Ambient = 0.5f;

        AddRoad(scene, look);
        var leader = AddCrowd(scene, look, startingCrowd);
        var clearer = AddClearer(scene);
        var places = leader.AddComponent<grupa_2>();
        for (int i = 0; i < PickUps.Length; i++) places.toate_pozitiile.Add(AddPickUp(scene, look, PickUps[i]));
        for (int i = 0; i < Blocks.Length; i++) AddBlock(scene, look, Blocks[i], Tags.CrowdBlock, look.Obstacle, 0.6f, $"-{BlockStrikes} cubes", takesLife: false, BlockStrikes);
        for (int i = 0; i < LifeBars.Length; i++)
        {
            var bar = LifeBars[i];
            // The pair's label floats over its far bar, so no bar of its own colour stands behind it.
            AddBlock(scene, look, bar, Tags.CrowdLifeBar, look.LifeObstacle, 0.35f, null, takesLife: true, BarStrikes);
            AddBlock(scene, look, bar + new Vector3(0f, LifeBarPairGap, 0f), Tags.CrowdLifeBar, look.LifeObstacle, 0.35f, $"-1 life x {BarStrikes}",
                takesLife: true, BarStrikes);
        }
        AddRails(scene, look);

        var follow = camera.AddComponent<CrowdFollowCamera>();
        follow.Leader = leader.Transform;
        follow.Clearer = clearer.Transform;
        follow.Offset = CameraOffset;

        var ui = CrowdSceneUi.Build(scene);
        var run = leader.AddComponent<CrowdRun>();
        run.Counter = ui.Counter;
        run.FinishPanel = ui.FinishPanel;
        run.FinishText = ui.FinishText;
        run.LossPanel = ui.LossPanel;

        // The drag moves the crowd directly, so the steering sensitivity has no say here.
        var pause = PausePanel.Build(scene, restart: () => scene.RequestScene(Name, new GameOptions()), steering: false);
        SceneChoices.AddTo(pause, scene, SceneTable.Default);
        return scene;
    }

    private static GameObject AddCamera(Scene scene)
    {
        var obj = SceneCamera.Add(scene, CameraOffset, CameraPitch, 90f, CrowdSceneLook.Sky);
        BackgroundSky.Add(obj);
        return obj;
    }

    private static GameObject Box(Scene scene, string name, Material material, Vector3 centre, Vector3 size) =>
        SceneShapes.Add(scene, name, MeshKind.Cube, material, centre, size);

    private static void AddRoad(Scene scene, CrowdSceneLook look)
    {
        float length = RoadEndZ - RoadStartZ;
        Box(scene, "road", look.Road, new Vector3(0f, -0.6f, RoadStartZ + length * 0.5f), new Vector3(HalfWidth * 2f, 1f, length));
        Box(scene, "finish line", look.Finish, new Vector3(0f, -0.09f, FinishZ), new Vector3(HalfWidth * 2f, 0.02f, 1.2f));
        var label = WorldLabel(scene, null, new Vector3(0f, 1.6f, FinishZ + 0.6f), "FINISH", 0.9f, CrowdSceneLook.Ink);
        label.Bold = true;
    }

    /// <summary>The crowd object, tagged "Player", with a small collider of its own and the crowd component.</summary>
    private static GameObject AddCrowd(Scene scene, CrowdSceneLook look, int startingCrowd)
    {
        var leader = scene.CreateObject("crowd");
        leader.Tag = Tags.Player;
        leader.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        var crowd = leader.AddComponent<grupa>();
        crowd.cub = look.CreateElement();
        crowd.cantitatea_elementelor_initiala = startingCrowd;
        crowd.viata = ElementLives;
        return leader;
    }

    /// <summary>A low wall across the road just behind the crowd that clears the obstacles and rails it passes.</summary>
    private static GameObject AddClearer(Scene scene)
    {
        var clearer = scene.CreateObject("clearer");
        clearer.Transform.Position = new Vector3(0f, 0.3f, -4f);
        var box = clearer.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(HalfWidth * 2f + 2f, 2f, 0.6f);
        clearer.AddComponent<distrugere_elemente>();
        return clearer;
    }

    private static Transform AddPickUp(Scene scene, CrowdSceneLook look, Vector2 at)
    {
        var gate = Box(scene, "pick-up", look.PickUp, new Vector3(at.X, 0.5f, at.Y), PickUpSize);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        gate.AddComponent<ad_elemente>();
        WorldLabel(scene, gate.Transform, new Vector3(at.X, 1.6f, at.Y), "+50", 0.8f, CrowdSceneLook.Go);
        return gate.Transform;
    }

    /// <summary>An obstacle: a solid block tagged <paramref name="tag"/> (the clearer sees it) with a contact volume
    /// of the same size that thins the crowd.</summary>
    private static void AddBlock(Scene scene, CrowdSceneLook look, Vector3 place, string tag, Material material, float depth,
        string? label, bool takesLife, int strikes)
    {
        var centre = new Vector3(place.X, 0.4f, place.Y);
        var block = Box(scene, tag, material, centre, new Vector3(place.Z, 0.8f, depth));
        block.Tag = tag;
        block.AddComponent<BoxCollider>();
        var contact = scene.CreateObject("contact", block.Transform);
        var volume = contact.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        var hazard = contact.AddComponent<CrowdHazard>();
        hazard.TakesLife = takesLife;
        hazard.Capacity = strikes;
        hazard.Body = block;
        if (label is not null) WorldLabel(scene, block.Transform, centre + new Vector3(0f, LabelHeight, 0f), label, 0.6f, material.Color);
    }

    /// <summary>An obstacle's label stands this far over the obstacle's middle: clear of its top (0.4 up) on the screen.</summary>
    public const float LabelHeight = 1.3f;

    private static void AddRails(Scene scene, CrowdSceneLook look)
    {
        for (float z = 0f; z + RailPiece <= RoadEndZ; z += RailEvery)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var rail = Box(scene, "rail", look.Rail, new Vector3(side * (HalfWidth + 0.15f), 0.15f, z + RailPiece * 0.5f),
                    new Vector3(0.3f, 0.3f, RailPiece));
                rail.Tag = Tags.CrowdRail;
                rail.AddComponent<BoxCollider>();
            }
        }
    }

    /// <summary>A line of text floating in the world, facing the camera's way; under <paramref name="owner"/> it goes
    /// when its owner goes.</summary>
    private static UiText WorldLabel(Scene scene, Transform? owner, Vector3 position, string text, float size, Color color)
    {
        var canvas = scene.CreateObject("label", owner);
        canvas.AddComponent<Canvas>().WorldSpace = true;
        var line = scene.CreateObject(text, canvas.Transform);
        line.Transform.Position = position;
        var ui = line.AddComponent<UiText>();
        ui.Text = text;
        ui.FontSize = size;
        ui.Color = color;
        return ui;
    }
}

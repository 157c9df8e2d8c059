using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Effects;
using Pista.Game.Prototypes;

namespace Pista.Game.Scenes.Prototypes;

/// <summary>A playground of small behaviours, each with its label: the snake that the touch joystick drives, the cube
/// field, the lift, the follower on the ball "jucator", particles dragged by their emitter, the steered sphere and the
/// main mode's shape-change gate with a ball that runs through it.
/// The cube field lies where it builds itself, x = -3..2 and z = 0..14; the others stand around it.</summary>
public static class PrototypesScene
{
    public const string Name = "prototypes";
    /// <summary>Eighth in the list of scenes, where the background always has the same colour.</summary>
    public const int BuildIndex = 8;

    public static readonly Vector3 CameraPosition = new(-0.5f, 23f, -14.5f);
    public const float CameraPitch = 54f;

    /// <summary>The snake's pen, near the camera: x and z of its corners.</summary>
    public static readonly Vector2 PenMin = new(-5.5f, -8f), PenMax = new(2.5f, -2.5f);

    /// <summary>The sphere races round a field beyond the cubes and comes back in at the far edge when it leaves.</summary>
    public static readonly Vector2 ArenaMin = new(-6.5f, 18f), ArenaMax = new(5.5f, 27f);

    public static readonly Vector3 LiftAt = new(-6f, 0f, 3f);
    public static readonly Vector3 BallAt = new(5f, 0.35f, 7f);
    public static readonly Vector3 EmitterAt = new(-6f, 0f, 11f);

    /// <summary>The foot of the main mode's shape-change gate, right of the snake's pen, on the ground.</summary>
    public static readonly Vector3 ShapeGateAt = new(4.9f, -0.7f, -5.5f);

    public const float ShapeGateWidth = 2.4f;

    public static Scene Build(EngineServices services, GameOptions options)
    {
        var scene = new Scene(services, Name, BuildIndex);
        var look = new PrototypesLook();
        AddCamera(scene);
        var sun = scene.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Direction = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.3f));
        sun.Ambient = 0.5f;

        Box(scene, "ground", look.Ground, new Vector3(-0.5f, -1.2f, 8f), new Vector3(18f, 1f, 52f));
        scene.CreateObject("cube field").AddComponent<gdndr>();
        Label(scene, null, new Vector3(-0.5f, 1.4f, 14.8f), "Cube field", look);

        var snake = AddSnake(scene, look);
        AddLift(scene, look);
        AddFollower(scene, look);
        AddParticles(scene, look);
        var sphere = AddSphere(scene, look);
        AddShapeGate(scene, look);

        var ui = PrototypesUi.Build(scene);
        var stick = scene.CreateObject("joystick");
        var gate = stick.AddComponent<JoystickGate>();
        var joystick = stick.AddComponent<misc>();
        gate.Stick = joystick;
        gate.Sphere = sphere;
        joystick.player = snake;
        joystick.circle = ui.Knob.Transform;
        joystick.outerCircle = ui.Ring.Transform;
        var view = joystick.GameObject.AddComponent<JoystickView>();
        view.Stick = joystick;
        view.Gate = gate;
        view.Ring = ui.Ring;
        view.Knob = ui.Knob;
        view.RingImage = ui.Ring.GameObject.GetComponent<UiImage>();
        view.KnobImage = ui.Knob.GameObject.GetComponent<UiImage>();

        // The joystick and the sphere read the drag as it is, so the steering sensitivity has no say here.
        var pause = PausePanel.Build(scene, steering: false);
        SceneChoices.AddTo(pause, scene, SceneTable.Default);
        return scene;
    }

    private static void AddCamera(Scene scene)
    {
        var obj = SceneCamera.Add(scene, CameraPosition, CameraPitch, 80f, PrototypesLook.Sky);
        // This scene's place in the list of scenes gives it the same sky at every start.
        BackgroundSky.Add(obj);
    }

    private static GameObject Box(Scene scene, string name, Material material, Vector3 centre, Vector3 size, MeshKind mesh = MeshKind.Cube) =>
        SceneShapes.Add(scene, name, mesh, material, centre, size);

    /// <summary>The head (a ball) in its pen and a snake of twelve that the joystick's drag pulls about.</summary>
    private static Transform AddSnake(Scene scene, PrototypesLook look)
    {
        var centre = (PenMin + PenMax) * 0.5f;
        var size = PenMax - PenMin;
        Box(scene, "pen", look.Pen, new Vector3(centre.X, -0.66f, centre.Y), new Vector3(size.X + 0.6f, 0.1f, size.Y + 0.6f));
        var head = Box(scene, "head", look.SnakeHead, new Vector3(centre.X, 0f, PenMax.Y - 0.5f), new Vector3(0.45f), MeshKind.Sphere);
        var pen = head.AddComponent<AreaBounds>();
        pen.Min = PenMin + new Vector2(0f, 3f); // room for the body behind the head
        pen.Max = PenMax;

        var part = new GameObject("body");
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Material = look.SnakeBody;
        renderer.MeshSize = new Vector3(1f, 3f, 6f); // the body's scale is set thin and flat; the mesh stands it up
        var snake = scene.CreateObject("snake").AddComponent<sarpele>();
        snake.bodytemplate = part;
        snake.beginsize = 12;
        snake.BodyParts.Add(head);
        Label(scene, null, new Vector3(centre.X, 1.2f, PenMax.Y + 0.6f), "Snake: drag low on the screen", look);
        return head.Transform;
    }

    /// <summary>A block on a stand that lifts itself 2.12 up; a tap pushes it down and it climbs back.</summary>
    private static void AddLift(Scene scene, PrototypesLook look)
    {
        Box(scene, "stand", look.Stand, LiftAt + new Vector3(0f, -0.4f, 0f), new Vector3(1.4f, 0.4f, 1.4f));
        var block = Box(scene, "lifted block", look.Lift, LiftAt, new Vector3(1f));
        block.AddComponent<BoxCollider>();
        block.AddComponent<PushDownOnTap>().RestHeight = LiftAt.Y;
        block.AddComponent<sus>();
        Label(scene, null, LiftAt + new Vector3(0f, 3.9f, 0f), "Lift: tap it", look);
    }

    /// <summary>The ball "jucator" rolling to and fro, and a follower that keeps to it (a ring and a marker over it).</summary>
    private static void AddFollower(Scene scene, PrototypesLook look)
    {
        var ball = Box(scene, ObjectNames.Ball, look.Ball, BallAt, new Vector3(0.7f), MeshKind.Sphere);
        ball.Tag = Tags.Player;
        var shuttle = ball.AddComponent<Shuttle>();
        shuttle.Reach = 4.5f;
        shuttle.Period = 6f;

        var follower = scene.CreateObject("follower");
        follower.AddComponent<nnn>();
        var ring = scene.CreateObject("ring", follower.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        ring.Transform.LocalScale = new Vector3(1.3f, 0.05f, 1.3f);
        var r = ring.AddComponent<MeshRenderer>();
        r.Mesh = MeshKind.Cylinder;
        r.Material = look.Follower;
        var marker = scene.CreateObject("marker", follower.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        marker.Transform.LocalScale = new Vector3(0.35f, 0.35f, 0.35f);
        marker.AddComponent<MeshRenderer>().Material = look.Follower;
        Label(scene, follower.Transform, new Vector3(0f, 1.7f, 0f), "Follows the ball", look, local: true);
    }

    /// <summary>A fountain sliding from side to side; its higher sparks are pulled along with it.</summary>
    private static void AddParticles(Scene scene, PrototypesLook look)
    {
        var emitter = Box(scene, "emitter", look.Emitter, EmitterAt, new Vector3(0.8f, 0.2f, 0.8f), MeshKind.Cylinder);
        var slide = emitter.AddComponent<Shuttle>();
        slide.Axis = Vector3.UnitX;
        slide.Reach = 1.6f;
        slide.Period = 2.4f;
        var ps = SceneParticles.Add(emitter, shape: new Vector3(0.4f, 0.05f, 0.4f), spread: 0.15f, speed: (1.5f, 2.6f),
            life: (1f, 1.6f), size: (0.2f, 0.05f), from: new Color(1f, 0.85f, 0.3f), to: new Color(1f, 0.4f, 0.2f, 0f));
        ps.MaxParticles = 300;
        ps.RateOverTime = 70f;
        ps.Direction = Vector3.UnitY;
        ps.WorldSpace = true;
        emitter.AddComponent<pozitia_particulelor>().p = ps;
        Label(scene, null, EmitterAt + new Vector3(0f, 3.4f, 0f), "Particles pulled\nsideways", look);
    }

    /// <summary>The sphere that runs forward on its own and turns against a sideways drag.</summary>
    private static miscare_sfera AddSphere(Scene scene, PrototypesLook look)
    {
        var centre = (ArenaMin + ArenaMax) * 0.5f;
        var size = ArenaMax - ArenaMin;
        Box(scene, "arena", look.Arena, new Vector3(centre.X, -0.66f, centre.Y), new Vector3(size.X + 1f, 0.1f, size.Y + 1f));
        var sphere = Box(scene, "steered sphere", look.Sphere, new Vector3(centre.X, 0f, ArenaMin.Y + 1f), new Vector3(0.9f), MeshKind.Sphere);
        var steering = sphere.AddComponent<miscare_sfera>();
        var bounds = sphere.AddComponent<AreaBounds>();
        bounds.Min = ArenaMin;
        bounds.Max = ArenaMax;
        bounds.Wrap = true;
        Label(scene, null, new Vector3(centre.X, 0.6f, ArenaMin.Y + 1.2f), "Sphere: drag high on the screen", look);
        return steering;
    }

    /// <summary>The shape-change gate and a ball that runs to and fro through it while drifting across its three panels,
    /// so it meets each of them in turn and takes its shape.</summary>
    private static void AddShapeGate(Scene scene, PrototypesLook look)
    {
        // A dark pad under the gate, so its pale panels stand out.
        Box(scene, "gate pad", look.GatePad, ShapeGateAt + new Vector3(0f, 0.04f, 0f), new Vector3(ShapeGateWidth + 0.6f, 0.1f, 5f));
        ShapeGate.Build(scene, ShapeGateAt, ShapeGateWidth);
        var start = new Vector3(ShapeGateAt.X, ShapeGateAt.Y + 0.45f, ShapeGateAt.Z);
        var ball = Box(scene, "shape ball", new Material("shape ball", Color.White), start, new Vector3(0.6f), MeshKind.Sphere);
        ball.AddComponent<BoxCollider>();
        ball.AddComponent<ShapeTaker>();
        var through = ball.AddComponent<Shuttle>();
        through.Reach = 2f;
        through.Period = 3f;
        var across = ball.AddComponent<Shuttle>();
        across.Axis = Vector3.UnitX;
        across.Reach = ShapeGateWidth / 3f;
        across.Period = 11f;
        Label(scene, null, ShapeGateAt + new Vector3(0f, 1.7f, 3.3f), "Shape gate", look);
    }

    private static void Label(Scene scene, Transform? owner, Vector3 position, string text, PrototypesLook look, bool local = false)
    {
        var canvas = scene.CreateObject("label", owner);
        if (local) canvas.Transform.LocalPosition = Vector3.Zero;
        canvas.AddComponent<Canvas>().WorldSpace = true;
        var line = scene.CreateObject(text, canvas.Transform);
        if (local) line.Transform.LocalPosition = position;
        else line.Transform.Position = position;
        var ui = line.AddComponent<UiText>();
        ui.Text = text;
        ui.FontSize = 0.62f;
        ui.Color = PrototypesLook.Ink;
    }
}

/*
 * Builds a fixed showcase scene: Build adds the camera, light, blocks, particles and ball in turn,
 * then the screen UI and a world-space popup, and returns the scene. AddBlock and AddRect create
 * the solid shapes and the UI rectangles and hand each object back for further settings. Once the
 * scene runs, DemoBallMotion moves the ball each frame and scrolls the pattern of the material
 * object that Build also gave to the ball's renderer.
 */
using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Scenes.Demo;

/// <summary>A small scene that shows the renderer at work: a floating platform with lit blocks (the magenta one at
/// x = +1), a striped ball hovering over its soft shadow, coins, an arch, a level label, a progress bar filled to
/// 0.6 and the background colour pass.</summary>
public static class DemoScene
{
    public const string Name = "demo";

    public const int BuildIndex = 99;

    /// <summary>
    /// Public so that other code can look these objects up by the same names that Build gives them.
    /// </summary>
    public const string MarkerBoxName = "marker box";
    public const string LevelTextName = "level text";
    public const string ProgressFillName = "progress fill";

    public static readonly Color MarkerColor = new(0.86f, 0.12f, 0.72f);
    public static readonly Color BackgroundColor = new(0.38f, 0.63f, 0.86f);
    public static readonly Color TextColor = Color.White;

    public static Scene Build(EngineServices services)
    {
        var scene = new Scene(services, Name, BuildIndex);
        AddCamera(scene);
        var sun = scene.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Direction = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.55f));
        sun.Ambient = 0.42f;

        var platform = new Material("platform", new Color(0.92f, 0.9f, 0.97f)) { Pattern = SurfacePattern.Checker };
        // Centre y -0.25 with height 0.5 puts the top at y = 0, the floor level the other heights
        // count from. It runs from z = -4 to 26.
        AddBlock(scene, "platform", MeshKind.Cube, platform, new Vector3(0f, -0.25f, 11f), new Vector3(4f, 0.5f, 30f));
        // Spans z = 30 to 42, which leaves a gap of 4 after the first platform, and sits 1.2 to
        // the side.
        AddBlock(scene, "far platform", MeshKind.Cube, platform, new Vector3(1.2f, -0.25f, 36f), new Vector3(3.4f, 0.5f, 12f));

        // A unit cube centred at y = 0.5 rests exactly on the platform's top; the blocks and the
        // wedge below use the same height.
        AddBlock(scene, MarkerBoxName, MeshKind.Cube, new Material("marker", MarkerColor), new Vector3(1f, 0.5f, 4f), Vector3.One);
        var orange = new Material("block", new Color(1f, 0.55f, 0.2f));
        AddBlock(scene, "block", MeshKind.Cube, orange, new Vector3(-1.1f, 0.5f, 8f), Vector3.One);
        AddBlock(scene, "block", MeshKind.Cube, orange, new Vector3(0.6f, 0.5f, 14f), Vector3.One);
        AddBlock(scene, "wedge", MeshKind.TriangularPrism, new Material("wedge", new Color(0.35f, 0.8f, 0.55f)),
            new Vector3(-1f, 0.5f, 19f), Vector3.One);
        AddBlock(scene, "arch", MeshKind.TorusArch, new Material("arch", new Color(0.98f, 0.84f, 0.3f)),
            new Vector3(0f, 0.9f, 23f), new Vector3(3.6f, 3.6f, 2f));

        var sparkles = scene.CreateObject("sparkles");
        sparkles.Transform.Position = new Vector3(0f, 1.2f, 23f);
        // The box of 3.2 by 1.6 lies within the arch's 3.6 width, at the same z. The end colour
        // has alpha 0, so particles fade out while they shrink.
        var ps = SceneParticles.Add(sparkles, shape: new Vector3(3.2f, 1.6f, 0.4f), spread: 0.6f, speed: (0.3f, 0.9f),
            life: (0.8f, 1.6f), size: (0.16f, 0.02f), from: new Color(1f, 0.97f, 0.7f), to: new Color(1f, 0.85f, 0.35f, 0f));
        // The shorthand takes no rate, so it is set here: 60 a second with lives of 0.8 to 1.6 s
        // keeps roughly 48 to 96 particles alive.
        ps.RateOverTime = 60f;

        var gold = new Material("coin", new Color(1f, 0.8f, 0.15f)) { Emission = 0.2f };
        for (int i = 0; i < 4; i++)
        {
            // Four coins in a row 1.1 apart, at z = 3, 4.1, 5.2 and 6.3.
            var coin = AddBlock(scene, "coin", MeshKind.Cylinder, gold, new Vector3(-0.8f, 0.45f, 3f + i * 1.1f), new Vector3(0.45f, 0.08f, 0.45f));
            // The cylinder is thin along its y axis (0.08); a quarter turn about x points that
            // axis along the track, so the round face looks towards the camera.
            coin.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        }

        // PatternProperty names the same property that DemoBallMotion offsets; with different
        // names the stripes would not follow the scroll.
        var ballMaterial = new Material("ball", new Color(1f, 0.36f, 0.3f)) { Pattern = SurfacePattern.Stripes, PatternProperty = MaterialProperties.BallPattern };
        // With a radius of 0.5 the ball's lowest point is 0.35 above the platform, which leaves
        // room for the shadow beneath it.
        var ball = AddBlock(scene, ObjectNames.Ball, MeshKind.Sphere, ballMaterial, new Vector3(0f, 0.85f, 1f), Vector3.One);
        ball.GetComponent<MeshRenderer>()!.BlobShadow = true;
        ball.AddComponent<DemoBallMotion>().Material = ballMaterial;

        AddUi(scene);
        AddWorldPopup(scene);
        return scene;
    }

    private static void AddCamera(Scene scene)
    {
        var camera = SceneCamera.Add(scene, new Vector3(0f, 3.4f, -4.2f), 20f, 45f, new Color(0.1f, 0.1f, 0.12f)).GetComponent<Camera>()!;
        camera.FieldOfView = 60f;
        camera.DepthTexture = true;
        // The background colour is drawn by a pass hung on the camera as its post-process
        // material, and the shader's named property receives the colour as well as the material
        // itself.
        var pass = new Material("background", BackgroundColor) { Shader = BackgroundSky.ShaderName };
        pass.SetColor(MaterialProperties.BackgroundColour, BackgroundColor);
        camera.PostProcess = pass;
    }

    private static GameObject AddBlock(Scene scene, string name, MeshKind mesh, Material material, Vector3 position, Vector3 scale) =>
        SceneShapes.Add(scene, name, mesh, material, position, scale);

    private static void AddUi(Scene scene)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var canvas = canvasObject.Transform;

        // Uses AddRect's default top-centre pivot, so the pill's upper edge is 90 below the canvas
        // top and its lower edge 220 below, clear of the progress bar that starts at 260.
        var pill = AddRect(scene, canvas, "level pill", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(440f, 130f));
        var pillImage = pill.AddComponent<UiImage>();
        pillImage.Color = new Color(0.08f, 0.1f, 0.2f, 0.6f);
        // Half the height of 130, which rounds the ends fully; the progress bar does the same with
        // 20 for 40.
        pillImage.CornerRadius = 65f;
        var label = AddRect(scene, pill.Transform, LevelTextName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 130f), new Vector2(0.5f, 0.5f));
        var text = label.AddComponent<UiText>();
        text.Text = "Level 1";
        text.FontSize = 68f;
        text.Color = TextColor;

        var track = AddRect(scene, canvas, "progress", new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(640f, 40f));
        var trackImage = track.AddComponent<UiImage>();
        trackImage.Color = new Color(1f, 1f, 1f, 0.4f);
        trackImage.CornerRadius = 20f;
        // Same size as the track and centred on it, so FillAmount alone decides how much shows:
        // 0.6 of 640 is 384.
        var fill = AddRect(scene, track.Transform, ProgressFillName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 40f), new Vector2(0.5f, 0.5f));
        var fillImage = fill.AddComponent<UiImage>();
        fillImage.Color = new Color(1f, 0.8f, 0.26f);
        fillImage.CornerRadius = 20f;
        fillImage.FillAmount = 0.6f;

        // A bottom pivot makes the offset count from the rectangle's lower edge, so the hint sits
        // 140 above the canvas bottom.
        var hint = AddRect(scene, canvas, "hint", new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(900f, 90f), new Vector2(0.5f, 0f));
        var hintText = hint.AddComponent<UiText>();
        hintText.Text = "Drag to steer";
        hintText.FontSize = 54f;
        hintText.Bold = false;
        hintText.Color = new Color(0.2f, 0.24f, 0.38f, 0.9f);
    }

    /// <summary>A floating "+3" over the nearer orange block, on a world canvas.</summary>
    private static void AddWorldPopup(Scene scene)
    {
        var world = scene.CreateObject("world canvas");
        world.AddComponent<Canvas>().WorldSpace = true;
        var popup = scene.CreateObject("popup", world.Transform);
        // The block's top is at y = 1, so the text floats 0.65 above it.
        popup.Transform.Position = new Vector3(-1.1f, 1.65f, 8f);
        var text = popup.AddComponent<UiText>();
        text.Text = "+3";
        // In world units, as the canvas is in world space; the screen texts use sizes such as 68.
        text.FontSize = 0.55f;
        text.Color = new Color(0.12f, 0.7f, 0.32f);
    }

    /// <summary>
    /// Without a pivot the rectangle hangs from its top centre; elements centred in their parent
    /// pass (0.5, 0.5) instead.
    /// </summary>
    private static GameObject AddRect(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Anchor = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f, 1f);
        rect.AnchoredPosition = position;
        rect.Size = size;
        return obj;
    }
}

/// <summary>The demonstration ball: hovers up and down over its shadow and scrolls its stripes as if it rolled.</summary>
public sealed class DemoBallMotion : Component
{
    public Material? Material;

    private float _t;
    /// <summary>
    /// NaN marks a resting height not yet taken, since any real number, 0 included, could be a
    /// valid height.
    /// </summary>
    private float _baseY = float.NaN;

    protected override void Update()
    {
        // Taken once, on the first update, so the ball hovers from wherever it was placed before
        // then.
        if (float.IsNaN(_baseY)) _baseY = Transform.Position.Y;
        _t += Scene.Time.DeltaTime;
        // The offset equals the elapsed seconds, so the stripes move one texture unit a second.
        Material?.SetTextureOffset(MaterialProperties.BallPattern, new Vector2(0f, _t));
        var p = Transform.Position;
        // Height is worked out from the resting height, not the last frame's, so the hops do not
        // add up. The absolute sine keeps the ball from dipping below it: from 0.85 it peaks at
        // 1.10 after about 0.63 s and is back after about 1.26 s.
        Transform.Position = new Vector3(p.X, _baseY + 0.25f * MathF.Abs(MathF.Sin(_t * 2.5f)), p.Z);
    }
}

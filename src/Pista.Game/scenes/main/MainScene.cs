using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;
using Pista.Game.Player;

namespace Pista.Game.Scenes.Main;

/// <summary>The main mode: the camera with the game-flow controller, the track root with the start platform,
/// the ball, the fall trigger, the light and the UI. The controller builds the track when the scene starts.</summary>
public static class MainScene
{
    public const string Name = "main";
    public const int BuildIndex = 0;

    /// <summary>The privacy link's address (a scene setting): the page that the start screen's link opens, the statement shipped with the game.</summary>
    public static string PrivacyPageAddress => PrivacyStatement.Address;

    /// <summary>Where the ball starts; it rests on the start platform, whose top is at y = 1.5.</summary>
    public static readonly Vector3 BallStart = generarea.BallStartPosition;

    /// <summary>The ball's body: its collider, which rests on the platform top from the start place.</summary>
    public const float BallDiameter = 0.5f;

    /// <summary>The ball as drawn, its bottom on the body's. The drawn ball and a block are together 0.6 wide, twice
    /// the 0.3 between centres that tells a near miss from a hit: a pass that counts as near never shows the two
    /// overlapping, and a hit always shows them touching.</summary>
    public const float VisibleBallDiameter = 0.4f;

    /// <summary>The start platform runs from z = -5 to z = 25: a gap of 25 before the first platform at z = 50.</summary>
    public const float StartPlatformNearZ = -5f;
    public const float StartPlatformFarZ = 25f;
    public const float StartPlatformWidth = 2.5f;

    /// <summary>The fall trigger lies below every platform that any level can place: the longest track ends
    /// near z = 7500 and the sideways walk never strays 200 units from the middle.</summary>
    public static readonly Vector3 FallTriggerCentre = new(0f, -6f, 3800f);
    public static readonly Vector3 FallTriggerSize = new(500f, 4f, 7800f);

    public static readonly Vector3 CameraPosition = generarea.CameraStartPosition;
    public const float CameraPitch = 22f;
    public const float CameraFarClip = 120f;

    public static Scene Build(EngineServices services, GameOptions options)
    {
        if (options.Reset)
        {
            services.Settings.DeleteAll();
            services.Hints.DeleteAll();
        }
        var scene = new Scene(services, Name, BuildIndex);
        // The one model of the attempt and the progress; every screen gets it as it is built, and the controller owns it.
        var model = new MainModel(services.Settings, options.Challenge is string code
            ? (code, ChallengeBests.Read(services.Records, code, options.ChallengeDay))
            : null);
        generarea? controller = null;

        var palette = new Palette();
        var templates = new MainSceneTemplates(palette);
        var skins = SphereSkins.CreateTemplates();
        var camera = AddCamera(scene);
        AddLight(scene);
        var toate = AddTrackRoot(scene, templates);
        MainScenePlayer.EquipCamera(camera);
        scene.Physics.Gravity = MainScenePlayer.Gravity;
        AddFallTrigger(scene);
        var ui = MainSceneUi.Build(scene);
        var (endScreens, nextLevel) = MainScenePlayerUi.Build(scene, ui.Canvas, ui.LevelBar, ui.Purse.Transform.Parent!.GameObject, model,
            () => controller?.Ball?.pierdere());
        VersionLabel.Build(scene, ui.Canvas);
        var tryAgain = MainSceneControls.Build(scene, ui.Canvas, PrivacyPageAddress, model);
        StartScreenChoices.Build(scene);
        var shop = MainSceneShop.Build(scene, ui.Canvas, model, () => controller, out var gauges);
        MainSceneControls.HideDirectionPadUnder(scene, shop.Transform.GetChild(ShopSlots.Panel).GameObject);
        // Every ball of the game, the first one included, is a copy of one of these: what the scene gives a ball goes
        // into all nine before the first copy is made.
        MainScenePlayer.WireIntoScene(skins, scene, model);
        var ball = AddBall(scene, skins[0]);
        controller = AddController(camera, toate, templates, palette, ui, ball, options);
        controller.Model = model;
        controller.EndScreens = endScreens;
        controller.ShopGauges = gauges;
        controller.ShopPanel = shop.Transform.GetChild(ShopSlots.Panel).GameObject;
        controller.ShopMarker = controller.ShopPanel.Transform.GetChild(ShopSlots.SelectionMarker).GameObject;
        controller.sferele = skins;
        controller.sfere = shop;
        controller.plus_coinuri = scene.Find(ObjectNames.CoinGainPopup);
        var aid = camera.AddComponent<Effects.LandingAid>();
        aid.Model = model;
        // After the controller, so the track is drawn before the sky.
        var restartKey = camera.AddComponent<RestartKey>();
        restartKey.Controller = controller;
        restartKey.TryAgain = tryAgain;
        restartKey.NextLevel = nextLevel;
        BackgroundSky.Add(camera);
        camera.AddComponent<MainMusic>();
        _ = MainMusic.Track;
        var pause = PausePanel.Build(scene, restart: restartKey.RestartAttempt);
        SceneChoices.AddTo(pause, scene, SceneTable.MenuScenesBesides(Name));
        var ghost = MainSceneGhost.Build(scene, camera, pause, model);
        MainSceneTrackCode.AddToPause(scene, pause, model);
        var share = MainSceneTrackCode.BuildSharePanel(scene);
        MainSceneTrackCode.HandBestRun(scene, ghost, share);
        var hints = camera.AddComponent<Effects.FirstHints>();
        hints.Views = MainSceneHints.Build(scene, ui.Canvas);
        hints.Pause = pause.Menu;
        hints.Aid = aid;
        hints.Model = model;
        StartScreenChoices.AddOptions(scene, pause.Menu);
        var challenge = MainSceneChallenge.Build(scene, ui.Canvas);
        // While a text field is up, P is a letter, not the pause.
        pause.Menu.KeysTaken = () => challenge.IsOpen || share.IsOpen;
        if (options.Challenge is not null)
        {
            MainSceneChallenge.AddPlay(scene, camera, ui.Canvas, model, options.ChallengeDay);
            // A won challenge goes back to the game's own levels, as they were saved.
            controller.LeaveChallenge = () => scene.RequestScene(Name, new GameOptions());
        }
        return scene;
    }

    private static GameObject AddCamera(Scene scene) => SceneCamera.Add(scene, CameraPosition, CameraPitch, CameraFarClip, Palette.Sky);

    private static void AddLight(Scene scene)
    {
        var sun = scene.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Direction = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        sun.Ambient = 0.5f;
    }

    /// <summary>The parent of every platform, at the origin; its child 0 is the start platform, which stays
    /// through level changes and carries its own jump pad near its far end.</summary>
    private static Transform AddTrackRoot(Scene scene, MainSceneTemplates templates)
    {
        var toate = scene.CreateObject(ObjectNames.Track).Transform;
        float length = StartPlatformFarZ - StartPlatformNearZ;
        var start = scene.Instantiate(templates.Platform, new Vector3(0f, 1f, StartPlatformNearZ + length * 0.5f), Quaternion.Identity, toate);
        ChildSlot.Check(start, TrackSlots.StartPlatform);
        start.Name = "start";
        start.Transform.LocalScale = new Vector3(StartPlatformWidth, 1f, length);
        return toate;
    }

    /// <summary>The ball at its start place, resting on the start platform: the shop's first sphere, hidden and held
    /// still until the start controls show it and let it roll.</summary>
    private static GameObject AddBall(Scene scene, GameObject firstSphere)
    {
        var ball = scene.Instantiate(firstSphere, BallStart, Quaternion.Identity);
        ball.GetComponent<MeshRenderer>()!.Enabled = false;
        ball.GetComponent<Rigidbody>()!.IsKinematic = true;
        return ball;
    }

    private static void AddFallTrigger(Scene scene)
    {
        var jos = scene.CreateObject(Tags.FallTrigger);
        jos.Tag = Tags.FallTrigger;
        jos.Transform.Position = FallTriggerCentre;
        var trigger = jos.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = FallTriggerSize;
    }

    private static generarea AddController(GameObject camera, Transform toate, MainSceneTemplates templates, Palette palette, MainSceneUi ui,
        GameObject ball, GameOptions options)
    {
        var controller = camera.AddComponent<generarea>();
        controller.toate = toate;
        controller.obiecte = templates.ToArray();
        controller.jucator = ball;
        controller.col = new List<Color>(Palette.PlatformColours);
        controller.plat_mat = palette.Platform;
        controller.coinuri = ui.Purse;
        controller.curent_nivel_text = ui.CurrentLevel;
        controller.urm_nivel_text = ui.NextLevel;
        controller.stergere_date = false;
        controller.ChosenLevel = options.Level;
        controller.ChosenTrackSeed = options.TrackSeed;
        controller.BuildRingArches = options.RingArches;
        return controller;
    }
}

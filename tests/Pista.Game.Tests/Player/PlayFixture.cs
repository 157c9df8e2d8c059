using System.Numerics;
using Pista.Engine;
using Pista.Game.Levels;
using Pista.Game.Player;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;

namespace Pista.Game.Tests.Player;

/// <summary>The real main scene, played headless: a seeded track, an in-memory store and scripted taps and drags.</summary>
internal sealed class PlayFixture
{
    public const float FrameTime = 1f / 60f;

    public PlayFixture(int seed = 1, ISettingsStore? store = null, int? level = null, IGameLog? log = null, ISettingsStore? options = null,
        bool reset = false, ISettingsStore? hints = null, bool drawTrackSeeds = false)
    {
        Log = log ?? new RecordingLog();
        Store = store ?? new MemorySettingsStore();
        Options = options ?? new MemorySettingsStore();
        Input = new ScriptedInput();
        Audio = new SilentAudio();
        Hints = hints ?? new MemorySettingsStore();
        Services = new EngineServices { Random = new RandomSource(seed), Settings = Store, Options = Options, Hints = Hints, Log = Log, Input = Input, Audio = Audio };
        Scene = MainScene.Build(Services, new GameOptions { Level = level, TrackSeed = drawTrackSeeds ? null : seed, Reset = reset });
        Scene.RethrowErrors = true;
        Scene.TapPicker = new SceneTapPicker();
        Controller = Scene.Find("Main Camera")!.GetComponent<generarea>()!;
        BallObject = Scene.FindWithTag("Player")!;
        Ball = BallObject.GetComponent<jucator>()!;
        Frame();
    }

    /// <summary>Plays on <paramref name="scene"/>, a main scene built on <paramref name="services"/> (a scene that another
    /// asked for), from its first frame.</summary>
    private PlayFixture(Scene scene, EngineServices services)
    {
        Services = services;
        Log = services.Log;
        Store = services.Settings;
        Options = services.Options;
        Hints = services.Hints;
        Input = (ScriptedInput)services.Input;
        Audio = (SilentAudio)services.Audio;
        Scene = scene;
        Scene.RethrowErrors = true;
        Scene.TapPicker = new SceneTapPicker();
        Controller = Scene.Find("Main Camera")!.GetComponent<generarea>()!;
        BallObject = Scene.FindWithTag("Player")!;
        Ball = BallObject.GetComponent<jucator>()!;
        Frame();
    }

    public static PlayFixture Over(Scene scene, EngineServices services) => new(scene, services);

    public EngineServices Services { get; }

    public Scene Scene { get; }

    public ScriptedInput Input { get; }

    public SilentAudio Audio { get; }

    public IGameLog Log { get; }

    public List<string> LogLines => ((RecordingLog)Log).Lines;

    public ISettingsStore Store { get; }

    /// <summary>The player's options, apart from the progress.</summary>
    public ISettingsStore Options { get; }

    /// <summary>The first-time hints the player has had.</summary>
    public ISettingsStore Hints { get; }

    public generarea Controller { get; }

    public GameObject BallObject { get; }

    public jucator Ball { get; }

    public Vector3 BallPosition => BallObject.Transform.Position;

    public void Frame()
    {
        Scene.Frame(FrameTime);
        Input.EndFrame();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void Tap(string name)
    {
        Input.TapObject(name);
        Frame();
    }

    /// <summary>Shows the ball, lets it settle on the start platform, and lets it roll.</summary>
    public PlayFixture Rolling()
    {
        Tap("inceput");
        Frames(20);
        Tap("misc");
        return this;
    }
}

/// <summary>A log that keeps nothing, for measuring what the game itself allocates.</summary>
internal static class PlayFixtureExtensions
{
    /// <summary>A plain object at a world position, as a registered obstacle or coin would be.</summary>
    public static Transform Marker(this PlayFixture f, string name, Vector3 position, string tag = "obstacol")
    {
        var obj = f.Scene.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.AddComponent<MeshRenderer>();
        return obj.Transform;
    }

    public static int Count(this PlayFixture f, string rootName)
    {
        int n = 0;
        foreach (var root in f.Scene.Roots)
            if (root.Name == rootName && !root.IsDestroyed) n++;
        return n;
    }
}

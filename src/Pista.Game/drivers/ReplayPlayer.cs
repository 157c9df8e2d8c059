using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Replays;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;

namespace Pista.Game.Drivers;

/// <summary>Plays a recording back on the main scene: the same seed, level and purse, each frame's recorded input
/// through the scene's input and each frame's recorded time. A scene that asks for another scene gets it built on
/// the same services between frames, as the window does.</summary>
public sealed class ReplayPlayer
{
    private readonly ReplayFile _replay;
    private readonly ScriptedInput _input = new();
    private readonly EngineServices _services;

    public ReplayPlayer(ReplayFile replay, IGameLog log)
        : this(replay, new EngineServices { Log = log })
    {
    }

    /// <param name="devices">Services whose log, audio and vibration the replay uses (a window's); the random source,
    /// the settings, the input and the ghosts' records are the replay's own, and no link is opened while a recording plays.</param>
    public ReplayPlayer(ReplayFile replay, EngineServices devices)
    {
        _replay = replay;
        var store = new MemorySettingsStore();
        Levels.Progress.Seed(store, replay.Level, replay.Purse, replay.Carried);
        _services = devices with
        {
            Random = new RandomSource(replay.Seed),
            Settings = store,
            Input = _input,
            LinkOpener = new RecordingLinkOpener(),
            Records = new MemoryRecordStore(),
        };
        Runner = new SceneRunner(MainScene.Build(_services, new GameOptions { Level = replay.Level, TrackSeed = replay.Seed }), Build, WithTaps);
    }

    /// <summary>Runs the replayed scenes; a host that draws them adds its own preparation to the runner's.</summary>
    public SceneRunner Runner { get; }

    public Scene Scene => Runner.Scene;

    /// <summary>The services the replayed scenes run on.</summary>
    public EngineServices Services => _services;

    /// <summary>Builds the scene a replayed scene asked for (the window's own builder); unset, only the main scene is known.</summary>
    public Func<SceneRequest, EngineServices, Scene?>? BuildScene { get; init; }

    /// <summary>Frames played so far.</summary>
    public int Played { get; private set; }

    public bool Finished => Played >= _replay.Frames.Count;

    /// <summary>Whether the frame begun last is the recording's last.</summary>
    public bool OnLastFrame => Played == _replay.Frames.Count - 1;

    /// <summary>Where the recording says the run ended.</summary>
    public ReplayEnd RecordedEnd => _replay.End;

    /// <summary>Sets the next frame's input and returns its frame time; call <see cref="EndFrame"/> after the frame.</summary>
    public float BeginFrame()
    {
        var frame = _replay.Frames[Played];
        frame.ApplyTo(_input);
        return frame.FrameSeconds;
    }

    /// <summary>After the frame: clears its one-frame input and carries out a scene request, as the window did.</summary>
    public void EndFrame()
    {
        _input.EndFrame();
        Played++;
        Runner.SwitchIfRequested();
    }

    /// <summary>Plays every frame headless and gives where the run ended.</summary>
    public ReplayEnd PlayToEnd()
    {
        while (!Finished)
        {
            float dt = BeginFrame();
            Runner.Frame(dt);
            EndFrame();
        }
        return ReplayEnd.Of(Scene, Played);
    }

    private Scene? Build(SceneRequest request) =>
        BuildScene is { } build ? build(request, _services)
        : SceneTable.Exists(request.Name) ? SceneTable.Build(request.Name, _services, request.Options as GameOptions ?? new GameOptions())
        : null;

    private static void WithTaps(Scene scene) => scene.TapPicker = new SceneTapPicker();
}

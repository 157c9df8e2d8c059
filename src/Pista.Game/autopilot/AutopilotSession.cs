using Pista.Engine;
using Pista.Game.Levels;
using Pista.Game.Replays;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;

namespace Pista.Game.Autopilot;

/// <summary>Plays levels in a row with the pilot, headless and as fast as the machine allows: one attempt per level,
/// each reported as it ends.</summary>
public sealed class AutopilotSession
{
    /// <summary>Frames an attempt may take per platform before it counts as run out of time.</summary>
    public const int FramesPerPlatform = 60 * 12;

    /// <summary>Frames given to the victory screen before the next level is asked for.</summary>
    public const int FramesOnEndScreen = 30;

    private readonly EngineServices _services;
    private readonly int _seed;

    /// <param name="services">Services with a <see cref="ScriptedInput"/>, a random source seeded with
    /// <paramref name="seed"/> and the store the attempts add up in.</param>
    public AutopilotSession(EngineServices services, int seed)
    {
        _services = services;
        _seed = seed;
        Hand = new SteeringInput(services.Input as ScriptedInput
            ?? throw new ArgumentException("the pilot steers through scripted input", nameof(services)));
        Pilot = new Pilot(Hand);
    }

    public SteeringInput Hand { get; }

    public Pilot Pilot { get; }

    /// <summary>Writes down every frame's input when set.</summary>
    public InputRecorder? Recorder { get; init; }

    /// <summary>The scene of the level played last.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Game-time seconds of one frame.</summary>
    public float FrameSeconds { get; init; } = HeadlessHost.DefaultFrameSeconds;

    /// <summary>Plays levels <paramref name="first"/> to <paramref name="last"/> in a row and hands each attempt to
    /// <paramref name="report"/>.</summary>
    public void Play(int first, int last, bool reset, Action<AttemptReport> report)
    {
        var scene = Build(first, reset);
        for (int level = first; level <= last; level++)
        {
            var result = PlayAttempt(scene);
            report(result);
            if (level == last) break;
            scene = NextLevel.After(scene, result.Outcome == AttemptOutcome.Won, level, Build, Run);
        }
    }

    /// <summary>Plays the scene's current level until the attempt ends.</summary>
    public AttemptReport PlayAttempt(Scene scene)
    {
        var watcher = new AttemptWatcher(scene, _seed, FramesPerPlatform);
        int waited = 0;
        while (watcher.Result is null)
        {
            Run(scene);
            if (watcher.Started || waited++ < FramesPerPlatform) watcher.AfterFrame(Pilot.View, Pilot.Airborne);
            else return new AttemptReport { Level = watcher.Level, Row = LevelCatalogue.RowFor(watcher.Level), Seed = _seed, Outcome = AttemptOutcome.Timeout, PurseBefore = watcher.PurseBefore, PurseAfter = watcher.PurseBefore };
        }
        return watcher.Result;
    }

    private Scene Build(int level, bool reset)
    {
        var scene = MainScene.Build(_services, new GameOptions { Level = level, Reset = reset });
        scene.TapPicker = new SceneTapPicker();
        return scene;
    }

    /// <summary>One frame: the pilot decides, the scene runs, the one-frame input events are cleared.</summary>
    private void Run(Scene scene)
    {
        Scene = scene;
        Pilot.BeforeFrame(scene, FrameSeconds);
        Recorder?.Record(FrameSeconds, Hand.Input);
        scene.Frame(FrameSeconds);
        Hand.Input.EndFrame();
    }
}

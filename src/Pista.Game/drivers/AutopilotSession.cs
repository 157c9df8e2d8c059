using Pista.Engine;
using Pista.Game.Autopilot;
using Pista.Game.Levels;
using Pista.Game.Replays;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;

namespace Pista.Game.Drivers;

/// <summary>Plays levels in a row with the pilot, headless and as fast as the machine allows, in one scene as a player
/// would; every attempt is reported as it ends.</summary>
public sealed class AutopilotSession
{
    /// <summary>Frames an attempt may take per platform before it counts as run out of time.</summary>
    public const int FramesPerPlatform = 60 * 12;

    /// <summary>Frames given to the victory screen before the next level is asked for.</summary>
    public const int FramesOnEndScreen = 30;

    /// <summary>Tries a level gets in a row of levels before the run gives up on it.</summary>
    public const int TriesPerLevel = 3;

    /// <summary>Frames an end screen may take to bring up its control.</summary>
    public const int FramesToShowControl = 60 * 10;

    private readonly EngineServices _services;
    private readonly int _seed;

    /// <param name="services">Services with a <see cref="ScriptedInput"/>, a random source seeded with
    /// <paramref name="seed"/> and the store the attempts add up in.</param>
    /// <param name="skill">How the pilot plays; the expert when not given.</param>
    public AutopilotSession(EngineServices services, int seed, PilotSkill? skill = null)
    {
        _services = services;
        _seed = seed;
        Hand = new SteeringInput(services.Input as ScriptedInput
            ?? throw new ArgumentException("the pilot steers through scripted input", nameof(services)));
        Pilot = new Pilot(Hand, skill, PilotSkill.AimDraws(seed));
    }

    public SteeringInput Hand { get; }

    public Pilot Pilot { get; }

    /// <summary>Writes down every frame's input when set.</summary>
    public InputRecorder? Recorder { get; init; }

    /// <summary>Runs the session's one scene; null until <see cref="Play"/> has built it.</summary>
    public SceneRunner? Runner { get; private set; }

    /// <summary>The scene of the level played last.</summary>
    public Scene? Scene => Runner?.Scene;

    /// <summary>Game-time seconds of one frame.</summary>
    public float FrameSeconds { get; init; } = HeadlessHost.DefaultFrameSeconds;

    /// <summary>Plays levels <paramref name="first"/> to <paramref name="last"/> in a row and hands each attempt to
    /// <paramref name="report"/>. A won level goes on through the next-level arrow; a lost one is tried again (TRY
    /// AGAIN, or R after running out of time) up to <see cref="TriesPerLevel"/> tries in all, and when none of them
    /// wins the run stops there, as it would for a player who cannot pass that level: the saved level stays on it.</summary>
    public void Play(int first, int last, bool reset, Action<AttemptReport> report)
    {
        Runner = new SceneRunner(Build(first, reset), prepare: static s => s.TapPicker = new SceneTapPicker());
        var scene = Runner.Scene;
        int toWin = last - first + 1;
        int tries = 0;
        while (true)
        {
            var result = PlayAttempt(scene) with { Pilot = Pilot.Skill.Name };
            report(result);
            if (result.Outcome == AttemptOutcome.Won)
            {
                tries = 0;
                if (--toWin <= 0) break;
            }
            else if (++tries >= TriesPerLevel) break;
            if (!GoOn(scene, result.Outcome)) break;
        }
    }

    /// <summary>After an attempt: lets the end screen show, then does what a player would to play on. False when the
    /// control never came up.</summary>
    private bool GoOn(Scene scene, AttemptOutcome outcome)
    {
        for (int i = 0; i < FramesOnEndScreen; i++) Run(scene);
        if (outcome == AttemptOutcome.Timeout)
        {
            Hand.Input.SetKey(Key.R, true);
            Run(scene);
            Hand.Input.SetKey(Key.R, false);
            return true;
        }
        for (int i = 0; i < FramesToShowControl; i++)
        {
            if (NextLevel.ControlToGoOn(scene) is string control)
            {
                Run(scene, control);
                return true;
            }
            Run(scene);
        }
        return false;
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

    private Scene Build(int level, bool reset) => MainScene.Build(_services, new GameOptions { Level = level, TrackSeed = _seed, Reset = reset });

    /// <summary>One frame: the pilot decides (and taps <paramref name="tap"/> when given), the scene runs, the
    /// one-frame input events are cleared. The session stays in its one scene: a request for another is not carried out.</summary>
    private void Run(Scene scene, string? tap = null)
    {
        if (!ReferenceEquals(Runner?.Scene, scene)) Runner = new SceneRunner(scene);
        Pilot.BeforeFrame(scene, FrameSeconds);
        if (tap is not null) Hand.Tap(tap);
        Recorder?.Record(FrameSeconds, Hand.Input);
        Runner.Frame(FrameSeconds);
        Hand.Input.EndFrame();
    }
}

using Pista.Desktop.Cli;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Drivers;
using Pista.Game.Replays;

namespace Pista.Desktop.Hosting;

/// <summary>What a window run plays with besides the player's own hands: the autopilot's input in place of the
/// player's, a recording of the run (on a known seed), or the playback of a recorded run on its own seed, store and
/// input. With none of them the run is the player's game.</summary>
internal sealed class WindowPlay
{
    private readonly LaunchOptions _options;
    private readonly ReplayFile? _replay;
    private readonly int? _recordSeed;
    private readonly IRecordStore _records;

    public WindowPlay(LaunchOptions options, ReplayFile? replay, ISettingsStore settings, IRecordStore records)
    {
        _options = options;
        _replay = replay;
        _records = records;
        Pilot = options.Autopilot ? new WindowAutopilot(options.Pilot, options.Seed) : null;
        _recordSeed = options.RecordPath is null ? null : options.Seed ?? System.Random.Shared.Next();
        Recorder = _recordSeed is int seed
            ? new InputRecorder(seed, options.Level ?? settings.GetInt(SavedKeys.Level), settings.GetInt(SavedKeys.Purse),
                settings.GetInt(SavedKeys.CarriedPoints))
            : null;
    }

    public WindowAutopilot? Pilot { get; }

    public InputRecorder? Recorder { get; }

    /// <summary>Set once the first scene is built, when the run plays a recording back.</summary>
    public ReplayPlayer? Replayer { get; private set; }

    /// <summary>The window's services as this run plays them.</summary>
    public EngineServices Adjust(EngineServices services) => services with
    {
        Random = _recordSeed is int seed ? new RandomSource(seed) : services.Random,
        Input = Pilot is null ? services.Input : Pilot.Input,
        Records = _records,
    };

    /// <summary>The first scene: the command line's, or the recording's own.</summary>
    public Scene? FirstScene(EngineServices services, Func<SceneRequest, EngineServices, Scene?> build)
    {
        if (_replay is null) return build(SceneLauncher.FirstRequest(_options with { Seed = _recordSeed ?? _options.Seed }), services);
        Replayer = new ReplayPlayer(_replay, services) { BuildScene = build };
        return Replayer.Scene;
    }
}

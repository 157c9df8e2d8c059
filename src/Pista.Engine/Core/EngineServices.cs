namespace Pista.Engine;

/// <summary>What a scene needs from the world around it. The desktop host fills it with the real devices;
/// tests use the silent and recording ones. One value: a changed copy is made whole with <c>with</c>, so no service
/// falls back to a default on the way from one scene to the next.</summary>
public sealed record EngineServices
{
    public IRandomSource Random { get; init; } = new RandomSource();

    public IGameLog Log { get; init; } = new ConsoleLog();

    /// <summary>The progress: level, purse, best score.</summary>
    public ISettingsStore Settings { get; init; } = new MemorySettingsStore();

    /// <summary>The player's options (sound, steering, window, ...), kept apart from the progress so that starting
    /// again from the first level keeps them.</summary>
    public ISettingsStore Options { get; init; } = new MemorySettingsStore();

    /// <summary>Which first-time hints the player has had, in a small store of its own: starting again from the first
    /// level shows them again, and the progress keeps only its own keys.</summary>
    public ISettingsStore Hints { get; init; } = new MemorySettingsStore();

    public IInput Input { get; init; } = new ScriptedInput();

    public IAudio Audio { get; init; } = new SilentAudio();

    public IVibration Vibration { get; init; } = new RecordingVibration();

    public ILinkOpener LinkOpener { get; init; } = new RecordingLinkOpener();

    public IRecordStore Records { get; init; } = new MemoryRecordStore();

    public IClipboard Clipboard { get; init; } = new MemoryClipboard();

    /// <summary>The runs the player shares with friends, one file each (the data folder's "shared").</summary>
    public IRecordStore SharedRuns { get; init; } = new MemoryRecordStore();
}

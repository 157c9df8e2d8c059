using Pista.Game.Autopilot;

namespace Pista.Desktop.Cli;

/// <summary>What the player or a tool asked for on the command line.</summary>
public sealed record LaunchOptions
{
    public string SceneName { get; init; } = Pista.Game.Scenes.SceneTable.Default;

    /// <summary>Seed of the random source; null draws afresh every run.</summary>
    public int? Seed { get; init; }

    public int? Level { get; init; }

    public bool Reset { get; init; }

    /// <summary>The level and track seed of a track code given with --track; <see cref="Level"/> and <see cref="Seed"/>
    /// hold them too.</summary>
    public (int Level, int Seed)? Track { get; init; }

    /// <summary>Today's track: its level and seed are put into <see cref="Level"/> and <see cref="Seed"/> at start.</summary>
    public bool Daily { get; init; }

    /// <summary>Print the code of the named track and exit.</summary>
    public bool PrintTrackCode { get; init; }

    /// <summary>Write the best run of a track code into a file for a friend, then exit.</summary>
    public (string Code, string File)? ExportRun { get; init; }

    /// <summary>Take a friend's shared run in from a file, then exit.</summary>
    public string? ImportRun { get; init; }

    /// <summary>The player's name written into an exported run.</summary>
    public string? PlayerName { get; init; }

    /// <summary>Ring arches on every platform of every track.</summary>
    public bool Rings { get; init; }

    /// <summary>Folder of the settings file and screenshots; null uses the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The folder of options.json: the data folder when --data-dir gives one, else the platform's (see
    /// <see cref="Hosting.DataFolder.OptionsFolderFor"/>). Set at start, with <see cref="DataDirectory"/>.</summary>
    public string? OptionsDirectory { get; init; }

    /// <summary>Frames to run before exiting; null runs until the window closes (one frame headless).</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public string? DumpTrackPath { get; init; }

    /// <summary>Where to write every sound as a WAV file (and then exit), or null.</summary>
    public string? WriteSoundsDirectory { get; init; }

    public bool NoShake { get; init; }

    /// <summary>Print the game log on the console as well as into its file.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>The window's size in pixels at start; null for the portrait default.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>The picture quality asked for; null keeps the saved one, else the renderer's default.</summary>
    public Quality.GraphicsQuality? Quality { get; init; }

    /// <summary>Where to write the run's frame statistics; null writes none.</summary>
    public string? StatsPath { get; init; }

    /// <summary>Runs the window loop with nothing drawn but the clear.</summary>
    public bool EmptyFrame { get; init; }

    /// <summary>With --stats: the game's frames and empty frames take turns, so that both meet the same machine load.</summary>
    public bool AlternateEmptyFrame { get; init; }

    /// <summary>With --stats: the frames after the first that run before the figures are taken (0 for none).</summary>
    public int WarmupFrames { get; init; }

    /// <summary>Every window frame moves the game on by 1/60 s whatever its real time, so that a measured run shows the
    /// same moments of play at the same frames as any other run (and as the floor's frames of play).</summary>
    public bool FixedStep { get; init; }

    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    // Autopilot, reports and replays.

    /// <summary>The steering agent plays instead of the player.</summary>
    public bool Autopilot { get; init; }

    /// <summary>File that receives one JSON line per autopilot attempt and a summary line.</summary>
    public string? ReportPath { get; init; }

    /// <summary>First and last level of an autopilot run; null plays the one level of <see cref="Level"/> (or the saved one).</summary>
    public (int First, int Last)? Levels { get; init; }

    /// <summary>How many seeds an autopilot run plays each level on, from <see cref="Seed"/> (or 1) upwards.</summary>
    public int Seeds { get; init; } = 1;

    /// <summary>How the autopilot plays: the expert, or a novice with a player's limits.</summary>
    public PilotSkill Pilot { get; init; } = PilotSkill.Expert;

    /// <summary>File that a window run records its input into.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Replay file to play back instead of live input.</summary>
    public string? ReplayPath { get; init; }
}

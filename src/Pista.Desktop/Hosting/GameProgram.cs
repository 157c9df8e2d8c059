/*
 * Turns the command line into one action and an exit code. Run tries the cases in a fixed order
 * and the first match returns; on the way it replaces the options record, so later steps see the
 * daily track, the shake setting and the resolved folders. Printing a track code or writing sounds
 * ends before the launch checks and the data folder, so neither depends on them. What remains goes
 * to a runner, whose result becomes the exit code.
 */
using Pista.Desktop.Cli;
using Pista.Game;
using Pista.Game.Track;

namespace Pista.Desktop.Hosting;

/// <summary>The executable's entry: reads the command line and runs the game in a window or headless.</summary>
public static class GameProgram
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            error.WriteLine($"pista: {parsed.Error}");
            return CommandLine.UsageExitCode;
        }
        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            // The keys named are the player's own, as the options file keeps them.
            output.Write(CommandLine.HelpFor(HelpKeys.Saved(Path.Combine(DataFolder.OptionsFolderFor(options), DataFolder.OptionsFileName))));
            return 0;
        }
        if (options.ShowVersion)
        {
            output.WriteLine($"Pista {GameVersion.Full}");
            return 0;
        }
        if (options.Daily)
        {
            // The UTC date picks the level and seed, so the day turns at the same moment
            // everywhere. Both replace any given on the command line, and this must come before
            // the track code is printed, which then belongs to the daily track.
            var (level, seed) = DailyTrack.For(DailyTrack.Today(DateTime.UtcNow));
            options = options with { Level = level, Seed = seed };
        }
        if (options.PrintTrackCode) return PrintTrackCode(options, output, error);
        if (options.WriteSoundsDirectory is string soundsFolder) return WriteSounds(soundsFolder, output, error);
        if (LaunchChecks.Problem(options) is string problem)
        {
            error.WriteLine($"pista: {problem}");
            return CommandLine.UsageExitCode;
        }
        // Only the exact value 1 forces shake off; anything else leaves the command line's choice.
        if (Environment.GetEnvironmentVariable("PISTA_NO_SHAKE") == "1") options = options with { NoShake = true };
        try
        {
            // Both folders are worked out from the options as they stood before this assignment,
            // then stored together for the runners.
            options = options with { DataDirectory = DataFolder.For(options), OptionsDirectory = DataFolder.OptionsFolderFor(options) };
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException or PathTooLongException)
        {
            error.WriteLine($"pista: no data folder: {e.Message}");
            return 1;
        }
        if (options.ExportRun is not null) return SharedRunCommands.Export(options, output, error);
        if (options.ImportRun is not null) return SharedRunCommands.Import(options, output, error);
        // Autopilot wins over a replay when both are asked for headless; without Headless, both go
        // on to the window runner.
        if (options.Autopilot && options.Headless) return AutopilotRunner.Run(options, output, error);
        if (options.ReplayPath is not null && options.Headless) return ReplayRunner.Run(options, output, error);
        return options.Headless ? HeadlessRunner.Run(options, output, error) : WindowRunner.Run(options, output, error);
    }

    /// <summary>--track-code: the code of the track of --level N --seed S, or one line saying why it has none.</summary>
    private static int PrintTrackCode(LaunchOptions options, TextWriter output, TextWriter error)
    {
        // Needs both values set, since Value throws on null; a daily run has filled them in by
        // now.
        int level = options.Level!.Value, seed = options.Seed!.Value;
        if (!TrackCode.TryFormat(level, seed, out string code))
        {
            error.WriteLine($"pista: --track-code: level {level} on seed {seed} has no track code (codes hold levels 0 to {TrackCode.MaxLevel} " +
                $"and seeds 0 to {TrackCode.SeedCount - 1})");
            return CommandLine.UsageExitCode;
        }
        output.WriteLine(code);
        return 0;
    }

    /// <summary>The developer's look at the sounds: each one the game's synthesizer makes, as a WAV file.</summary>
    private static int WriteSounds(string folder, TextWriter output, TextWriter error)
    {
        try
        {
            foreach (string file in Audio.WavFile.WriteAll(folder, Pista.Game.Scenes.Main.GameSounds.All())) output.WriteLine($"sound written to {file}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"pista: --write-sounds: cannot write into '{folder}': {e.Message}");
            return 1;
        }
    }
}

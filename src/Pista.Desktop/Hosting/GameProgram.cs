using Pista.Desktop.Cli;
using Pista.Game;
using Pista.Game.Track;

namespace Pista.Desktop.Hosting;

/// <summary>The executable's entry: reads the command line and runs the game in a window or headless.</summary>
public static class GameProgram
{
    /// <param name="show">Shows a failed start's message where the player has no console (null when the caller
    /// logs and shows failures itself).</param>
    public static int Run(string[] args, TextWriter output, TextWriter error, Action<string>? show = null)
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
        if (Environment.GetEnvironmentVariable("PISTA_NO_SHAKE") == "1") options = options with { NoShake = true };
        try
        {
            options = options with { DataDirectory = DataFolder.For(options), OptionsDirectory = DataFolder.OptionsFolderFor(options) };
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or NotSupportedException or PathTooLongException)
        {
            error.WriteLine($"pista: no data folder: {e.Message}");
            return 1;
        }
        if (options.ExportRun is not null) return SharedRunCommands.Export(options, output, error);
        if (options.ImportRun is not null) return SharedRunCommands.Import(options, output, error);
        if (options.Autopilot && options.Headless) return AutopilotRunner.Run(options, output, error);
        if (options.ReplayPath is not null && options.Headless) return ReplayRunner.Run(options, output, error);
        if (options.Headless) return HeadlessRunner.Run(options, output, error);
        return RunWindow(options, output, error, problem => StartProblem.Report(problem, options, error, show));
    }

    /// <summary>The window, once the system is known to run it; a native library that still fails later (a raylib
    /// of another version, a driver that will not load) ends the start with its reason, not a stack trace.</summary>
    private static int RunWindow(LaunchOptions options, TextWriter output, TextWriter error, Func<string, int> startProblem)
    {
        if (NativeStartCheck.Problem() is string problem) return startProblem(problem);
        try
        {
            return WindowRunner.Run(options, output, error, SceneLauncher.Build, startProblem);
        }
        catch (Exception e) when (NativeFailure(e) is Exception native)
        {
            return startProblem($"a native library failed to load ({native.Message.ReplaceLineEndings(" ").Trim()}): unpack the whole archive again");
        }
    }

    private static Exception? NativeFailure(Exception e) => e switch
    {
        DllNotFoundException or EntryPointNotFoundException or BadImageFormatException => e,
        TypeInitializationException { InnerException: Exception inner } => NativeFailure(inner),
        _ => null,
    };

    /// <summary>--track-code: the code of the track of --level N --seed S, or one line saying why it has none.</summary>
    private static int PrintTrackCode(LaunchOptions options, TextWriter output, TextWriter error)
    {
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

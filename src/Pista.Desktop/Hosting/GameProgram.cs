using Pista.Desktop.Cli;
using Pista.Game;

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

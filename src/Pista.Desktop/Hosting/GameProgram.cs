using Pista.Desktop.Cli;
using Pista.Game;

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
        return options.Headless ? HeadlessRunner.Run(options, output, error) : WindowRunner.Run(options, output, error);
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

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
            output.Write(CommandLine.HelpText);
            return 0;
        }
        if (options.ShowVersion)
        {
            output.WriteLine($"Pista {GameVersion.Full}");
            return 0;
        }
        if (LaunchChecks.Problem(options) is string problem)
        {
            error.WriteLine($"pista: {problem}");
            return CommandLine.UsageExitCode;
        }
        if (Environment.GetEnvironmentVariable("PISTA_NO_SHAKE") == "1") options = options with { NoShake = true };
        try
        {
            options = options with { DataDirectory = DataFolder.For(options) };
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
}

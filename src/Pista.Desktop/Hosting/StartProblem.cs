using Pista.Desktop.Cli;
using Pista.Engine;

namespace Pista.Desktop.Hosting;

/// <summary>A start that cannot go on (a native library that will not load, no display, a system too old): one
/// `pista:` line on stderr, the same line in pista.log in the data folder, and where the player has no terminal to
/// read it, a message box. The game then exits with code 1.</summary>
public static class StartProblem
{
    public const int ExitCode = 1;

    /// <param name="dialog">Shows the message where there is no console (null: the caller shows it itself, as the
    /// Windows start without a console does).</param>
    public static int Report(string problem, LaunchOptions options, TextWriter error, Action<string>? dialog)
    {
        string line = $"pista: {problem}";
        error.WriteLine(line);
        if (dialog is null) return ExitCode;
        string? logPath = WriteLog(line, options);
        dialog("Pista could not start.\n\n" + problem + (logPath is null ? "" : "\n\nThe game log: " + logPath));
        return ExitCode;
    }

    /// <summary>Appends <paramref name="line"/> to pista.log (the folder made if needed); its path, or null when
    /// there is no folder to write.</summary>
    private static string? WriteLog(string line, LaunchOptions options)
    {
        try
        {
            using var log = new FileGameLog(DataFolder.For(options), null, TextWriter.Null);
            log.Write(line);
            return log.FilePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            return null;
        }
    }
}

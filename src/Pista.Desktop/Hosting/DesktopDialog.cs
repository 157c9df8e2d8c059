using System.Diagnostics;

namespace Pista.Desktop.Hosting;

/// <summary>A message box on a Linux desktop for a game started without a terminal (from the menu, a file
/// manager): zenity, else kdialog, when one is installed. Each is started directly (no shell), the text one argument,
/// and the game does not wait for the player to close it.</summary>
public static class DesktopDialog
{
    public static void Show(string text)
    {
        if (!OperatingSystem.IsLinux() || StartedFromTerminal()) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return;
        using var started = Launch(text, Environment.GetEnvironmentVariable("PATH") ?? "");
    }

    /// <summary>Starts the first dialog program found on <paramref name="searchPath"/>; the process, or null.</summary>
    internal static Process? Launch(string text, string searchPath)
    {
        foreach (var (program, arguments) in Commands(text))
        {
            if (FindOnPath(program, searchPath) is not string path) continue;
            var info = new ProcessStartInfo(path) { UseShellExecute = false };
            foreach (string a in arguments) info.ArgumentList.Add(a);
            try
            {
                return Process.Start(info);
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                // The next program, or the log and stderr alone.
            }
        }
        return null;
    }

    /// <summary>The programs tried in turn, with their arguments (the text is shown as plain text).</summary>
    internal static (string Program, string[] Arguments)[] Commands(string text) =>
    [
        ("zenity", ["--error", "--title=Pista", "--no-markup", "--text=" + text]),
        ("kdialog", ["--title", "Pista", "--error", text]),
    ];

    /// <summary>Whether stderr or stdin is a terminal the player reads.</summary>
    private static bool StartedFromTerminal() => !Console.IsErrorRedirected || !Console.IsInputRedirected;

    private static string? FindOnPath(string program, string searchPath)
    {
        foreach (string dir in searchPath.Split(Path.PathSeparator))
        {
            if (dir.Length == 0 || !Path.IsPathFullyQualified(dir)) continue;
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

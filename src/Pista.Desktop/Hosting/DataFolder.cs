using Pista.Engine;

namespace Pista.Desktop.Hosting;

/// <summary>Where the game keeps its settings and screenshots.</summary>
public static class DataFolder
{
    /// <summary>The user's data folder for the game: $XDG_DATA_HOME/pista, else ~/.local/share/pista (the OS equivalent elsewhere).</summary>
    public static string Default()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "pista");
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "pista");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Pista");
    }

    /// <summary>The settings store kept in <paramref name="folder"/>.</summary>
    public static ISettingsStore OpenSettings(string folder, IGameLog log)
    {
        // The file-backed store replaces this one as soon as it is part of the engine.
        _ = folder;
        _ = log;
        return new MemorySettingsStore();
    }
}

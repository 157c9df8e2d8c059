namespace Pista.Engine;

/// <summary>Where the game keeps its files.</summary>
public static class DataDirectory
{
    public const string FolderName = "pista";

    /// <summary>$XDG_DATA_HOME/pista, else ~/.local/share/pista; on Windows and macOS the local application data
    /// folder plus "pista".</summary>
    public static string Default() => Resolve(
        Environment.GetEnvironmentVariable,
        usesXdg: !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS(),
        home: Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        localAppData: Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>The rule behind <see cref="Default"/>, with the environment given. A relative $XDG_DATA_HOME is ignored,
    /// as the XDG rules ask.</summary>
    public static string Resolve(Func<string, string?> environment, bool usesXdg, string home, string localAppData)
    {
        if (usesXdg)
        {
            var xdg = environment("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
            if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".local", "share", FolderName);
        }
        if (!string.IsNullOrEmpty(localAppData)) return Path.Combine(localAppData, FolderName);
        throw new InvalidOperationException("No home or application data folder is known; give a data folder with --data-dir.");
    }

    /// <summary>Where the player's options live: $XDG_CONFIG_HOME/pista, else ~/.config/pista on Linux; beside the
    /// progress (<see cref="Default"/>) on Windows and macOS.</summary>
    public static string OptionsDefault() => ResolveOptions(
        Environment.GetEnvironmentVariable,
        usesXdg: !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS(),
        home: Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        dataFolder: Default);

    /// <summary>The rule behind <see cref="OptionsDefault"/>, with the environment given. A relative $XDG_CONFIG_HOME
    /// is ignored, as the XDG rules ask.</summary>
    public static string ResolveOptions(Func<string, string?> environment, bool usesXdg, string home, Func<string> dataFolder)
    {
        if (usesXdg)
        {
            var xdg = environment("XDG_CONFIG_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
            if (!string.IsNullOrEmpty(home)) return Path.Combine(home, ".config", FolderName);
        }
        return dataFolder();
    }
}

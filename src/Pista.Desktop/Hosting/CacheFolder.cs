using Pista.Engine;

namespace Pista.Desktop.Hosting;

/// <summary>Where the game keeps what it can build again (the font atlases, the last renderer seen).</summary>
public static class CacheFolder
{
    /// <summary>$XDG_CACHE_HOME/pista, else ~/.cache/pista; on macOS ~/Library/Caches/pista; on Windows the local
    /// application data folder's pista\cache. Null when no home folder is known.</summary>
    public static string? Default() => Resolve(
        Environment.GetEnvironmentVariable,
        OperatingSystem.IsWindows() ? CacheRule.Windows : OperatingSystem.IsMacOS() ? CacheRule.MacOs : CacheRule.Xdg,
        home: Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        localAppData: Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    /// <summary>The rule behind <see cref="Default"/>, with the environment given; a relative $XDG_CACHE_HOME is ignored.</summary>
    public static string? Resolve(Func<string, string?> environment, CacheRule rule, string home, string localAppData)
    {
        switch (rule)
        {
            case CacheRule.Xdg:
                var xdg = environment("XDG_CACHE_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, DataDirectory.FolderName);
                return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", DataDirectory.FolderName);
            case CacheRule.MacOs:
                return string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Library", "Caches", DataDirectory.FolderName);
            default:
                return string.IsNullOrEmpty(localAppData) ? null : Path.Combine(localAppData, DataDirectory.FolderName, "cache");
        }
    }
}

/// <summary>Which platform's rule places the cache folder.</summary>
public enum CacheRule
{
    Xdg,
    MacOs,
    Windows,
}

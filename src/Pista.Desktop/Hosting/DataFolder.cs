using Pista.Desktop.Cli;
using Pista.Engine;

namespace Pista.Desktop.Hosting;

/// <summary>Where the game keeps its settings file and screenshots.</summary>
public static class DataFolder
{
    /// <summary>The folder given with --data-dir, else the user's data folder for the game.</summary>
    public static string For(LaunchOptions options) => options.DataDirectory is string dir ? Path.GetFullPath(dir) : DataDirectory.Default();

    /// <summary>The settings store kept in <paramref name="folder"/> (settings.json; written on every change).</summary>
    public static ISettingsStore OpenSettings(string folder, IGameLog log) => JsonFileSettingsStore.InDirectory(folder, log);
}

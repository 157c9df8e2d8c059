using Pista.Desktop.Cli;
using Pista.Engine;

namespace Pista.Desktop.Hosting;

/// <summary>Where the game keeps its settings file, its log, the ghosts' runs and screenshots.</summary>
public static class DataFolder
{
    /// <summary>The folder given with --data-dir, else the user's data folder for the game.</summary>
    public static string For(LaunchOptions options) => options.DataDirectory is string dir ? Path.GetFullPath(dir) : DataDirectory.Default();

    /// <summary>The game log: pista.log in <paramref name="folder"/>, and the console as well with --log. Lines that the
    /// file cannot take go to <paramref name="error"/>.</summary>
    public static FileGameLog OpenLog(string folder, LaunchOptions options, TextWriter output, TextWriter error) =>
        new(folder, options.LogToConsole ? output : null, error);

    /// <summary>The settings store kept in <paramref name="folder"/> (settings.json; written on every change).</summary>
    public static ISettingsStore OpenSettings(string folder, IGameLog log) => JsonFileSettingsStore.InDirectory(folder, log);

    public const string OptionsFileName = "options.json";

    /// <summary>The player's options, in options.json beside the progress (so --reset keeps them); a first start of
    /// this version takes them over from the keys the progress file held before.</summary>
    public static ISettingsStore OpenOptions(string folder, IGameLog log, ISettingsStore progress)
    {
        var options = new JsonFileSettingsStore(Path.Combine(folder, OptionsFileName), log);
        Pista.Game.Common.PlayerOptions.MoveFromProgress(progress, options);
        return options;
    }

    /// <summary>The best runs that the ghost rolls along, one small file each in the folder "ghosts".</summary>
    public static IRecordStore OpenRecords(string folder, IGameLog log) => new FolderRecordStore(Path.Combine(folder, "ghosts"), log);
}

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

    /// <summary>The folder of options.json: the data folder with --data-dir (both kept together), else the platform's
    /// place for settings (the config folder on Linux; beside the progress on Windows and macOS).</summary>
    public static string OptionsFolderFor(LaunchOptions options) =>
        options.OptionsDirectory ?? (options.DataDirectory is not null ? For(options) : DataDirectory.OptionsDefault());

    private static readonly Dictionary<string, DataFolderLock?> s_locks = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> s_notSaving = new(StringComparer.Ordinal);

    /// <summary>The settings store kept in <paramref name="folder"/> (settings.json; written on every change). The game
    /// that holds the folder's lock saves there; a second game on the same folder, or one that cannot take the lock for
    /// any reason, reads the saved game, plays, and saves nothing, and the player is told why through
    /// <paramref name="notices"/>. The lock is held until the process ends.</summary>
    public static ISettingsStore OpenSettings(string folder, IGameLog log, IPlayerNotices notices)
    {
        string? busy;
        DataFolderLock? held;
        lock (s_locks)
        {
            // A folder made again since the lock was taken (the same path in one process) is locked anew.
            if (!s_locks.TryGetValue(folder, out held) || held is null || !held.InPlace)
            {
                held?.Dispose();
                held = DataFolderLock.TryTake(folder, out busy, notices);
                s_locks[folder] = held;
                if (busy is null) s_notSaving.Remove(folder);
                else s_notSaving[folder] = busy;
            }
            else busy = null;
        }
        return JsonFileSettingsStore.InDirectory(folder, log, notices, busy, SettingsFileKind.Progress(Pista.Game.Common.PlayerOptions.Keys), held);
    }

    /// <summary>The lock this game holds on <paramref name="folder"/>, or null with why this game does not save there.</summary>
    private static DataFolderLock? HeldLock(string folder, out string? notSaving)
    {
        lock (s_locks)
        {
            s_notSaving.TryGetValue(folder, out notSaving);
            return s_locks.GetValueOrDefault(folder);
        }
    }

    /// <summary>The best runs that the ghost rolls along, one small file each in the folder "ghosts". Like the settings,
    /// they are only written by the game that holds the folder (see
    /// <see cref="OpenSettings"/>, called first): any other game reads them and keeps its own in memory.</summary>
    public static IRecordStore OpenRecords(string folder, IGameLog log)
    {
        var held = HeldLock(folder, out string? notSaving);
        return new FolderRecordStore(Path.Combine(folder, "ghosts"), log, readOnly: notSaving is not null, held);
    }

    /// <summary>The runs the player shares, one file each in the folder "shared", written as the records are.</summary>
    public static IRecordStore OpenSharedRuns(string folder, IGameLog log)
    {
        var held = HeldLock(folder, out string? notSaving);
        return new FolderRecordStore(Path.Combine(folder, Device.SystemLinkOpener.SharedFolderName), log, readOnly: notSaving is not null, held);
    }

    public const string OptionsFileName = "options.json";

    public const string HintsFileName = "hints.json";

    /// <summary>Which first-time hints the player has had, in hints.json in the data folder beside the progress (--reset
    /// empties it with the progress). Saved only by the game that holds the folder (see <see cref="OpenSettings"/>,
    /// called first).</summary>
    public static ISettingsStore OpenHints(string folder, IGameLog log)
    {
        var held = HeldLock(folder, out string? notSaving);
        // A hint that cannot be noted shows again next time: nothing the player needs to be told.
        return new JsonFileSettingsStore(Path.Combine(folder, HintsFileName), log, null,
            notSaving is null ? null : "this game does not save into its data folder", SettingsFileKind.Plain, held);
    }

    /// <summary>The player's options, in options.json in <paramref name="optionsFolder"/> (never in the progress, so
    /// --reset keeps them). They move there once, in one write: from options.json in the data folder, where they lived
    /// before they had a folder of their own, else from the keys that the progress file of an older version held. Like
    /// the settings, they are saved only by the game that holds the data folder (see <see cref="OpenSettings"/>, called
    /// first).</summary>
    public static ISettingsStore OpenOptions(string dataFolder, string optionsFolder, IGameLog log, ISettingsStore progress, IPlayerNotices notices)
    {
        var held = HeldLock(dataFolder, out string? notSaving);
        string path = Path.Combine(optionsFolder, OptionsFileName);
        // The player has been told once, by the progress store, that this game saves nothing.
        var options = new JsonFileSettingsStore(path, log, notSaving is null ? notices : null,
            notSaving is null ? null : "this game does not save into its data folder", SettingsFileKind.Options, held);
        string older = Path.Combine(dataFolder, OptionsFileName);
        if (!PathsMatch(older, path) && File.Exists(older) && options.Keys.Count == 0) MoveOver(older, options, log);
        Pista.Game.Common.PlayerOptions.MoveFromProgress(progress, options);
        return options;
    }

    /// <summary>Moves the options of <paramref name="older"/> into <paramref name="options"/> in one write, and removes
    /// the older file once they are saved in their new place (a game killed in between leaves both; the next start
    /// keeps the new one).</summary>
    private static void MoveOver(string older, JsonFileSettingsStore options, IGameLog log)
    {
        var from = new JsonFileSettingsStore(older, log, null, "the options move to " + options.FilePath, SettingsFileKind.Options);
        if (!Pista.Game.Common.PlayerOptions.MoveInto(options, from, from.Keys.ToArray()) || !options.IsSaving) return;
        try
        {
            File.Delete(older);
            log.Write($"options: moved from {older} to {options.FilePath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"options: moved to {options.FilePath}; {older} could not be removed: {e.Message}");
        }
    }

    private static bool PathsMatch(string a, string b) =>
        string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}

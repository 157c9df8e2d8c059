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

    private static readonly Dictionary<string, DataFolderLock?> s_locks = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_heldElsewhere = new(StringComparer.Ordinal);

    /// <summary>The settings store kept in <paramref name="folder"/> (settings.json; written on every change). The game
    /// that holds the folder's lock saves there; a second game on the same folder reads the saved game, plays, and
    /// saves nothing, and the player is told so through <paramref name="notices"/>. The lock is held until the process
    /// ends.</summary>
    public static ISettingsStore OpenSettings(string folder, IGameLog log, IPlayerNotices notices)
    {
        string? busy = null;
        lock (s_locks)
        {
            if (!s_locks.TryGetValue(folder, out var held) || held is null)
            {
                s_locks[folder] = DataFolderLock.TryTake(folder, out busy);
                if (busy is null) s_heldElsewhere.Remove(folder);
                else s_heldElsewhere.Add(folder);
            }
        }
        return JsonFileSettingsStore.InDirectory(folder, log, notices, busy);
    }

    /// <summary>The best runs that the ghost rolls along, one small file each in the folder "ghosts". Like the settings,
    /// they are only written by the game that holds the folder (see
    /// <see cref="OpenSettings"/>, called first): a second game reads them and keeps its own in memory.</summary>
    public static IRecordStore OpenRecords(string folder, IGameLog log)
    {
        bool busy;
        lock (s_locks) busy = s_heldElsewhere.Contains(folder);
        return new FolderRecordStore(Path.Combine(folder, "ghosts"), log, readOnly: busy);
    }

    public const string OptionsFileName = "options.json";

    public const string HintsFileName = "hints.json";

    /// <summary>Which first-time hints the player has had, in hints.json beside the progress (--reset empties it with
    /// the progress). Saved only by the game that holds the folder (see <see cref="OpenSettings"/>, called first).</summary>
    public static ISettingsStore OpenHints(string folder, IGameLog log)
    {
        bool busy;
        lock (s_locks) busy = s_heldElsewhere.Contains(folder);
        // A hint that cannot be noted shows again next time: nothing the player needs to be told.
        return new JsonFileSettingsStore(Path.Combine(folder, HintsFileName), log, null, busy ? "another game holds this data folder" : null);
    }

    /// <summary>The player's options, in options.json beside the progress (so --reset keeps them); a first start of
    /// this version takes them over from the keys the progress file held before. Like the settings, they are saved
    /// only by the game that holds the folder (see <see cref="OpenSettings"/>, called first).</summary>
    public static ISettingsStore OpenOptions(string folder, IGameLog log, ISettingsStore progress, IPlayerNotices notices)
    {
        bool busy;
        lock (s_locks) busy = s_heldElsewhere.Contains(folder);
        // The player has been told once, by the progress store, that this game saves nothing.
        var options = new JsonFileSettingsStore(Path.Combine(folder, OptionsFileName), log, busy ? null : notices,
            busy ? "another game holds this data folder" : null);
        Pista.Game.Common.PlayerOptions.MoveFromProgress(progress, options);
        return options;
    }
}

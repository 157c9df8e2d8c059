using System.Globalization;

namespace Pista.Engine;

/// <summary>Persistent integers by key in a JSON object file (for example &lt;data folder&gt;/settings.json).
/// The file is read once, when the store is made, and written again after every change, in one step (see
/// <see cref="AtomicFileWriter"/>), so that a crash at any moment leaves the old file or the new one and never half
/// of one. A settings file that is a symbolic link is read and written at its target.
/// The file is read through <see cref="SafeFileReader"/>. A key whose value is not a whole number is dropped and the
/// others are kept; a copy of the damaged file is kept beside it under a time-stamped name before anything replaces
/// it. Something that is no settings file at all (a FIFO, a device, a folder, a file far too large) is set aside under
/// that name, and the store starts empty. A settings file that is there but cannot be read (permissions, an
/// input/output error) may hold the player's progress: it is left as it is and never saved over.
/// A save that fails (disk full, folder gone, permissions) keeps the values in memory and is tried again at the next
/// change; the player is told once when saving stops and once when it works again.</summary>
public sealed class JsonFileSettingsStore : ISettingsStore
{
    public const string DefaultFileName = "settings.json";

    /// <summary>Far above any real settings file (a few dozen bytes).</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>At most this many dropped keys are named in the log line.</summary>
    private const int DroppedKeysNamed = 8;

    private const int DroppedKeyLength = 40;

    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly IGameLog _log;
    private readonly IPlayerNotices? _notices;
    private readonly Func<string, FileRead> _read;
    private readonly Action<string, byte[]> _write;

    /// <summary>Set while the player has been told that saving failed and no save has worked since.</summary>
    private bool _failureTold;

    /// <summary>Why this store never writes (the file could not be read, or another game holds the data folder); null
    /// when it saves.</summary>
    private string? _neverWrites;

    /// <summary>The damaged file's bytes, to be kept as <see cref="_copyPath"/> before the first write replaces them.</summary>
    private byte[]? _damagedCopy;
    private string? _copyPath;

    /// <summary>A settings file that could not be read, to be moved to <see cref="_copyPath"/> before the first write.</summary>
    private bool _moveAsidePending;

    private string _asideProblem = "";

    /// <param name="notices">Where the player is told that saving failed or works again; null tells only the log.</param>
    /// <param name="readOnlyBecause">When set, the store reads the file but never writes it (another game holds the
    /// data folder): the reason, told to the player once.</param>
    public JsonFileSettingsStore(string filePath, IGameLog log, IPlayerNotices? notices = null, string? readOnlyBecause = null)
        : this(filePath, log, notices, readOnlyBecause, path => SafeFileReader.Read(path, MaxFileBytes), AtomicFileWriter.Write)
    {
    }

    /// <summary>With the file's reading and writing given, so that a full disk or an unreadable file can be played out.</summary>
    internal JsonFileSettingsStore(string filePath, IGameLog log, IPlayerNotices? notices, string? readOnlyBecause,
        Func<string, FileRead> read, Action<string, byte[]> write)
    {
        FilePath = Path.GetFullPath(filePath);
        _log = log;
        _notices = notices;
        _read = read;
        _write = write;
        TargetPath = ResolveTarget(FilePath);
        if (readOnlyBecause is not null)
        {
            _neverWrites = readOnlyBecause;
            IsSaving = false;
            _log.Write($"settings: {readOnlyBecause}; {FilePath} is read but not written");
            _notices?.Tell($"{readOnlyBecause}: progress is not saved in this game.");
        }
        else AtomicFileWriter.RemoveStaleTemporaryFiles(TargetPath);
        Load();
    }

    /// <summary>A store in <paramref name="dataDirectory"/>/settings.json.</summary>
    public static JsonFileSettingsStore InDirectory(string dataDirectory, IGameLog log, IPlayerNotices? notices = null,
        string? readOnlyBecause = null) =>
        new(Path.Combine(dataDirectory, DefaultFileName), log, notices, readOnlyBecause);

    public string FilePath { get; }

    /// <summary>Where the values are read and written: the final target when <see cref="FilePath"/> is a symbolic link
    /// to a regular file (or to a file still to be made), else <see cref="FilePath"/> itself.</summary>
    public string TargetPath { get; private set; }

    /// <summary>False once a change could not be written (the values are still kept in memory) or while the store never
    /// writes; true again after a write succeeds.</summary>
    public bool IsSaving { get; private set; } = true;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key) => _values.TryGetValue(key, out int v) ? v : 0;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out int old) && old == value) return;
        _values[key] = value;
        Save();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0 && !File.Exists(TargetPath)) return;
        _values.Clear();
        Save();
    }

    private static string ResolveTarget(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is null) return path;
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            if (target is null) return path;
            if (!target.Exists) return Directory.Exists(target.FullName) ? path : target.FullName;
            return FileKind.IsRegularFile(target.FullName) == false ? path : target.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A loop of links or an unreadable one: the read below finds it unusable and sets it aside.
            return path;
        }
    }

    private void Load()
    {
        var read = _read(TargetPath);
        switch (read.Outcome)
        {
            case FileReadOutcome.Missing:
                return;
            case FileReadOutcome.Unreadable:
                // What the file holds may be the player's progress: it stays as it is, and nothing is written over it.
                IsSaving = false;
                _neverWrites ??= "the settings file could not be read";
                _log.Write($"settings: {TargetPath} could not be read ({read.Problem}); it is left as it is and nothing is saved over it");
                _notices?.Tell($"Progress could not be read: {read.Problem}. It is left as it is; this game does not save over it.");
                return;
            case FileReadOutcome.Refused when _neverWrites is not null:
                _log.Write($"settings: {FilePath} cannot be used ({read.Problem}); started with empty settings");
                return;
            case FileReadOutcome.Refused:
                // Only the entry in the data folder is moved (a link is moved, never what it points to).
                TargetPath = FilePath;
                string movedTo = FreeAsidePath(FilePath);
                _copyPath = movedTo;
                _moveAsidePending = true;
                if (TryKeepAside())
                    _log.Write($"settings: {FilePath} could not be read ({read.Problem}); set it aside as {movedTo} and started with empty settings");
                else ReportAsideFailure($"{FilePath} could not be read ({read.Problem})");
                return;
        }

        var dropped = new List<string>();
        bool whole = SettingsJson.TryRead(read.Bytes, _values, dropped, out string problem);
        if (whole && dropped.Count == 0) return;

        string what = whole
            ? $"{TargetPath}: dropped {Describe(dropped)}, whose value is not a whole number; the other keys are kept"
            : $"{TargetPath} could not be read ({problem}); started with empty settings";
        if (_neverWrites is not null)
        {
            _log.Write($"settings: {what}");
            return;
        }
        string copy = FreeAsidePath(TargetPath);
        _copyPath = copy;
        _damagedCopy = read.Bytes;
        if (!TryKeepAside())
        {
            ReportAsideFailure(what);
            return;
        }
        _log.Write($"settings: {what}; a copy of the file is kept as {copy}");
        // The file now holds only good values, so the next start finds nothing to set aside.
        Save();
    }

    /// <summary>Keeps the damaged file (a copy of its bytes, or the entry itself) under its aside name, once.</summary>
    private bool TryKeepAside()
    {
        if (_copyPath is null) return true;
        try
        {
            if (_moveAsidePending) MoveEntry(FilePath, _copyPath);
            else if (_damagedCopy is not null)
            {
                using var stream = new FileStream(_copyPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                stream.Write(_damagedCopy);
                stream.Flush(flushToDisk: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _asideProblem = OneLineText.Of(e.Message);
            return false;
        }
        _copyPath = null;
        _damagedCopy = null;
        _moveAsidePending = false;
        return true;
    }

    private void ReportAsideFailure(string what)
    {
        IsSaving = false;
        if (_failureTold) return;
        _failureTold = true;
        _log.Write($"settings: {what}; it could not be kept aside ({_asideProblem}), so it is left as it is and progress will not be saved");
        _notices?.Tell($"Progress could not be saved: {_asideProblem}. It is tried again at the next change.");
    }

    private static void MoveEntry(string from, string to)
    {
        if (Directory.Exists(from) && new DirectoryInfo(from).LinkTarget is null) Directory.Move(from, to);
        else File.Move(from, to);
    }

    private static string FreeAsidePath(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".damaged-" + stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = path + ".damaged-" + stamp + "-" + n;
        return aside;
    }

    private static string Describe(List<string> keys)
    {
        var names = new List<string>();
        for (int i = 0; i < keys.Count && i < DroppedKeysNamed; i++)
        {
            string key = OneLineText.Of(keys[i]);
            names.Add("\"" + (key.Length > DroppedKeyLength ? key[..DroppedKeyLength] + "…" : key) + "\"");
        }
        string list = string.Join(", ", names);
        if (keys.Count > DroppedKeysNamed) list += $" and {keys.Count - DroppedKeysNamed} more";
        return (keys.Count == 1 ? "the key " : "the keys ") + list;
    }

    private void Save()
    {
        if (_neverWrites is not null) return;
        if (!TryKeepAside()) return;
        try
        {
            _write(TargetPath, SettingsJson.Write(_values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            IsSaving = false;
            if (_failureTold) return;
            _failureTold = true;
            string problem = ProblemOf(e);
            _log.Write($"settings: cannot write {TargetPath} ({OneLineText.Of(e.Message)}); progress will not be saved until a save succeeds");
            _notices?.Tell($"Progress could not be saved: {problem}. It is tried again at the next change.");
            return;
        }
        IsSaving = true;
        if (!_failureTold) return;
        _failureTold = false;
        _log.Write($"settings: {TargetPath} is saved again");
        _notices?.Tell("Progress is saved again.");
    }

    /// <summary>The system's reason without the path it names (the player knows which file the game saves).</summary>
    private static string ProblemOf(Exception e)
    {
        string message = OneLineText.Of(e.Message);
        int path = message.IndexOf(" : '", StringComparison.Ordinal);
        return (path > 0 ? message[..path] : message).TrimEnd('.');
    }
}

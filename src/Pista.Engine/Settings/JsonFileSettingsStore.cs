using System.Globalization;

namespace Pista.Engine;

/// <summary>Persistent integers by key in a JSON object file (for example &lt;data folder&gt;/settings.json).
/// The file is read once, when the store is made, and written again after every change, in one step (see
/// <see cref="AtomicFileWriter"/>), so that a crash at any moment leaves the old file or the new one and never half
/// of one. A settings file that is a symbolic link is read and written at its target.
/// The file is read through <see cref="SafeFileReader"/>. A key whose value is not a whole number is dropped, one
/// below 0 where the file's kind allows none reads as 0, and the other keys are kept; the damaged file is moved aside
/// under a time-stamped name before the good values are written in its place, and the player is told. Something that
/// is no settings file at all (a FIFO, a device, a folder, a file far too large) is set aside under that name, and the
/// store starts empty. The newest <see cref="DamagedCopiesKept"/> files set aside are kept. A settings file that is
/// there but cannot be read (permissions, an input/output error) may hold the player's progress: it is left as it is
/// and never saved over.
/// A save that fails (disk full, folder gone, permissions) keeps the values in memory and is tried again at the next
/// change; the player is told once when saving stops and once when it works again. A store given the data folder's
/// lock saves nothing more once the folder was removed or moved while the game ran.</summary>
public sealed class JsonFileSettingsStore : ISettingsStore
{
    public const string DefaultFileName = "settings.json";

    /// <summary>Far above any real settings file (a few dozen bytes).</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Files set aside as damaged that are kept beside the settings file, the newest.</summary>
    public const int DamagedCopiesKept = 3;

    private const string DamagedMark = ".damaged-";

    /// <summary>At most this many dropped keys are named in the log line.</summary>
    private const int DroppedKeysNamed = 8;

    private const int DroppedKeyLength = 40;

    // A plain dictionary, put in key order when the keys are asked for or written: the sorted collections have no
    // precompiled code for these types, and compiling theirs cost the start several milliseconds.
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly IGameLog _log;
    private readonly IPlayerNotices? _notices;
    private readonly Func<string, FileRead> _read;
    private readonly Action<string, byte[]> _write;
    private readonly SettingsFileKind _kind;
    private readonly DataFolderLock? _folderLock;

    /// <summary>Set while the player has been told that saving failed and no save has worked since.</summary>
    private bool _failureTold;

    /// <summary>Why this store never writes (the file could not be read, or another game holds the data folder); null
    /// when it saves.</summary>
    private string? _neverWrites;

    /// <summary>Where the damaged file goes before the first write replaces it; null once it is there.</summary>
    private string? _asidePath;

    /// <summary>The damaged entry to be moved to <see cref="_asidePath"/>, what the log says of it, and what the player
    /// is told once it is there.</summary>
    private string _asideSource = "";
    private string _asideWhat = "";
    private string? _asideNotice;

    private string _asideProblem = "";

    /// <param name="notices">Where the player is told that saving failed or works again; null tells only the log.</param>
    /// <param name="readOnlyBecause">When set, the store reads the file but never writes it (another game holds the
    /// data folder): the reason, told to the player once.</param>
    /// <param name="kind">The progress (no value below 0) or the options; by default any whole number, told as "settings".</param>
    /// <param name="folderLock">The data folder's lock that this game holds: once it is lost, nothing more is saved.</param>
    public JsonFileSettingsStore(string filePath, IGameLog log, IPlayerNotices? notices = null, string? readOnlyBecause = null,
        SettingsFileKind? kind = null, DataFolderLock? folderLock = null)
        : this(filePath, log, notices, readOnlyBecause, path => SafeFileReader.Read(path, MaxFileBytes), AtomicFileWriter.Write, kind, folderLock)
    {
    }

    /// <summary>With the file's reading and writing given, so that a full disk or an unreadable file can be played out.</summary>
    internal JsonFileSettingsStore(string filePath, IGameLog log, IPlayerNotices? notices, string? readOnlyBecause,
        Func<string, FileRead> read, Action<string, byte[]> write, SettingsFileKind? kind = null, DataFolderLock? folderLock = null)
    {
        FilePath = Path.GetFullPath(filePath);
        _log = log;
        _notices = notices;
        _read = read;
        _write = write;
        _kind = kind ?? SettingsFileKind.Plain;
        _folderLock = folderLock;
        TargetPath = ResolveTarget(FilePath);
        if (readOnlyBecause is not null)
        {
            _neverWrites = readOnlyBecause;
            IsSaving = false;
            _log.Write($"settings: {readOnlyBecause}; {FilePath} is read but not written");
            _notices?.Tell($"{readOnlyBecause}: {_kind.Noun} {_kind.Is} not saved in this game.");
        }
        else AtomicFileWriter.RemoveStaleTemporaryFiles(TargetPath);
        Load();
    }

    /// <summary>A store in <paramref name="dataDirectory"/>/settings.json.</summary>
    public static JsonFileSettingsStore InDirectory(string dataDirectory, IGameLog log, IPlayerNotices? notices = null,
        string? readOnlyBecause = null, SettingsFileKind? kind = null, DataFolderLock? folderLock = null) =>
        new(Path.Combine(dataDirectory, DefaultFileName), log, notices, readOnlyBecause, kind, folderLock);

    public string FilePath { get; }

    /// <summary>Where the values are read and written: the final target when <see cref="FilePath"/> is a symbolic link
    /// to a regular file (or to a file still to be made), else <see cref="FilePath"/> itself.</summary>
    public string TargetPath { get; private set; }

    /// <summary>False once a change could not be written (the values are still kept in memory) or while the store never
    /// writes; true again after a write succeeds.</summary>
    public bool IsSaving { get; private set; } = true;

    public IReadOnlyCollection<string> Keys => SortedKeys();

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key) => _values.TryGetValue(key, out int v) ? v : 0;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out int old) && old == value) return;
        _values[key] = value;
        Save();
    }

    /// <summary>Sets every value of <paramref name="values"/> and saves them in one write: a game killed at any moment
    /// leaves all of them saved or none.</summary>
    public void SetAll(IEnumerable<KeyValuePair<string, int>> values)
    {
        bool changed = false;
        foreach (var (key, value) in values)
        {
            if (_values.TryGetValue(key, out int old) && old == value) continue;
            _values[key] = value;
            changed = true;
        }
        if (changed) Save();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0 && !File.Exists(TargetPath)) return;
        _values.Clear();
        Save();
    }

    private string[] SortedKeys()
    {
        var keys = new string[_values.Count];
        _values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }

    private string FileName => Path.GetFileName(FilePath);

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
                _log.Write($"settings: {TargetPath} could not be read ({read.Problem}); it is left as it is and nothing is saved over it");
                // A game that saves nothing anyway has told the player why, and that reason covers this one.
                if (_neverWrites is null)
                    _notices?.Tell($"Your {_kind.Noun} file {FileName} could not be read: {read.Reason}. It is left as it is, and this game does not save over it.");
                _neverWrites ??= $"the {_kind.Noun} file could not be read";
                return;
            case FileReadOutcome.Refused when _neverWrites is not null:
                _log.Write($"settings: {FilePath} cannot be used ({read.Problem}); started with empty settings");
                return;
            case FileReadOutcome.Refused:
                // Only the entry in the data folder is moved (a link is moved, never what it points to).
                TargetPath = FilePath;
                SetAside(FilePath, $"{FilePath} could not be read ({read.Problem})", nothingKept: true);
                // Nothing in it was read, and nothing is written until something changes.
                if (TryMoveAside()) Announce();
                return;
        }

        var dropped = new List<string>();
        bool whole = SettingsJson.TryRead(read.Bytes, _values, dropped, out string problem);
        int negative = whole ? ReadNegativesAsZero(dropped) : 0;
        if (whole && dropped.Count == 0) return;

        string what = !whole
            ? $"{TargetPath} could not be read ({problem}); started with empty settings"
            : negative == dropped.Count
                ? $"{TargetPath}: {Describe(dropped)} below 0, read as 0; the other keys are kept"
                : $"{TargetPath}: dropped {Describe(dropped)}, whose value is not a whole number or is below 0; the other keys are kept";
        if (_neverWrites is not null)
        {
            _log.Write($"settings: {what}");
            return;
        }
        SetAside(TargetPath, what, nothingKept: !whole);
        // The file gives way to one of the good values alone, so the next start finds nothing to set aside.
        if (whole) Save();
        else if (TryMoveAside()) Announce();
    }

    /// <summary>A value below 0 where the kind allows none is damage: it reads as 0 and is named among the dropped keys.</summary>
    private int ReadNegativesAsZero(List<string> dropped)
    {
        int count = 0;
        foreach (string key in SortedKeys())
        {
            if (_values[key] >= 0 || _kind.MayBeNegative(key)) continue;
            dropped.Add(key);
            count++;
        }
        foreach (var key in dropped)
            if (_values.ContainsKey(key)) _values[key] = 0;
        return count;
    }

    /// <summary>Plans to move the damaged entry at <paramref name="path"/> aside before anything is written in its place.</summary>
    private void SetAside(string path, string what, bool nothingKept)
    {
        _asideSource = path;
        _asidePath = FreeAsidePath(path);
        _asideWhat = what;
        _asideNotice = $"Your {_kind.Noun} file was damaged; a copy is kept as {Path.GetFileName(_asidePath)}; " +
            (nothingKept ? _kind.FreshStart : $"the rest of the {_kind.Noun} {_kind.Is} kept") + ".";
    }

    /// <summary>Moves the damaged entry aside, once (see <see cref="Announce"/>); false, told once, when it cannot be.</summary>
    private bool TryMoveAside()
    {
        if (_asidePath is null) return true;
        // Already there: a save failed after the move and the file could not be put back.
        if (!Path.Exists(_asideSource) && Path.Exists(_asidePath)) return true;
        try
        {
            MoveEntry(_asideSource, _asidePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _asideProblem = SystemProblem.Of(e).ToString();
            ReportAsideFailure();
            return false;
        }
        return true;
    }

    /// <summary>Tells the log and the player where the damaged file went, and keeps only the newest copies.</summary>
    private void Announce()
    {
        if (_asidePath is null) return;
        _log.Write($"settings: {_asideWhat}; the file is set aside as {_asidePath}");
        _notices?.Tell(_asideNotice!);
        string kept = _asidePath;
        _asidePath = null;
        RemoveOldCopies(kept);
    }

    private void ReportAsideFailure()
    {
        IsSaving = false;
        if (_failureTold) return;
        _failureTold = true;
        _log.Write($"settings: {_asideWhat}; it could not be set aside ({_asideProblem}), so it is left as it is and nothing is saved over it");
        _notices?.Tell($"Your {_kind.Noun} file {Path.GetFileName(_asideSource)} is damaged and could not be set aside: {_asideProblem}. It is tried again at the next change.");
    }

    private static void MoveEntry(string from, string to)
    {
        if (Directory.Exists(from) && new DirectoryInfo(from).LinkTarget is null) Directory.Move(from, to);
        else File.Move(from, to);
    }

    /// <summary>Moves a file set aside a moment ago back to its place: the save that was to replace it failed (the
    /// move is tried again at the next save).</summary>
    private void PutBack(string aside, string path)
    {
        try
        {
            if (!File.Exists(path)) File.Move(aside, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"settings: {aside} could not be put back as {path}: {OneLineText.Of(e.Message)}");
        }
    }

    /// <summary>"&lt;path&gt;.damaged-&lt;time&gt;", with "-2", "-3"... after it when one of that second is there: always
    /// a number above those there, so that the names keep the order in which the files were set aside.</summary>
    private static string FreeAsidePath(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + DamagedMark + stamp;
        int highest = 0;
        try
        {
            string folder = Path.GetDirectoryName(path)!;
            foreach (string entry in Directory.EnumerateFileSystemEntries(folder, Path.GetFileName(aside) + "*"))
            {
                string rest = entry[aside.Length..];
                if (rest.Length == 0) highest = Math.Max(highest, 1);
                else if (rest[0] == '-' && int.TryParse(rest.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                    highest = Math.Max(highest, n);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The move itself then says what is wrong.
        }
        return highest == 0 ? aside : aside + "-" + (highest + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Removes the files set aside before the newest <see cref="DamagedCopiesKept"/> (folders set aside stay:
    /// they may hold anything).</summary>
    private void RemoveOldCopies(string kept)
    {
        string folder = Path.GetDirectoryName(kept)!;
        string prefix = Path.GetFileName(kept);
        prefix = prefix[..(prefix.IndexOf(DamagedMark, StringComparison.Ordinal) + DamagedMark.Length)];
        string[] copies;
        try
        {
            copies = Directory.GetFileSystemEntries(folder, prefix + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        if (copies.Length <= DamagedCopiesKept) return;
        Array.Sort(copies, (a, b) => CompareStamps(a[(a.Length - Path.GetFileName(a).Length + prefix.Length)..],
            b[(b.Length - Path.GetFileName(b).Length + prefix.Length)..]));
        for (int i = 0; i < copies.Length - DamagedCopiesKept; i++)
        {
            if (copies[i] == kept) continue;
            try
            {
                if (Directory.Exists(copies[i]) && new DirectoryInfo(copies[i]).LinkTarget is null) continue;
                File.Delete(copies[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Not ours to remove: it stays.
            }
        }
    }

    /// <summary>Orders "20270104-201500" before "20270104-201500-2" before "20270104-201500-10".</summary>
    private static int CompareStamps(string a, string b)
    {
        int stamp = string.CompareOrdinal(a.Length >= 15 ? a[..15] : a, b.Length >= 15 ? b[..15] : b);
        if (stamp != 0) return stamp;
        return Number(a).CompareTo(Number(b));

        static int Number(string s) =>
            s.Length > 16 && int.TryParse(s.AsSpan(16), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 1;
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
        if (_folderLock?.LostBecause() is string lost)
        {
            _neverWrites = lost;
            IsSaving = false;
            _log.Write($"settings: {lost}; {TargetPath} is no longer written");
            return;
        }
        string? movedAside = _asidePath;
        if (!TryMoveAside()) return;
        try
        {
            _write(TargetPath, SettingsJson.Write(SortedKeys(), _values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The damaged file stays in its place until its good values can be written.
            if (movedAside is not null) PutBack(movedAside, _asideSource);
            IsSaving = false;
            if (_failureTold) return;
            _failureTold = true;
            _log.Write($"settings: cannot write {TargetPath} ({OneLineText.Of(e.Message)}); {_kind.Noun} will not be saved until a save succeeds");
            _notices?.Tell($"{_kind.Title} could not be saved in {FileName}: {SystemProblem.Of(e)}. It is tried again at the next change.");
            return;
        }
        IsSaving = true;
        Announce();
        if (!_failureTold) return;
        _failureTold = false;
        _log.Write($"settings: {TargetPath} is saved again");
        _notices?.Tell($"{_kind.Title} {_kind.Is} saved again.");
    }
}

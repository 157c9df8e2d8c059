using System.Text;

namespace Pista.Engine;

/// <summary>Records as small files of their own in one folder (the data folder's "ghosts"), each written atomically as
/// the settings file is. A record is read through <see cref="SafeFileReader"/>; one that cannot be read or written
/// leaves a line in the log and the game goes on. The temporary files of writes killed part-way are removed when the
/// store is made, and the folder keeps at most <see cref="MaxRecords"/> files, the most recently written.</summary>
public sealed class FolderRecordStore : IRecordStore
{
    public const long MaxBytes = 4L * 1024 * 1024;

    public const int MaxRecords = 300;

    private readonly string _folder;
    private readonly IGameLog _log;

    private readonly DataFolderLock? _folderLock;

    /// <summary>What was written while the store keeps its folder as it is, by name.</summary>
    private Dictionary<string, string>? _keptInMemory;

    /// <param name="readOnly">True for a game that does not hold the data folder: the records there are read, and what
    /// it writes lives in memory for this run only.</param>
    /// <param name="folderLock">The data folder's lock this game holds: once it is lost, what is written lives in memory.</param>
    public FolderRecordStore(string folder, IGameLog log, bool readOnly = false, DataFolderLock? folderLock = null)
    {
        _folder = Path.GetFullPath(folder);
        _log = log;
        _folderLock = folderLock;
        if (readOnly) _keptInMemory = new Dictionary<string, string>(StringComparer.Ordinal);
        else AtomicFileWriter.RemoveStaleTemporaryFilesIn(_folder);
    }

    public string? Read(string name)
    {
        if (PathOf(name) is not string path) return null;
        if (_keptInMemory is not null && _keptInMemory.TryGetValue(name, out var kept)) return kept;
        var read = SafeFileReader.Read(path, MaxBytes);
        switch (read.Outcome)
        {
            case FileReadOutcome.Read:
                return Encoding.UTF8.GetString(read.Bytes);
            case FileReadOutcome.Missing:
                return null;
            default:
                _log.Write($"record '{path}' cannot be read ({read.Problem}); it is left out");
                return null;
        }
    }

    public void Write(string name, string text)
    {
        if (PathOf(name) is not string path) return;
        if (_keptInMemory is null && _folderLock?.LostBecause() is string lost)
        {
            _log.Write($"records: {lost}; what is written now is kept for this run only");
            _keptInMemory = new Dictionary<string, string>(StringComparer.Ordinal);
        }
        if (_keptInMemory is not null)
        {
            _keptInMemory[name] = text;
            return;
        }
        try
        {
            AtomicFileWriter.Write(path, Encoding.UTF8.GetBytes(text));
            KeepNewest(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"record '{path}' cannot be written: {e.Message}");
        }
    }

    /// <summary>Removes the oldest records beyond <see cref="MaxRecords"/>, never the one just written. Every file there
    /// counts, a temporary one too: the stale ones went at start, and one of a write in progress goes when it ends.</summary>
    private void KeepNewest(string written)
    {
        var files = new DirectoryInfo(_folder).GetFiles();
        int count = files.Length;
        if (count <= MaxRecords) return;
        Array.Sort(files, (a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
        foreach (var f in files)
        {
            if (count <= MaxRecords) break;
            if (f.FullName == written || f.Name.EndsWith(AtomicFileWriter.TemporarySuffix, StringComparison.Ordinal)) continue;
            try
            {
                f.Delete();
                count--;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file that is not ours to remove: the next write tries again.
            }
        }
    }

    /// <summary>The file of a record; null (with a log line) for a name that could leave the folder.</summary>
    private string? PathOf(string name)
    {
        bool plain = name.Length is > 0 and <= 100 && name[0] != '.';
        foreach (char c in name) plain &= c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '-' or '.';
        if (plain) return Path.Combine(_folder, name);
        _log.Write($"record name '{name}' is not a plain file name; it is left out");
        return null;
    }
}

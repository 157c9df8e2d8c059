using System.Text;

namespace Pista.Engine;

/// <summary>Records as small files of their own in one folder (the data folder's "ghosts"), each written atomically as
/// the settings file is. Only a regular file of sane size is read; a record that cannot be read or written leaves a
/// line in the log and the game goes on. The folder keeps the most recently written <see cref="MaxRecords"/>.</summary>
public sealed class FolderRecordStore : IRecordStore
{
    public const long MaxBytes = 4L * 1024 * 1024;

    public const int MaxRecords = 300;

    private readonly string _folder;
    private readonly IGameLog _log;

    public FolderRecordStore(string folder, IGameLog log)
    {
        _folder = Path.GetFullPath(folder);
        _log = log;
    }

    public string? Read(string name)
    {
        if (PathOf(name) is not string path) return null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.LinkTarget is not null || info.Length > MaxBytes)
            {
                _log.Write($"record '{path}' is not a plain file of sane size; it is left out");
                return null;
            }
            return File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"record '{path}' cannot be read: {e.Message}");
            return null;
        }
    }

    public void Write(string name, string text)
    {
        if (PathOf(name) is not string path) return;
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

    /// <summary>Removes the oldest records beyond <see cref="MaxRecords"/>, never the one just written.</summary>
    private void KeepNewest(string written)
    {
        var files = new DirectoryInfo(_folder).GetFiles();
        int records = 0;
        foreach (var f in files) if (!f.Name.EndsWith(AtomicFileWriter.TemporarySuffix, StringComparison.Ordinal)) records++;
        if (records <= MaxRecords) return;
        Array.Sort(files, (a, b) => a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc));
        foreach (var f in files)
        {
            if (records <= MaxRecords) break;
            if (f.Name.EndsWith(AtomicFileWriter.TemporarySuffix, StringComparison.Ordinal) || f.FullName == written) continue;
            f.Delete();
            records--;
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

namespace Pista.Engine;

/// <summary>One game at a time saves into a data folder: the game that holds this lock. The lock is the operating
/// system's lock on the open file "pista.lock" in the folder, so it ends with the process that holds it, however
/// that process ends (closed, killed, the power gone); the file itself stays and means nothing. A game that cannot
/// take the lock, for whatever reason, saves nothing; and a game whose folder is removed or moved while it runs
/// finds out before its next save (another game may hold the folder made in its place) and saves nothing more.</summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "pista.lock";

    public const string HeldElsewhere = "Another game is using this data folder";

    public const string Gone = "The data folder was removed or moved while the game ran";

    private readonly FileStream _file;
    private readonly string _path;
    private readonly IPlayerNotices? _notices;
    private readonly FileKind.Identity? _identity;
    private string? _lost;

    private DataFolderLock(FileStream file, string path, IPlayerNotices? notices)
    {
        _file = file;
        _path = path;
        _notices = notices;
        _identity = FileKind.IdentityOf(file.SafeFileHandle);
    }

    /// <summary>The lock of <paramref name="folder"/>, or null with <paramref name="problem"/> saying why: another game
    /// holds it, or it cannot be taken here (the folder or the lock file cannot be made or opened).</summary>
    /// <param name="notices">Where the player is told, once, that the folder went away while the game ran.</param>
    public static DataFolderLock? TryTake(string folder, out string? problem, IPlayerNotices? notices = null)
    {
        problem = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"The data folder {folder} cannot be made ({SystemProblem.Of(e)})";
            return null;
        }
        try
        {
            if (Directory.Exists(path))
            {
                problem = $"The data folder's lock file {FileName} cannot be taken (it is a folder; move that folder away)";
                return null;
            }
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            return new DataFolderLock(file, path, notices);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = HeldElsewhere;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"The data folder's lock file {FileName} cannot be taken ({SystemProblem.Of(e)})";
            return null;
        }
    }

    /// <summary>Null while the lock file at the folder's place is still the one this game holds; else why not (told
    /// to the player the first time).</summary>
    public string? LostBecause()
    {
        if (_lost is not null) return _lost;
        if (InPlace) return null;
        _lost = Gone;
        _notices?.Tell($"{Gone}: nothing more is saved in this game.");
        return _lost;
    }

    /// <summary>The file at the lock's path is the open one: the same file on Linux, where a removed folder's files
    /// stay open and a new folder can be made in its place; elsewhere, there is still a lock file (Windows keeps a
    /// folder with an open file from being removed).</summary>
    public bool InPlace
    {
        get
        {
            if (_identity is FileKind.Identity held) return FileKind.IdentityOf(_path) is FileKind.Identity now && now == held;
            return File.Exists(_path);
        }
    }

    /// <summary>The failure to open a file that another process holds locked: "would block" from the lock on Linux
    /// (11) and macOS (35), a sharing violation on Windows.</summary>
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult == unchecked((int)0x80070020) || (!OperatingSystem.IsWindows() && e.HResult is 11 or 35);

    public void Dispose() => _file.Dispose();
}

namespace Pista.Engine;

/// <summary>Why the system refused a file, in the game's words, with what the player can do about it: the system's
/// own text names paths the player never chose and speaks of calls they never made.</summary>
public readonly record struct SystemProblem(string Reason, string Remedy)
{
    // Error numbers as Linux and macOS give them (the same for these), and the Windows codes in an HRESULT.
    private const int NoPermission = 1, NoEntry = 2, InputOutput = 5, AccessDenied = 13, Exists = 17, NotAFolder = 20,
        IsAFolder = 21, NoSpace = 28, ReadOnlyDisk = 30, NameTooLong = 36, NameTooLongMac = 63, QuotaFull = 122, QuotaFullMac = 69;

    private const int WindowsAccessDenied = unchecked((int)0x80070005), WindowsDiskFull = unchecked((int)0x80070070),
        WindowsHandleDiskFull = unchecked((int)0x80070027), WindowsFileExists = unchecked((int)0x80070050),
        WindowsAlreadyExists = unchecked((int)0x800700B7), WindowsNameTooLong = unchecked((int)0x800700CE),
        WindowsPathTooLong = unchecked((int)0x8007006F), WindowsWriteProtected = unchecked((int)0x80070013),
        WindowsPathNotFound = unchecked((int)0x80070003);

    public static readonly SystemProblem Permission = new("this user may not use it", "check the folder's owner and permissions, or start with --data-dir");

    public static readonly SystemProblem FileInTheWay = new("a file stands where its folder should be", "move that file away, or start with --data-dir");

    /// <summary>The problem behind a failed file operation.</summary>
    public static SystemProblem Of(Exception e) => e switch
    {
        UnauthorizedAccessException => Of(e.HResult) ?? Permission,
        PathTooLongException => Of(NameTooLong)!.Value,
        DirectoryNotFoundException => Of(NoEntry)!.Value,
        _ => Of(e.HResult) ?? Other(e.Message),
    };

    /// <summary>The problem behind a system error number (or a Windows HRESULT); null for one the game has no words for.</summary>
    public static SystemProblem? Of(int error) => error switch
    {
        NoPermission or AccessDenied or WindowsAccessDenied => Permission,
        NoSpace or QuotaFull or QuotaFullMac or WindowsDiskFull or WindowsHandleDiskFull => new("the disk is full", "free some space"),
        ReadOnlyDisk or WindowsWriteProtected => new("the disk is read-only", "start with --data-dir on a disk that can be written"),
        NameTooLong or NameTooLongMac or WindowsNameTooLong or WindowsPathTooLong =>
            new("the folder's path is too long", "start with a shorter --data-dir"),
        Exists or NotAFolder or WindowsFileExists or WindowsAlreadyExists => FileInTheWay,
        IsAFolder => new("a folder stands where the file should be", "move that folder away"),
        NoEntry or WindowsPathNotFound => new("its folder is missing or is a file", "check the data folder, or start with --data-dir"),
        InputOutput => new("the disk reports an error", "check the disk"),
        _ => null,
    };

    /// <summary>A problem the game has no words for: the system's text, without the path it names.</summary>
    private static SystemProblem Other(string message)
    {
        string text = OneLineText.Of(message);
        int path = text.IndexOfAny(['\'', '"']);
        if (path > 0) text = text[..path].TrimEnd(' ', ':');
        return new(text.TrimEnd('.').ToLowerInvariant(), "check the data folder");
    }

    /// <summary>"the disk is full; free some space".</summary>
    public override string ToString() => $"{Reason}; {Remedy}";
}

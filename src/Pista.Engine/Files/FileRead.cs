namespace Pista.Engine;

/// <summary>How a read through <see cref="SafeFileReader"/> went.</summary>
public enum FileReadOutcome
{
    /// <summary>The bytes are all there.</summary>
    Read,

    /// <summary>Nothing is at the path.</summary>
    Missing,

    /// <summary>Something is there that is no file of this kind: a FIFO, a device, a folder, a file too large.</summary>
    Refused,

    /// <summary>A file is there but cannot be read now (permissions, an input/output error): what it holds may be good.</summary>
    Unreadable,
}

/// <summary>The outcome of one read, its bytes (empty unless read) and, unless read, why in a few words and the
/// system's error number (or HRESULT) when it gave one.</summary>
public readonly record struct FileRead(FileReadOutcome Outcome, byte[] Bytes, string Problem, int SystemError = 0)
{
    /// <summary>Why, in the game's words when it has words for the system's error.</summary>
    public string Reason => SystemError != 0 && SystemProblem.Of(SystemError) is SystemProblem p ? p.ToString() : Problem;

    public bool Ok => Outcome == FileReadOutcome.Read;

    internal static FileRead Refused(string why) => new(FileReadOutcome.Refused, [], why);

    internal static FileRead Unreadable(string why, int error = 0) => new(FileReadOutcome.Unreadable, [], why, error);

    internal static readonly FileRead Missing = new(FileReadOutcome.Missing, [], "it does not exist");
}

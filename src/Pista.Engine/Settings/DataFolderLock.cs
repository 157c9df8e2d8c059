namespace Pista.Engine;

/// <summary>One game at a time saves into a data folder: the game that holds this lock. The lock is the operating
/// system's lock on the open file "pista.lock" in the folder, so it ends with the process that holds it, however
/// that process ends (closed, killed, the power gone); the file itself stays and means nothing.</summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "pista.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>The lock of <paramref name="folder"/>, or null when another game holds it (<paramref name="problem"/>
    /// says so) or it cannot be taken (the folder cannot be written: saving fails there anyway and says why).</summary>
    public static DataFolderLock? TryTake(string folder, out string? problem)
    {
        problem = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            return new DataFolderLock(file);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            problem = "Another game is using this data folder";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The failure to open a file that another process holds locked: "would block" from the lock on Linux
    /// (11) and macOS (35), a sharing violation on Windows.</summary>
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult == unchecked((int)0x80070020) || (!OperatingSystem.IsWindows() && e.HResult is 11 or 35);

    public void Dispose() => _file.Dispose();
}

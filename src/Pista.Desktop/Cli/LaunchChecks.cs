using Pista.Engine;

namespace Pista.Desktop.Cli;

/// <summary>What can only be checked against the file system before the game starts: each problem is a bad value,
/// named in one line like the command line's own errors.</summary>
public static class LaunchChecks
{
    public static string? Problem(LaunchOptions options)
    {
        if (options.ScreenshotPath is string shot && !FolderExists(shot))
            return $"--screenshot: the folder of '{shot}' does not exist";
        if (options.DumpTrackPath is string dump && !FolderExists(dump))
            return $"--dump-track: the folder of '{dump}' does not exist";
        // What a run writes at its end is known to be writable before the run starts: a recording is not played for
        // nothing.
        if (options.ReportPath is string report && WriteProblem(report) is string reportProblem)
            return $"--report: {reportProblem}";
        if (options.RecordPath is string record && WriteProblem(record) is string recordProblem)
            return $"--record: {recordProblem}";
        if (options.StatsPath is string stats && WriteProblem(stats) is string statsProblem)
            return $"--stats: {statsProblem}";
        return null;
    }

    /// <summary>Why <paramref name="file"/> cannot be written, or null when it can: its folder takes a new file (a
    /// recording is written beside it first), and a file already there can be opened for writing. A device or pipe
    /// that is there already (/dev/null, a terminal) is written as it is.</summary>
    private static string? WriteProblem(string file)
    {
        if (!FolderExists(file)) return $"the folder of '{file}' does not exist";
        try
        {
            string full = Path.GetFullPath(file);
            if (Directory.Exists(full)) return $"'{file}' is a folder";
            var existing = new FileInfo(full);
            if (existing.Exists && SafeFileReader.IsRegularFile(full) == false) return null;
            if (!FolderTakesNewFiles(Path.GetDirectoryName(full)!, Path.GetFileName(full)))
                return $"the folder of '{file}' cannot be written";
            if (existing.Exists)
            {
                using var opened = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 1);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot write '{file}': {e.Message}";
        }
    }

    /// <summary>Whether a new file can be made in <paramref name="folder"/>: a hidden one is made and gone at once.</summary>
    private static bool FolderTakesNewFiles(string folder, string name)
    {
        string probe = Path.Combine(folder, $".{name}.{Environment.ProcessId}.probe");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool FolderExists(string file)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
            return folder is not null && Directory.Exists(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }
}

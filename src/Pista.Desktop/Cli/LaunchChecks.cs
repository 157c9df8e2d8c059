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
        if (options.ReportPath is string report && !FolderExists(report))
            return $"--report: the folder of '{report}' does not exist";
        if (options.RecordPath is string record && !FolderExists(record))
            return $"--record: the folder of '{record}' does not exist";
        if (options.StatsPath is string stats && !FolderExists(stats))
            return $"--stats: the folder of '{stats}' does not exist";
        return null;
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

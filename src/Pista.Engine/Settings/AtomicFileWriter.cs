using System.Diagnostics;
using System.Globalization;

namespace Pista.Engine;

/// <summary>Replaces a file in one step: the new bytes go into a temporary file of their own beside it
/// (&lt;name&gt;.&lt;process id&gt;-&lt;n&gt;.tmp), are flushed to the disk, and the temporary file is renamed over
/// the file. Writers in several processes never share a temporary file, and the last complete write wins.</summary>
internal static class AtomicFileWriter
{
    internal const string TemporarySuffix = ".tmp";

    /// <summary>Older than this, a temporary file is nobody's write in progress (a write takes milliseconds).</summary>
    private static readonly TimeSpan AbandonedAfter = TimeSpan.FromMinutes(10);

    private static int s_counter;

    public static void Write(string path, byte[] bytes)
    {
        string folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        string temporary = TemporaryPathFor(path);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Removes the temporary files of <paramref name="path"/> that a write killed part-way left behind: those
    /// of a process that no longer runs, those older than any write takes, and the single fixed name used before.</summary>
    public static void RemoveStaleTemporaryFiles(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (folder is null || !Directory.Exists(folder)) return;
        string name = Path.GetFileName(path);
        string[] candidates;
        try
        {
            candidates = Directory.GetFiles(folder, name + ".*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (string candidate in candidates)
        {
            string candidateName = Path.GetFileName(candidate);
            if (!candidateName.EndsWith(TemporarySuffix, StringComparison.Ordinal)) continue;
            // The part between "<name>." and ".tmp"; empty for the fixed name "<name>.tmp".
            int start = name.Length + 1, end = candidateName.Length - TemporarySuffix.Length;
            string middle = end > start ? candidateName[start..end] : "";
            if (IsStale(candidate, middle)) TryDelete(candidate);
        }
    }

    /// <summary>Removes every temporary file in <paramref name="folder"/> that a write killed part-way left behind
    /// (&lt;name&gt;.&lt;process id&gt;-&lt;n&gt;.tmp of a process that no longer runs, or older than any write takes).</summary>
    public static void RemoveStaleTemporaryFilesIn(string folder)
    {
        string[] candidates;
        try
        {
            if (!Directory.Exists(folder)) return;
            candidates = Directory.GetFiles(folder, "*" + TemporarySuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (string candidate in candidates)
        {
            string stem = Path.GetFileName(candidate)[..^TemporarySuffix.Length];
            int dot = stem.LastIndexOf('.');
            if (dot > 0 && IsStale(candidate, stem[(dot + 1)..])) TryDelete(candidate);
        }
    }

    private static bool IsStale(string file, string middle)
    {
        if (middle.Length == 0) return true;
        int dash = middle.IndexOf('-', StringComparison.Ordinal);
        if (dash <= 0 || !int.TryParse(middle.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int pid))
            return false;
        try
        {
            if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > AbandonedAfter) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return !IsRunning(pid);
    }

    private static bool IsRunning(int pid)
    {
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static string TemporaryPathFor(string path) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref s_counter)}{TemporarySuffix}");

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is never read, and the next start removes it.
        }
    }
}

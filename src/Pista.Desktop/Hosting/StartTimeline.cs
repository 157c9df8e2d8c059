using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pista.Engine;

namespace Pista.Desktop.Hosting;

/// <summary>Where a window start's time goes: named moments from any thread (the window, the fonts, the first scene's
/// build), each in milliseconds since the process started, written as one line of the log once the first frame is
/// on the screen, with the compiling done so far and the memory in use then.</summary>
internal static class StartTimeline
{
    private const int Capacity = 24;
    private static readonly Lock Gate = new();
    private static readonly (string Name, long Ticks)[] Marks = new (string, long)[Capacity];
    private static int _count;
    private static bool _written;

    /// <summary>Records that <paramref name="name"/> happened now; more marks than the line holds are dropped.</summary>
    public static void Mark(string name)
    {
        long now = Stopwatch.GetTimestamp();
        lock (Gate)
        {
            if (_count < Capacity) Marks[_count++] = (name, now);
        }
    }

    /// <summary>Writes the line once (later calls do nothing): "start: main 38, window 95, … (jit 412 methods 61 ms,
    /// rss 140 MB, managed 12 MB of 30 MB allocated, 0 collections)".</summary>
    public static void WriteOnce(IGameLog log)
    {
        string line;
        lock (Gate)
        {
            if (_written) return;
            _written = true;
            line = Describe(Marks.AsSpan(0, _count), Stopwatch.GetTimestamp(), SinceProcessStart());
        }
        log.Write(line);
    }

    /// <summary>The line for <paramref name="marks"/>, given the moment <paramref name="nowTicks"/> that lies
    /// <paramref name="nowSinceStart"/> after the process started.</summary>
    internal static string Describe(ReadOnlySpan<(string Name, long Ticks)> marks, long nowTicks, TimeSpan nowSinceStart)
    {
        var text = new StringBuilder("start:");
        for (int i = 0; i < marks.Length; i++)
        {
            double ms = nowSinceStart.TotalMilliseconds - Stopwatch.GetElapsedTime(marks[i].Ticks, nowTicks).TotalMilliseconds;
            text.Append(i == 0 ? " " : ", ").Append(marks[i].Name).Append(' ').Append(ms.ToString("0", CultureInfo.InvariantCulture));
        }
        text.Append(CultureInfo.InvariantCulture,
            $" ms (jit {System.Runtime.JitInfo.GetCompiledMethodCount()} methods {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms");
        if (ResidentMegabytes() is long rss) text.Append(CultureInfo.InvariantCulture, $", rss {rss} MB");
        text.Append(CultureInfo.InvariantCulture,
            $", managed {GC.GetTotalMemory(forceFullCollection: false) / (1024 * 1024)} MB of {GC.GetTotalAllocatedBytes() / (1024 * 1024)} MB allocated, {GC.CollectionCount(0)} collections)");
        return text.ToString();
    }

    private static TimeSpan SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }

    /// <summary>The process's resident memory on Linux (VmRSS in /proc/self/status); null elsewhere.</summary>
    private static long? ResidentMegabytes()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long kb) ? kb / 1024 : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not knowing the memory leaves it out of the line.
        }
        return null;
    }
}

using System.Diagnostics;

namespace Pista.Desktop.Hosting;

/// <summary>Records each frame's real time and the managed bytes the game thread allocated in it, into arrays
/// sized up front so that recording allocates nothing. The first frame (which builds the track and compiles most
/// of the code) is kept apart from the steady frames after it.</summary>
internal sealed class FrameStats
{
    private readonly double[] _milliseconds;
    private readonly long[] _bytes;
    private long _startTicks;
    private long _startBytes;
    private int _startCollections;
    private int _steadyCollections;

    public FrameStats(int frames)
    {
        _milliseconds = new double[Math.Max(1, frames)];
        _bytes = new long[_milliseconds.Length];
    }

    public int Count { get; private set; }

    public void BeginFrame()
    {
        if (Count == 1) _startCollections = GC.CollectionCount(0);
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _startTicks = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        long ticks = Stopwatch.GetTimestamp() - _startTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        if (Count >= _milliseconds.Length) return;
        _milliseconds[Count] = ticks * 1000.0 / Stopwatch.Frequency;
        _bytes[Count] = bytes;
        Count++;
        if (Count > 1) _steadyCollections = GC.CollectionCount(0) - _startCollections;
    }

    /// <summary>The figures of the frames recorded so far.</summary>
    public FrameStatsReport Report()
    {
        int steady = Math.Max(0, Count - 1);
        var times = new double[steady];
        Array.Copy(_milliseconds, 1, times, 0, steady);
        Array.Sort(times);
        long total = 0, most = 0;
        int allocating = 0;
        for (int i = 1; i < Count; i++)
        {
            total += _bytes[i];
            most = Math.Max(most, _bytes[i]);
            if (_bytes[i] > 0) allocating++;
        }
        return new FrameStatsReport(
            Count,
            Count > 0 ? _milliseconds[0] : 0,
            Percentile(times, 0.50), Percentile(times, 0.95), Percentile(times, 0.99), steady > 0 ? times[^1] : 0,
            steady > 0 ? total / (double)steady : 0, most, allocating, _steadyCollections);
    }

    /// <summary>The nearest-rank percentile of sorted values (0 when there are none).</summary>
    public static double Percentile(double[] sorted, double share)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}

/// <summary>A run's frame figures: times in milliseconds over the steady frames (every frame after the first), and
/// the managed bytes allocated per steady frame.</summary>
internal readonly record struct FrameStatsReport(
    int Frames,
    double FirstFrameMs,
    double P50Ms,
    double P95Ms,
    double P99Ms,
    double MaxMs,
    double MeanBytesPerFrame,
    long MaxBytesPerFrame,
    int FramesThatAllocated,
    int Gen0Collections);

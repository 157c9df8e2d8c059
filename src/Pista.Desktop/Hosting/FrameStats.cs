using System.Diagnostics;

namespace Pista.Desktop.Hosting;

/// <summary>Records each frame's real time, whether it drew the game or nothing, and the managed bytes the game
/// thread allocated in it, into arrays sized up front so that recording allocates nothing. The first frame (which
/// builds the track and compiles most of the code) is kept apart from the steady frames after it; a warm-up of frames
/// right after it can be left out, so that the steady frames are those of a later stretch of play.</summary>
internal sealed class FrameStats
{
    /// <summary>With alternation, the game and the empty frame take turns in blocks of this many frames.</summary>
    public const int AlternationBlock = 30;

    private readonly double[] _milliseconds;
    private readonly long[] _bytes;
    private readonly bool[] _empty;
    private long _startTicks;
    private long _startBytes;
    private bool _frameEmpty;
    private int _startCollections;
    private int _steadyCollections;
    private int _warmupLeft;

    /// <param name="frames">Frames of the whole run, warm-up included.</param>
    /// <param name="warmup">Frames after the first that are not recorded.</param>
    public FrameStats(int frames, int warmup = 0)
    {
        _warmupLeft = Math.Max(0, warmup);
        _milliseconds = new double[Math.Max(1, frames - _warmupLeft)];
        _bytes = new long[_milliseconds.Length];
        _empty = new bool[_milliseconds.Length];
    }

    public int Count { get; private set; }

    /// <summary>Whether frame <paramref name="index"/> (from 0) of an alternating run draws nothing: the first block
    /// (with the start) and every other block after it draw the game.</summary>
    public static bool IsEmptyTurn(int index) => index / AlternationBlock % 2 == 1;

    public void BeginFrame(bool empty = false)
    {
        if (Count == 1) _startCollections = GC.CollectionCount(0);
        _frameEmpty = empty;
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _startTicks = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        long ticks = Stopwatch.GetTimestamp() - _startTicks;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        if (Count == 1 && _warmupLeft > 0)
        {
            _warmupLeft--;
            return;
        }
        if (Count >= _milliseconds.Length) return;
        _milliseconds[Count] = ticks * 1000.0 / Stopwatch.Frequency;
        _bytes[Count] = bytes;
        _empty[Count] = _frameEmpty;
        Count++;
        if (Count > 1) _steadyCollections = GC.CollectionCount(0) - _startCollections;
    }

    /// <summary>The figures of the frames recorded so far.</summary>
    public FrameStatsReport Report()
    {
        long total = 0, most = 0;
        int allocating = 0;
        for (int i = 1; i < Count; i++)
        {
            total += _bytes[i];
            most = Math.Max(most, _bytes[i]);
            if (_bytes[i] > 0) allocating++;
        }
        int steady = Math.Max(0, Count - 1);
        var drawn = Times(empty: false);
        var empty = Times(empty: true);
        // A run of empty frames only reports them as its frames.
        if (drawn.Count == 0 && empty.Count > 0) (drawn, empty) = (empty, default);
        return new FrameStatsReport(Count, Count > 0 ? _milliseconds[0] : 0, drawn, empty.Count > 0 ? empty : null,
            steady > 0 ? total / (double)steady : 0, most, allocating, _steadyCollections);
    }

    private FrameTimes Times(bool empty)
    {
        int n = 0;
        for (int i = 1; i < Count; i++)
            if (_empty[i] == empty) n++;
        var sorted = new double[n];
        n = 0;
        for (int i = 1; i < Count; i++)
            if (_empty[i] == empty) sorted[n++] = _milliseconds[i];
        Array.Sort(sorted);
        return new FrameTimes(n, Percentile(sorted, 0.50), Percentile(sorted, 0.95), Percentile(sorted, 0.99), n > 0 ? sorted[^1] : 0);
    }

    /// <summary>The nearest-rank percentile of sorted values (0 when there are none).</summary>
    public static double Percentile(double[] sorted, double share)
    {
        if (sorted.Length == 0) return 0;
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}

/// <summary>Frame times in milliseconds over a set of steady frames.</summary>
internal readonly record struct FrameTimes(int Count, double P50Ms, double P95Ms, double P99Ms, double MaxMs);

/// <summary>A run's frame figures: the first frame; the times of the steady frames (every frame after the first) that
/// drew, and of those that drew nothing when the run alternated; the managed bytes allocated per steady frame.</summary>
internal readonly record struct FrameStatsReport(
    int Frames,
    double FirstFrameMs,
    FrameTimes Drawn,
    FrameTimes? Empty,
    double MeanBytesPerFrame,
    long MaxBytesPerFrame,
    int FramesThatAllocated,
    int Gen0Collections);

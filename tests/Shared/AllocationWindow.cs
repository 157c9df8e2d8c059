using System.Runtime;

namespace Pista.Tests;

/// <summary>The bytes this thread allocates over a run of frames, counted frame by frame, with what else happened
/// in the process meanwhile: collections of each generation, background collections that ended, and methods compiled
/// on this thread and on any. When a count is not zero, <see cref="ToString"/> says in which frames and how much, so
/// that a failure that comes once in a while carries its own evidence.</summary>
/// <remarks>The runtime's count for a thread is what it has been handed to allocate into, less the unused end of the
/// piece it holds now. A background collection, when its marking ends, takes that piece back from every thread
/// without taking its unused end off the count, so a thread that allocates nothing can still grow by up to a piece
/// (some kilobytes) if it took that piece while the collection was marking. A blocking collection takes the pieces
/// back and does take their ends off, so the window starts with one: this thread then holds no piece, and while it
/// allocates nothing there is nothing to take back.</remarks>
internal sealed class AllocationWindow
{
    private readonly long[] _bytes;
    private readonly int[] _collections = new int[3];
    private long _compiledHere;
    private long _compiledAnywhere;

    private AllocationWindow(int frames) => _bytes = new long[frames];

    public long Total { get; private set; }

    /// <summary>Whether a background collection ended while the frames ran.</summary>
    public bool BackgroundCollectionEnded { get; private set; }

    /// <summary>Runs <paramref name="frame"/> <paramref name="frames"/> times and counts each call's bytes. Nothing
    /// in the counting itself allocates: the array is made before the first frame.</summary>
    public static AllocationWindow Measure(int frames, Action frame)
    {
        var window = new AllocationWindow(frames);
        long background = GC.GetGCMemoryInfo(GCKind.Background).Index;
        GC.Collect(0, GCCollectionMode.Forced, blocking: true); // this thread now holds no piece to be taken back
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long compiledHere = JitInfo.GetCompiledMethodCount(currentThread: true);
        long compiledAnywhere = JitInfo.GetCompiledMethodCount(currentThread: false);
        long start = GC.GetAllocatedBytesForCurrentThread();
        long last = start;
        for (int i = 0; i < frames; i++)
        {
            frame();
            long now = GC.GetAllocatedBytesForCurrentThread();
            window._bytes[i] = now - last;
            last = now;
        }
        window.Total = last - start;
        window._compiledHere = JitInfo.GetCompiledMethodCount(currentThread: true) - compiledHere;
        window._compiledAnywhere = JitInfo.GetCompiledMethodCount(currentThread: false) - compiledAnywhere;
        window._collections[0] = GC.CollectionCount(0) - gen0;
        window._collections[1] = GC.CollectionCount(1) - gen1;
        window._collections[2] = GC.CollectionCount(2) - gen2;
        window.BackgroundCollectionEnded = GC.GetGCMemoryInfo(GCKind.Background).Index != background;
        return window;
    }

    public override string ToString()
    {
        var frames = new List<string>();
        for (int i = 0; i < _bytes.Length; i++)
            if (_bytes[i] != 0) frames.Add($"frame {i}: {_bytes[i]} B");
        return $"{Total} bytes over {_bytes.Length} frames ({(frames.Count == 0 ? "none" : string.Join(", ", frames))}); " +
            $"collections gen0/1/2 {_collections[0]}/{_collections[1]}/{_collections[2]}, " +
            $"{(BackgroundCollectionEnded ? "a" : "no")} background collection ended; " +
            $"methods compiled on this thread {_compiledHere}, in the process {_compiledAnywhere}";
    }
}

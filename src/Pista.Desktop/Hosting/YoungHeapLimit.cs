namespace Pista.Desktop.Hosting;

/// <summary>Keeps the young generation of the managed heap small between frames. The game allocates almost nothing
/// in play, so the collector's own budget (about 16 MB of new objects on this kind of machine) is reached only after
/// many levels: until then every level built leaves its garbage in memory, and the window's memory grew by half a
/// megabyte a minute. Once <see cref="Budget"/> bytes have been allocated since the last collection (a level change:
/// the next track, the won run's ghost written out), the frame that ends collects the young generations (the newest
/// objects, and those that outlived one collection: a level's track is still in use when a collection comes during
/// the next level's build) and packs what lives on, so that the next level change allocates into the memory this one
/// used instead of into fresh pages. With a budget of several megabytes the young objects of ten level changes
/// spread over fresh memory before the first collection; this takes about a millisecond a level.</summary>
internal sealed class YoungHeapLimit
{
    /// <summary>New bytes after which the young generation is collected.</summary>
    public const long Budget = 512 * 1024;

    private long _atLastCollection = GC.GetTotalAllocatedBytes(precise: false);

    /// <summary>After a frame: collects the young generation when the budget has been allocated since the last time;
    /// true when it did.</summary>
    public bool AfterFrame()
    {
        long allocated = GC.GetTotalAllocatedBytes(precise: false);
        if (allocated - _atLastCollection < Budget) return false;
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: true);
        _atLastCollection = GC.GetTotalAllocatedBytes(precise: false);
        return true;
    }
}

namespace Pista.Desktop.Hosting;

/// <summary>Keeps the managed heap from spreading over fresh memory between frames. The game allocates almost nothing
/// in play, so the collector's own budget (about 16 MB of new objects on this kind of machine) is reached only after
/// many levels: until then every level change (the next track, the won run's ghost written out) put its objects in
/// pages never used before, and the window's memory grew by half a megabyte a minute; a collection of the young
/// objects alone still left the pages it emptied in use and the next level change took fresh ones. Once
/// <see cref="Budget"/> bytes have been allocated since the last collection (a level change, or several minutes of
/// play), the frame that ends collects the whole heap, packs what lives on and gives the emptied memory back, so
/// that the window's memory stays where the first level put it; the C allocator's free pages go back with it
/// (<see cref="NativeHeap.Trim"/>). That takes a few milliseconds (for a heap of 11-16 MB), once a level.</summary>
internal sealed class HeapTrim
{
    /// <summary>New bytes the game's thread allocates after which the heap is collected (other threads' work, such as
    /// the physics rehearsal at start, does not bring a collection into a frame).</summary>
    public const long Budget = 512 * 1024;

    private long _atLastCollection;
    private bool _firstFrameDone;

    /// <summary>After a frame: collects the heap when the budget has been allocated since the last time; true when it
    /// did.</summary>
    public bool AfterFrame()
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (!_firstFrameDone)
        {
            // The first frame (the start's leftovers and the first track) is left to the collector: collecting here
            // would lengthen the first frame by about 10 ms. Its garbage goes at the first level change.
            _firstFrameDone = true;
            _atLastCollection = allocated;
            return false;
        }
        if (allocated - _atLastCollection < Budget) return false;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        _atLastCollection = GC.GetAllocatedBytesForCurrentThread();
        return true;
    }
}

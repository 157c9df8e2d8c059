using Pista.Tests;

namespace Pista.Engine.Tests;

[Collection(AllocationCounting.Name)]
public class AllocationWindowTests
{
    private volatile bool _collectionEnded;

    /// <summary>A background collection that ends while the window runs takes back the piece this thread allocates
    /// into. A thread that allocates nothing in the window must still count 0 bytes, even when it took that piece
    /// while the collection was marking, as a test's set-up does when a collection starts under it.</summary>
    [Fact]
    public void A_background_collection_ending_in_the_window_counts_nothing_for_a_thread_that_allocates_nothing()
    {
        var live = new object[500_000]; // enough for the collector to mark for a while
        for (int i = 0; i < live.Length; i++) live[i] = new object[2];
        GC.Collect(); // into the oldest generation, which a background collection marks while threads run

        // A round shows the case only when the collection it starts ends inside its window, not before; three such.
        int shown = 0;
        for (int round = 0; round < 20 && shown < 3; round++)
        {
            long before = GC.GetGCMemoryInfo(GCKind.Background).Index;
            _collectionEnded = false;
            var watcher = new Thread(() =>
            {
                var limit = DateTime.UtcNow.AddSeconds(60);
                while (GC.GetGCMemoryInfo(GCKind.Background).Index == before && DateTime.UtcNow < limit) Thread.Sleep(1);
                _collectionEnded = true;
            });
            var collector = new Thread(() => GC.Collect(2, GCCollectionMode.Forced, blocking: false));
            watcher.Start();
            collector.Start();
            collector.Join();
            GC.KeepAlive(new object[4]); // this thread takes a new piece to allocate into while the collector marks

            var window = AllocationWindow.Measure(1, () =>
            {
                while (!_collectionEnded) Thread.Sleep(1);
            });
            watcher.Join();

            Assert.True(window.Total == 0, $"round {round}: {window}");
            if (window.BackgroundCollectionEnded) shown++;
        }
        Assert.True(shown == 3, $"only {shown} of the background collections ended inside a window");
        GC.KeepAlive(live);
    }
}

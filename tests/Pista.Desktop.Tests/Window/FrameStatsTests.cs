/*
 * Checks the frame statistics: which frames are counted, how their times and allocations are
 * summed up, and that recording costs no memory. Each test but the percentile one brackets its
 * frames with BeginFrame and EndFrame, so that only what happens between the two belongs to a
 * frame, and then reads the result. The first frame is in the total but not among the steady ones,
 * hence the counts that are one lower than the loops suggest.
 */
using Pista.Desktop.Hosting;
using Pista.Tests;

namespace Pista.Desktop.Tests.Window;

public class FrameStatsTests
{
    [Theory]
    [InlineData(0.50, 5.0)]
    [InlineData(0.95, 10.0)]
    [InlineData(0.99, 10.0)]
    [InlineData(0.10, 1.0)]
    [InlineData(0.11, 2.0)]
    public void Percentiles_are_nearest_rank(double share, double expected)
    {
        // Each value equals its rank, so the result shows the rank chosen: the share times ten,
        // rounded up. 0.10 gives rank 1, 0.11 gives 1.1 and so rank 2, and 0.95 gives 9.5 and so
        // rank 10.
        double[] sorted = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];
        Assert.Equal(expected, FrameStats.Percentile(sorted, share));
    }

    [Fact]
    public void The_first_frame_is_kept_apart_and_a_frame_that_allocates_is_counted()
    {
        var stats = new FrameStats(4);
        object? kept = null;
        for (int i = 0; i < 4; i++)
        {
            stats.BeginFrame();
            if (i == 0 || i == 2) kept = new byte[1000];
            stats.EndFrame();
        }
        var report = stats.Report();

        Assert.NotNull(kept);
        Assert.Equal(4, report.Frames);
        Assert.Equal(1, report.FramesThatAllocated); // the first frame's array is not a steady frame's
        // The array takes its 1000 bytes plus a small object header, so the range leaves room
        // above. The mean spreads that one array over the three steady frames.
        Assert.InRange(report.MaxBytesPerFrame, 1000, 1100);
        Assert.InRange(report.MeanBytesPerFrame, 1000 / 3.0, 1100 / 3.0);
        var t = report.Drawn;
        Assert.Equal(3, t.Count);
        Assert.True(t.P50Ms <= t.P95Ms && t.P95Ms <= t.P99Ms && t.P99Ms <= t.MaxMs);
        Assert.Null(report.Empty);
    }

    [Fact]
    public void Warm_up_frames_after_the_first_are_left_out_and_the_frames_after_them_kept()
    {
        var stats = new FrameStats(10, warmup: 5);
        // The list's own growth falls in the warm-up: it makes room for four, then for eight at
        // the fifth Add, in frame 5. Frame 7 therefore allocates its array alone.
        var kept = new List<byte[]>();
        for (int i = 0; i < 10; i++)
        {
            stats.BeginFrame();
            // The warm-up allocates more than any kept frame; one kept frame after it allocates a little.
            if (i is >= 1 and <= 5) kept.Add(new byte[5000]);
            if (i == 7) kept.Add(new byte[1000]);
            stats.EndFrame();
        }
        var report = stats.Report();

        Assert.Equal(6, kept.Count);
        Assert.Equal(5, report.Frames); // the first, then frames 6 to 9
        Assert.Equal(4, report.Drawn.Count);
        Assert.Equal(1, report.FramesThatAllocated);
        Assert.InRange(report.MaxBytesPerFrame, 1000, 1100);
    }

    [Fact]
    public void Alternating_frames_are_reported_apart()
    {
        // Four blocks run drawn, empty, drawn, empty, which gives two blocks of each kind.
        int frames = FrameStats.AlternationBlock * 4;
        var stats = new FrameStats(frames);
        for (int i = 0; i < frames; i++)
        {
            bool empty = FrameStats.IsEmptyTurn(i);
            stats.BeginFrame(empty);
            if (!empty) Thread.SpinWait(20_000); // a drawn frame does more than an empty one
            stats.EndFrame();
        }
        var report = stats.Report();

        Assert.False(FrameStats.IsEmptyTurn(0));
        Assert.True(FrameStats.IsEmptyTurn(FrameStats.AlternationBlock));
        Assert.Equal(FrameStats.AlternationBlock * 2 - 1, report.Drawn.Count); // the first frame stands apart
        Assert.Equal(FrameStats.AlternationBlock * 2, report.Empty!.Value.Count);
        // Medians are compared, so a single frame slowed by the machine does not decide the
        // result.
        Assert.True(report.Drawn.P50Ms > report.Empty.Value.P50Ms);
    }

    [Fact]
    public void A_run_of_empty_frames_reports_them_as_its_frames()
    {
        var stats = new FrameStats(3);
        for (int i = 0; i < 3; i++)
        {
            stats.BeginFrame(empty: true);
            stats.EndFrame();
        }
        var report = stats.Report();
        // With no drawn frames to set them against, the empty ones fill Drawn and Empty stays
        // null; three frames less the first leave two.
        Assert.Equal(2, report.Drawn.Count);
        Assert.Null(report.Empty);
    }

    [Fact]
    public void Recording_frames_allocates_nothing()
    {
        // Room for the frame recorded before the measurement and the 999 asked for inside it.
        var stats = new FrameStats(1000);
        stats.BeginFrame();
        stats.EndFrame();
        var window = AllocationWindow.Measure(999, () =>
        {
            stats.BeginFrame();
            stats.EndFrame();
        });
        Assert.True(window.Total == 0, window.ToString());
    }
}

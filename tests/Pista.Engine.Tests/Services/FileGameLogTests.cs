/*
 * Writes through FileGameLog into a temporary folder and compares what reached the log file, the
 * console writer and the fallback writer. The tests cover rotation by size, the folding of
 * identical lines into a count, writing without allocation, and the fallback when the file cannot
 * be written. The count of a run is written when a different line arrives or the log is disposed,
 * so a test that ends on a run must dispose before it reads.
 */
using Pista.Engine;
using Pista.Engine.Tests.Settings;
using Pista.Tests;

namespace Pista.Engine.Tests.Services;

/// <summary>
/// One test here measures allocation. xUnit does not run the tests of one collection in parallel
/// with each other, so they cannot overlap the other tests that count.
/// </summary>
[Collection(AllocationCounting.Name)]
public sealed class FileGameLogTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("pista-log-");

    /// <summary>
    /// A log declared with using is closed when its test method returns, before this deletes the
    /// folder under it.
    /// </summary>
    public void Dispose() => _dir.Delete(recursive: true);

    [Fact]
    public void The_log_file_stays_small_and_keeps_the_file_before_it()
    {
        var console = new StringWriter();
        using var log = new FileGameLog(_dir.FullName, console, new StringWriter());
        string line = new('x', 1000);
        // The number keeps neighbouring lines different; identical ones would be folded into a
        // count. A line takes 20 bytes of time, 4 of number, 1000 of text and a line end, 1025 in
        // all, so 700 of them are about 717 KB.
        for (int i = 0; i < 700; i++) log.Write($"{i:000} {line}");

        // Lines stay whole, so a file may pass MaxBytes by one line of 1025 bytes; 1100 allows for
        // that.
        Assert.InRange(new FileInfo(log.FilePath).Length, 1, FileGameLog.MaxBytes + 1100);
        Assert.InRange(new FileInfo(log.OldFilePath).Length, FileGameLog.MaxBytes, FileGameLog.MaxBytes + 1100);
        Assert.EndsWith($"699 {line}\n", File.ReadAllText(log.FilePath));
        Assert.Equal(700, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void Many_short_sessions_count_what_the_file_already_holds_and_rotate_it_too()
    {
        string line = new('y', 1000);
        // A session writes only about 10 KB. A log that counted just its own lines would start
        // from zero each time and miss the size built up over 70 sessions.
        for (int session = 0; session < 70; session++)
        {
            using var log = new FileGameLog(_dir.FullName, console: null, new StringWriter());
            for (int i = 0; i < 10; i++) log.Write($"{session:00} {i} {line}");
        }

        string current = Path.Combine(_dir.FullName, FileGameLog.FileName);
        Assert.InRange(new FileInfo(current).Length, 1, FileGameLog.MaxBytes + 1100);
        Assert.True(File.Exists(current + ".1"), "the log grew past its size over many sessions without being rotated");
        Assert.EndsWith($"69 9 {line}\n", File.ReadAllText(current));
    }

    [Fact]
    public void A_line_is_one_line_after_its_time_and_writing_lines_allocates_nothing()
    {
        using var log = new FileGameLog(_dir.FullName, console: null, new StringWriter());
        // The pair \r\n becomes one space, not two, as the pattern below shows. The two lines
        // after it write both measured texts once, so first-time costs fall outside the window.
        log.Write("two\r\nlines ă\nthree");
        log.Write("este sariii");
        log.Write("ball landed");

        var window = AllocationWindow.Measure(1, () =>
        {
            for (int i = 0; i < 100; i++)
            {
                log.Write("este sariii");
                log.Write("ball landed");
            }
            for (int i = 0; i < 100; i++) log.Write("este sariii");
            log.Write("ball landed");
        });

        var lines = File.ReadAllText(log.FilePath).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // 206 lines: the joined one, two before the window, 200 alternating, then the first of the
        // run of 100, its count of 99, and the closing line.
        Assert.Equal(1 + 2 + 200 + 1 + 1 + 1, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d two lines ă three$", lines[0]);
        Assert.EndsWith(" este sariii", lines[^3]);
        Assert.EndsWith(" (repeated 99 times)", lines[^2]);
        Assert.True(window.Total == 0, window.ToString());
    }

    [Fact]
    public void A_run_of_identical_lines_is_written_once_then_counted_when_it_ends()
    {
        var console = new StringWriter();
        // Disposed by hand further down, since closing the log is what writes the count of the
        // last run.
        var log = new FileGameLog(_dir.FullName, console, new StringWriter());
        for (int i = 0; i < 20; i++) log.Write("este sariii");
        log.Write("obstacle passed");
        log.Write("obstacle passed");
        log.Write("este sariii");
        for (int i = 0; i < 5; i++) log.Write("level 3 won");
        log.Dispose();

        string[] expected =
        [
            "este sariii", "(repeated 19 times)", "obstacle passed", "(repeated 1 time)", "este sariii", "level 3 won",
            "(repeated 4 times)",
        ];
        var file = File.ReadAllText(log.FilePath).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Cuts off the 19 characters of date and time and the space after them. Console lines
        // carry no time and are compared whole.
        Assert.Equal(expected, file.Select(l => l[20..]));
        Assert.Equal(expected, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')));
    }

    [Fact]
    public void Lines_that_the_file_cannot_take_go_to_the_fallback()
    {
        // A plain file stands where a parent folder is needed, so the log's folder cannot be
        // created.
        string blocker = Path.Combine(_dir.FullName, "a-file");
        File.WriteAllText(blocker, "");
        var fallback = new StringWriter();
        using var log = new FileGameLog(Path.Combine(blocker, "pista"), console: null, fallback);

        log.Write("settings: progress will not be saved");
        log.Write("second");

        var lines = fallback.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("pista: cannot write the log file", lines[0]);
        Assert.Equal(new[] { "settings: progress will not be saved", "second" }, lines[1..]);
    }

    [LinuxFact]
    public void A_full_disk_never_throws_and_every_line_reaches_the_fallback_once()
    {
        // Writing to /dev/full fails as a full disk does ("No space left on device").
        File.CreateSymbolicLink(Path.Combine(_dir.FullName, FileGameLog.FileName), "/dev/full");
        // Opening /dev/full succeeds and only writing fails, so this takes the failure at a later
        // point than the blocked folder does.
        var fallback = new StringWriter();
        var log = new FileGameLog(_dir.FullName, console: null, fallback);

        log.Write("settings: cannot write settings.json");
        log.Write("second");
        log.Write("second");
        log.Write("third");
        log.Dispose();

        var lines = fallback.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("pista: cannot write the log file", lines[0]);
        Assert.Contains("space", lines[0]);
        // After the one notice the lines keep their order, and repeats are still folded into a
        // count in the fallback.
        Assert.Equal(new[] { "settings: cannot write settings.json", "second", "(repeated 1 time)", "third" }, lines[1..]);
    }
}

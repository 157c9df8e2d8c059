/*
 * Runs FolderRecordStore against a real temporary folder that is made for the test and deleted in
 * Dispose. The tests go through Write and Read and then look at the folder itself, so they pin
 * both the values and the files left behind. They cover whole-file replacement, refused names, the
 * MaxRecords cap, tidying of temporary files in the constructor, records that are not regular
 * files, and the read-only mode. File times are set by hand wherever age decides what goes.
 */
using Pista.Engine;

namespace Pista.Engine.Tests.Settings;

public sealed class FolderRecordStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pista-records").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_record_is_its_own_file_replaced_whole_and_read_back()
    {
        var log = new RecordingLog();
        var store = new FolderRecordStore(Path.Combine(_dir, "ghosts"), log);
        Assert.Null(store.Read("level-3-ab.ghost"));

        store.Write("level-3-ab.ghost", "first");
        store.Write("level-3-ab.ghost", "second");

        // A fresh store has nothing in memory from the writes, so "second" can come only from the
        // disk. The listing below shows that no temporary file stays beside the record.
        Assert.Equal("second", new FolderRecordStore(Path.Combine(_dir, "ghosts"), log).Read("level-3-ab.ghost"));
        Assert.Equal(["level-3-ab.ghost"], Directory.GetFiles(Path.Combine(_dir, "ghosts")).Select(Path.GetFileName));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("../settings.json")]
    [InlineData("sub/level-3.ghost")]
    [InlineData(".hidden")]
    [InlineData("Level-3.ghost")]
    public void A_name_that_is_not_a_plain_file_name_is_neither_read_nor_written(string name)
    {
        // This is the file that "../settings.json" would reach from the ghosts folder, so a write
        // that escaped would change its "{}".
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{}");
        var log = new RecordingLog();
        var store = new FolderRecordStore(Path.Combine(_dir, "ghosts"), log);

        store.Write(name, "x");

        Assert.Null(store.Read(name));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(_dir, "settings.json")));
        // Neither opening the store nor a refused write creates the folder.
        Assert.False(Directory.Exists(Path.Combine(_dir, "ghosts")));
        Assert.All(log.Lines, l => Assert.Contains("not a plain file name", l));
    }

    [Fact]
    public void The_folder_keeps_the_newest_records_and_drops_the_oldest()
    {
        var store = new FolderRecordStore(_dir, new RecordingLog());
        for (int i = 0; i < FolderRecordStore.MaxRecords; i++)
        {
            store.Write($"r{i}", "x");
            // Writes in a tight loop could get nearly equal times. Setting them by hand makes age
            // follow the index: r0 is 1000 minutes old, r1 999, so r0 is the first to go.
            File.SetLastWriteTimeUtc(Path.Combine(_dir, $"r{i}"), DateTime.UtcNow.AddMinutes(i - 1000));
        }

        store.Write("newest", "x");

        Assert.Equal(FolderRecordStore.MaxRecords, Directory.GetFiles(_dir).Length);
        Assert.Null(store.Read("r0"));
        Assert.Equal("x", store.Read("r1"));
        Assert.Equal("x", store.Read("newest"));
    }

    [Fact]
    public void Temporary_files_of_killed_writes_go_at_start_and_count_against_the_cap()
    {
        // The three names differ in who wrote them and when: a process that has ended, this
        // process an hour ago (the time is set below), and this process just now. The first two
        // are removed at start, the third is kept as a write that may still be running.
        string dead = $"level-1-ab.ghost.{DeadProcessId()}-3.tmp";
        string old = $"level-2-ab.ghost.{Environment.ProcessId}-999.tmp";
        string live = $"level-3-ab.ghost.{Environment.ProcessId}-998.tmp";
        foreach (var name in new[] { dead, old, live }) File.WriteAllText(Path.Combine(_dir, name), "pista-ghost 1\nlev");
        File.SetLastWriteTimeUtc(Path.Combine(_dir, old), DateTime.UtcNow.AddHours(-1));
        // One record short of the cap, because the live temporary file takes the last place: 1 +
        // (MaxRecords - 1) = MaxRecords.
        for (int i = 0; i < FolderRecordStore.MaxRecords - 1; i++)
        {
            string record = Path.Combine(_dir, $"r{i}");
            File.WriteAllText(record, "x");
            File.SetLastWriteTimeUtc(record, DateTime.UtcNow.AddMinutes(i - 1000));
        }

        var store = new FolderRecordStore(_dir, new RecordingLog());
        Assert.Equal([live], Directory.GetFiles(_dir, "*.tmp").Select(Path.GetFileName));

        // The live write's temporary file and the records fill the cap; one more record pushes the oldest out.
        store.Write("newest", "x");
        Assert.Equal(FolderRecordStore.MaxRecords, Directory.GetFiles(_dir).Length);
        Assert.Null(store.Read("r0"));
        Assert.True(File.Exists(Path.Combine(_dir, live)));
    }

    [LinuxFact]
    public void A_record_that_is_a_fifo_or_a_device_is_left_out_without_a_hang()
    {
        Files.SafeFileReaderTests.MakeFifo(Path.Combine(_dir, "level-1-ab.ghost"));
        File.CreateSymbolicLink(Path.Combine(_dir, "level-2-ab.ghost"), "/dev/zero");
        var log = new RecordingLog();
        var store = new FolderRecordStore(_dir, log);

        // Opening a FIFO waits for a writer and /dev/zero has no end, so a plain read of either
        // would block the test run. On another task it becomes a failed wait after ten seconds.
        var reading = Task.Run(() => (store.Read("level-1-ab.ghost"), store.Read("level-2-ab.ghost")));

        Assert.True(reading.Wait(TimeSpan.FromSeconds(10)), "reading the records did not finish");
        Assert.Equal((null, null), reading.Result);
        Assert.Equal(2, log.Lines.Count(l => l.Contains("not a regular file")));
    }

    [Fact]
    public void A_store_that_keeps_the_folder_as_it_is_reads_the_records_there_and_keeps_its_own_in_memory()
    {
        var owner = new FolderRecordStore(_dir, new RecordingLog());
        owner.Write("level-1-ab.ghost", "the owner's best");
        // Made after the owner has opened and written, so the owner's start-up cannot have removed
        // it. If it is gone at the end, the read-only store was the one that tidied.
        string stale = Path.Combine(_dir, $"level-2-ab.ghost.{DeadProcessId()}-1.tmp");
        File.WriteAllText(stale, "x");

        var second = new FolderRecordStore(_dir, new RecordingLog(), readOnly: true);
        second.Write("level-1-ab.ghost", "the second game's run");
        second.Write("level-3-ab.ghost", "another");

        // The second store's own write hides the owner's record from its reads, while the owner
        // still finds its text on disk and no level-3 record.
        Assert.Equal("the second game's run", second.Read("level-1-ab.ghost"));
        Assert.Equal("the owner's best", owner.Read("level-1-ab.ghost"));
        Assert.Null(owner.Read("level-3-ab.ghost"));
        Assert.True(File.Exists(stale), "only the folder's holder tidies it");
    }

    /// <summary>
    /// Starts a short program and waits for its end, which gives a process id that was real but
    /// whose process has exited.
    /// </summary>
    private static int DeadProcessId()
    {
        using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        return process.Id;
    }
}

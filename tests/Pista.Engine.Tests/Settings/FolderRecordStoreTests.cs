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
        File.WriteAllText(Path.Combine(_dir, "settings.json"), "{}");
        var log = new RecordingLog();
        var store = new FolderRecordStore(Path.Combine(_dir, "ghosts"), log);

        store.Write(name, "x");

        Assert.Null(store.Read(name));
        Assert.Equal("{}", File.ReadAllText(Path.Combine(_dir, "settings.json")));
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
            File.SetLastWriteTimeUtc(Path.Combine(_dir, $"r{i}"), DateTime.UtcNow.AddMinutes(i - 1000));
        }

        store.Write("newest", "x");

        Assert.Equal(FolderRecordStore.MaxRecords, Directory.GetFiles(_dir).Length);
        Assert.Null(store.Read("r0"));
        Assert.Equal("x", store.Read("r1"));
        Assert.Equal("x", store.Read("newest"));
    }
}

/*
 * Checks how the settings store and the data folder's lock cope with damaged values, unreadable
 * files and a folder that disappears, mostly on real files in a temporary folder. xUnit builds a
 * new instance for each case, so the folder, log and notices start empty. A test puts the file or
 * lock in place before it opens a store, because the store reads its file and reports trouble
 * while it is constructed. Checks then compare the values in memory, the files on disk and the
 * exact notices. Two tests pass their own read or write delegate, to fake a system error or count
 * writes.
 */
using System.Text.Json;
using Pista.Engine;

namespace Pista.Engine.Tests.Settings;

/// <summary>Values the progress never holds, damaged files piling up, and the data folder's lock: a lock file that is
/// a folder, and a data folder removed while a game runs and made again by a second game.</summary>
public sealed class DamagedValueAndLockTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("pista-values-");
    private readonly RecordingLog _log = new();
    private readonly RecordingNotices _notices = new();

    public void Dispose()
    {
        if (_dir.Exists) _dir.Delete(recursive: true);
    }

    private string SettingsPath => Path.Combine(_dir.FullName, "settings.json");

    /// <summary>
    /// Keys listed here may go below 0: frame_cap stays -1 in the first test, while nivelul and
    /// coinuri do not.
    /// </summary>
    private static readonly SettingsFileKind Progress = SettingsFileKind.Progress(["frame_cap"]);

    /// <summary>
    /// Throws when the file is not a JSON object of whole numbers, so each use also checks that the
    /// store left a well-formed file.
    /// </summary>
    private static Dictionary<string, int> ReadFile(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))!;

    [Fact]
    public void Negative_progress_reads_as_0_and_the_damaged_file_is_kept_aside()
    {
        const string Content = "{\"nivelul\": -4, \"coinuri\": -1000, \"record\": 9, \"frame_cap\": -1}";
        File.WriteAllText(SettingsPath, Content);

        // Opening is enough to repair the file: no value is set in this test, yet the file checked
        // below has changed.
        var store = JsonFileSettingsStore.InDirectory(_dir.FullName, _log, _notices, kind: Progress);

        Assert.Equal((0, 0, 9, -1), (store.GetInt("nivelul"), store.GetInt("coinuri"), store.GetInt("record"), store.GetInt("frame_cap")));
        var aside = Assert.Single(_dir.GetFiles("settings.json.damaged-*"));
        // The copy must hold the text from before the repair, or the player's original values
        // would be gone.
        Assert.Equal(Content, File.ReadAllText(aside.FullName));
        // Only the two values below 0 were replaced; record and the exempt frame_cap came through
        // unchanged.
        Assert.Equal(new Dictionary<string, int> { ["nivelul"] = 0, ["coinuri"] = 0, ["record"] = 9, ["frame_cap"] = -1 }, ReadFile(SettingsPath));
        Assert.Equal($"Your progress file was damaged; a copy is kept as {aside.Name}; the rest of the progress is kept.", Assert.Single(_notices.Messages));
        // The log names the keys in key order, coinuri first, although nivelul comes first in the
        // file.
        Assert.Contains("\"coinuri\", \"nivelul\" below 0, read as 0", Assert.Single(_log.Lines));
    }

    [Fact]
    public void Options_may_be_negative()
    {
        const string Content = "{\"frame_cap\": -1, \"window_x\": -1280}";
        string path = Path.Combine(_dir.FullName, "options.json");
        File.WriteAllText(path, Content);

        // The options kind sets no lower limit of 0, so the same -1 that progress exempts by name
        // needs no exemption here.
        var store = new JsonFileSettingsStore(path, _log, _notices, kind: SettingsFileKind.Options);

        Assert.Equal((-1, -1280), (store.GetInt("frame_cap"), store.GetInt("window_x")));
        Assert.Empty(_notices.Messages);
        // A single file left shows that no damaged copy was made.
        Assert.Equal(["options.json"], _dir.GetFiles().Select(f => f.Name));
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_told_on_screen_and_only_the_newest_three_copies_stay()
    {
        var kept = new List<string>();
        // Five damaged files go past the limit of three, so the copies from the first two rounds
        // have to disappear.
        for (int start = 0; start < 5; start++)
        {
            // Each round has its own text, 40 to 44 without the closing brace, so a copy can be
            // matched to its round.
            string content = "{\"coinuri\": 4" + start; // cut off mid-number
            File.WriteAllText(SettingsPath, content);
            // New notices for each round let Assert.Single see that round's message alone.
            var notices = new RecordingNotices();

            var store = JsonFileSettingsStore.InDirectory(_dir.FullName, _log, notices, kind: Progress);

            Assert.False(store.HasKey("coinuri"));
            // Moved, not copied: nothing stands in its place until something is saved.
            Assert.False(File.Exists(SettingsPath));
            string told = Assert.Single(notices.Messages);
            // Several copies can be made within one second and still need different names, so the
            // pattern allows more than a date and a time.
            Assert.Matches(@"^Your progress file was damaged; a copy is kept as settings\.json\.damaged-[-0-9]+; starting from level 0\.$", told);
            // Takes the file name out of the notice: the text after " is kept as " up to the next
            // semicolon. This proves that the name the player is told is the real one.
            kept.Add(Path.Combine(_dir.FullName, told.Split(" is kept as ")[1].Split(';')[0]));
            Assert.Equal(content, File.ReadAllText(kept[^1]));
        }

        // The folder lists files in no promised order, so both sides are sorted; TakeLast picks
        // the newest by round, not by name.
        var left = _dir.GetFiles("settings.json.damaged-*").Select(f => f.FullName).Order().ToArray();
        Assert.Equal(kept.TakeLast(JsonFileSettingsStore.DamagedCopiesKept).Order(), left);
    }

    /// <summary>The player is told which file could not be read, in the game's words: an options file is not the progress.</summary>
    [Theory]
    [InlineData("settings.json", "progress", 13, "this user may not use it; check the folder's owner and permissions, or start with --data-dir")]
    [InlineData("options.json", "options", 36, "the folder's path is too long; start with a shorter --data-dir")]
    [InlineData("options.json", "options", 5, "the disk reports an error; check the disk")]
    public void A_file_that_cannot_be_read_is_named_with_the_reason_in_the_games_words(string file, string noun, int error, string words)
    {
        var kind = noun == "options" ? SettingsFileKind.Options : Progress;
        // Constructing the store is the whole action. The error number picks the words (13 gives
        // the permission advice, 5 the disk advice), and the exact comparison below keeps the raw
        // system text out of the notice. Any write fails the test.
        new JsonFileSettingsStore(Path.Combine(_dir.FullName, file), _log, _notices, null,
            _ => new FileRead(FileReadOutcome.Unreadable, [], "raw system text", error), (_, _) => Assert.Fail("the store wrote"), kind);

        Assert.Equal($"Your {noun} file {file} could not be read: {words}. It is left as it is, and this game does not save over it.",
            Assert.Single(_notices.Messages));
    }

    [Fact]
    public void Setting_many_values_at_once_is_one_write()
    {
        int writes = 0;
        // Reads are real and limited in size; the write delegate counts its calls and still
        // writes, so the result can be read back.
        var store = new JsonFileSettingsStore(SettingsPath, _log, null, null, path => SafeFileReader.Read(path, JsonFileSettingsStore.MaxFileBytes),
            (path, bytes) =>
            {
                writes++;
                File.WriteAllBytes(path, bytes);
            });

        store.SetAll([new("sound", 0), new("steering", 8), new("frame_cap", 144)]);

        Assert.Equal(1, writes);
        // Three entries on disk show that the one write came after all the values were set, not
        // after the first.
        Assert.Equal(3, ReadFile(SettingsPath).Count);
    }

    [Fact]
    public void A_lock_file_that_is_a_folder_is_no_lock_and_the_store_saves_nothing()
    {
        File.WriteAllText(SettingsPath, "{\"coinuri\": 352}");
        string lockPath = Path.Combine(_dir.FullName, DataFolderLock.FileName);
        // A folder under the lock file's name cannot be opened as a file, so the lock cannot be
        // taken even though no other game runs.
        Directory.CreateDirectory(lockPath);

        Assert.Null(DataFolderLock.TryTake(_dir.FullName, out string? problem));
        // Handing the lock's problem to the store is what turns saving off; the store still reads
        // the file.
        var store = JsonFileSettingsStore.InDirectory(_dir.FullName, _log, _notices, problem, Progress);
        store.SetInt("coinuri", 900);

        Assert.Equal("The data folder's lock file pista.lock cannot be taken (it is a folder; move that folder away)", problem);
        // The store builds its notice from the problem text and tells it once, though a value was
        // set as well.
        Assert.Equal([$"{problem}: progress is not saved in this game."], _notices.Messages);
        Assert.Equal(352, ReadFile(SettingsPath)["coinuri"]);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_told_in_the_games_words()
    {
        string folder = Path.Combine(_dir.FullName, "data");
        // A regular file at this path keeps a folder from being made there.
        File.WriteAllText(folder, "");

        Assert.Null(DataFolderLock.TryTake(folder, out string? problem));
        Assert.Equal($"The data folder {folder} cannot be made (a file stands where its folder should be; move that file away, or start with --data-dir)",
            problem);
    }

    /// <summary>The first game's folder is removed while it runs; a second game makes it again and holds it. The first
    /// game finds out before its next save and saves nothing more, so the second game's coins stay.</summary>
    [LinuxFact]
    public void A_game_whose_folder_was_removed_saves_nothing_more_over_the_game_that_holds_it_now()
    {
        // A folder inside the temporary one, so that the test can delete it and TryTake can make
        // it.
        string folder = Path.Combine(_dir.FullName, "data");
        var firstNotices = new RecordingNotices();
        using var firstLock = DataFolderLock.TryTake(folder, out _, firstNotices);
        Assert.NotNull(firstLock);
        // The store and the record store below share one lock, so both can find out that the
        // folder is lost.
        var first = JsonFileSettingsStore.InDirectory(folder, _log, firstNotices, kind: Progress, folderLock: firstLock);
        var firstRecords = new FolderRecordStore(Path.Combine(folder, "ghosts"), _log, folderLock: firstLock);
        first.SetInt("coinuri", 100);

        // Linux lets a folder go while its lock file is still open, which is why this test is
        // limited to Linux.
        Directory.Delete(folder, recursive: true);
        // The new folder has a new lock file, so the first game's hold on the deleted one does not
        // stand in the way.
        using var secondLock = DataFolderLock.TryTake(folder, out string? secondProblem);
        Assert.NotNull(secondLock);
        Assert.Null(secondProblem);
        var second = JsonFileSettingsStore.InDirectory(folder, _log, new RecordingNotices(), kind: Progress, folderLock: secondLock);
        second.SetInt("coinuri", 352);

        // Without a look at the lock before writing, this would put 4300 over the second game's
        // 352.
        first.SetInt("coinuri", 4300);
        first.SetInt("nivelul", 3);
        firstRecords.Write("level-0-1.ghost", "run");

        Assert.Equal(new Dictionary<string, int> { ["coinuri"] = 352 }, ReadFile(Path.Combine(folder, "settings.json")));
        // The folder is made anew without ghosts, so finding it here would mean the record store
        // had written.
        Assert.False(Directory.Exists(Path.Combine(folder, "ghosts")));
        // The record can still be read in the first game although it never reached the disk.
        Assert.Equal("run", firstRecords.Read("level-0-1.ghost"));
        Assert.False(first.IsSaving);
        // Two refused changes give one notice.
        Assert.Equal([$"{DataFolderLock.Gone}: nothing more is saved in this game."], firstNotices.Messages);
        Assert.Null(secondLock!.LostBecause());
    }
}

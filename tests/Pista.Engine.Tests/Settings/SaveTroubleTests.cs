/*
 * Checks that progress is neither lost nor overwritten in silence when a save fails, the file
 * cannot be read or another game holds the folder. The first two tests pass the store delegates
 * that fake disk errors; the others use real file modes and real locks. For the lock tests the
 * order matters: DataFolderLock.TryTake comes first, and the problem it reports is handed to the
 * store, which then keeps changes in memory only. Notices hold what the player is told, while the
 * log is shared by all stores of a test.
 */
using System.Diagnostics;
using System.Text.Json;
using Pista.Engine;

namespace Pista.Engine.Tests.Settings;

/// <summary>The player's progress when saving goes wrong: a full disk, a settings file that cannot be read, and two
/// games on one data folder. No coin may be lost without the player being told.</summary>
public sealed class SaveTroubleTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("pista-save-");
    private readonly RecordingLog _log = new();
    private readonly RecordingNotices _notices = new();

    public void Dispose() => _dir.Delete(recursive: true);

    private string SettingsPath => Path.Combine(_dir.FullName, "settings.json");

    private static Dictionary<string, int> ReadFile(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))!;

    [Fact]
    public void A_full_disk_is_told_once_retried_at_each_change_and_its_end_is_told_too()
    {
        // The Write function below captures both variables, so the test fills and frees the disk
        // by changing this flag while the store lives on.
        bool full = false;
        int attempts = 0;
        void Write(string path, byte[] bytes)
        {
            attempts++;
            // Throws before touching the file, as a full disk would spoil only the temporary file.
            // The message carries a raw path, which must not turn up in the notice.
            if (full) throw new IOException($"No space left on device : '{path}.4242-7.tmp'", 28);
            File.WriteAllBytes(path, bytes);
        }
        // The null is the lock problem: with none given, the store may save.
        var store = new JsonFileSettingsStore(SettingsPath, _log, _notices, null,
            path => SafeFileReader.Read(path, JsonFileSettingsStore.MaxFileBytes), Write, SettingsFileKind.PlainProgress);
        store.SetInt("coinuri", 345);

        full = true;
        store.SetInt("coinuri", 400);
        store.SetInt("coinuri", 528);

        Assert.False(store.IsSaving);
        // One good write and two failed ones: a failure does not stop the store from trying at the
        // next change.
        Assert.Equal(3, attempts);
        Assert.Equal(345, ReadFile(SettingsPath)["coinuri"]);
        // Two failed writes in a row give one notice.
        Assert.Equal(["Progress could not be saved in settings.json: the disk is full; free some space. It is tried again at the next change."],
            _notices.Messages);

        full = false;
        // A change to another key triggers the retry, and the whole set is written: coinuri
        // arrives as 528, the value whose own save had failed.
        store.SetInt("record", 9);

        Assert.True(store.IsSaving);
        Assert.Equal(new Dictionary<string, int> { ["coinuri"] = 528, ["record"] = 9 }, ReadFile(SettingsPath));
        Assert.Equal("Progress is saved again.", _notices.Messages[^1]);

        full = true;
        store.SetInt("record", 10);
        // Success resets the once-only rule, so a second full disk is told anew: failed, saved
        // again, failed makes three.
        Assert.Equal(3, _notices.Messages.Count);
        // Three writes failed in all, but the log has one line for each full-disk spell.
        Assert.Equal(2, _log.Lines.Count(l => l.Contains("cannot write")));
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_is_left_as_it_is_and_never_saved_over()
    {
        const string Progress = "{\"nivelul\": 40, \"coinuri\": 4330}";
        File.WriteAllText(SettingsPath, Progress);
        // The file on disk is fine; only the read delegate reports an error. Any attempt to write
        // fails the test.
        var store = new JsonFileSettingsStore(SettingsPath, _log, _notices, null,
            _ => new FileRead(FileReadOutcome.Unreadable, [], "Permission denied", 13), (_, _) => Assert.Fail("the store wrote"),
            SettingsFileKind.PlainProgress);

        // The game now knows no values, so saving this 0 would wipe out level 40.
        store.SetInt("nivelul", 0);
        store.SetInt("coinuri", 12);
        store.DeleteAll();

        Assert.False(store.IsSaving);
        Assert.Equal(Progress, File.ReadAllText(SettingsPath));
        // An unreadable file is not treated as damaged: no copy is set aside and the file keeps
        // its name.
        Assert.Equal(["settings.json"], _dir.GetFiles().Select(f => f.Name));
        var told = Assert.Single(_notices.Messages);
        Assert.StartsWith("Your progress file settings.json could not be read: this user may not use it; check the folder's owner", told);
        // The system's own wording goes to the log, where the notice has the game's words.
        Assert.Contains("Permission denied", Assert.Single(_log.Lines));
    }

    [UnprivilegedFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_settings_file_without_read_permission_is_kept_whole()
    {
        const string Progress = "{\"coinuri\": 4330}";
        File.WriteAllText(SettingsPath, Progress);
        File.SetUnixFileMode(SettingsPath, UnixFileMode.None);
        // The folder lets the game write: only the file's own mode keeps it from being read.
        OrdinaryUser.OpenToAll(_dir.FullName);

        // As root the mode alone would stop nothing, so the work runs under another user id there.
        OrdinaryUser.Run(() =>
        {
            var store = JsonFileSettingsStore.InDirectory(_dir.FullName, _log, _notices);
            // Replacing a file by a rename needs rights on the folder only, so the system would
            // allow it here; the store itself must refuse.
            store.SetInt("coinuri", 5);
        });

        // Gives the test back the right to read the file it is about to check.
        File.SetUnixFileMode(SettingsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(Progress, File.ReadAllText(SettingsPath));
        Assert.Single(_notices.Messages);
    }

    [Fact]
    public void A_second_game_on_one_data_folder_is_told_and_saves_nothing_and_no_coin_is_lost()
    {
        File.WriteAllText(SettingsPath, "{\"coinuri\": 130}");
        using var first = DataFolderLock.TryTake(_dir.FullName, out string? firstProblem);
        Assert.NotNull(first);
        Assert.Null(firstProblem);
        var firstStore = JsonFileSettingsStore.InDirectory(_dir.FullName, _log, new RecordingNotices(), kind: SettingsFileKind.PlainProgress);

        // The lock refuses a second holder even within one process, so two games can be played out
        // in one test.
        var second = DataFolderLock.TryTake(_dir.FullName, out string? busy);
        Assert.Null(second);
        var secondStore = JsonFileSettingsStore.InDirectory(_dir.FullName, _log, _notices, busy, SettingsFileKind.PlainProgress);

        // Both win 4,200 coins on top of the purse they read.
        firstStore.SetInt("coinuri", firstStore.GetInt("coinuri") + 4200);
        // Both stores read 130 when they were opened, so each reaches 130 + 4200 = 4330, but only
        // the first one's sum goes to disk.
        secondStore.SetInt("coinuri", secondStore.GetInt("coinuri") + 4200);

        Assert.Equal(4330, ReadFile(SettingsPath)["coinuri"]);
        Assert.Equal(4330, secondStore.GetInt("coinuri"));
        Assert.False(secondStore.IsSaving);
        Assert.True(firstStore.IsSaving);
        Assert.Equal(["Another game is using this data folder: progress is not saved in this game."], _notices.Messages);

        // Once the first game has ended, the next one holds the folder and saves.
        first!.Dispose();
        // The using above disposes the first lock again when the test ends, so Dispose has to bear
        // a second call.
        using var third = DataFolderLock.TryTake(_dir.FullName, out string? thirdProblem);
        Assert.NotNull(third);
        Assert.Null(thirdProblem);
    }

    [LinuxFact]
    public void The_lock_of_a_killed_game_goes_with_it()
    {
        // Another process holds the folder's lock the way a game does (an exclusive lock on the open lock file).
        string lockFile = Path.Combine(_dir.FullName, DataFolderLock.FileName);
        // With --close the sleep command does not inherit the lock; the flock process alone holds
        // it. The 60 seconds limit how long it can linger.
        using var holder = Process.Start(new ProcessStartInfo("flock", ["--exclusive", "--close", lockFile, "sleep", "60"])
        {
            UseShellExecute = false,
        })!;
        // The other process needs a moment to start and take the lock, so the test polls for up to
        // ten seconds.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        DataFolderLock? taken;
        string? problem;
        while ((taken = DataFolderLock.TryTake(_dir.FullName, out problem)) is not null && DateTime.UtcNow < deadline)
        {
            // Lets go at once, because flock waits for as long as the test holds the lock.
            taken.Dispose();
            Thread.Sleep(20);
        }
        Assert.Null(taken);
        Assert.Equal("Another game is using this data folder", problem);

        holder.Kill(entireProcessTree: true); // SIGKILL: nobody gets a chance to let go
        // The system frees the lock when the process ends, so the next attempt must wait for that.
        holder.WaitForExit();

        using var after = DataFolderLock.TryTake(_dir.FullName, out problem);
        Assert.NotNull(after);
        // The lock file outlives its holder: its presence alone does not mean that a game is
        // running.
        Assert.True(File.Exists(lockFile));
    }
}

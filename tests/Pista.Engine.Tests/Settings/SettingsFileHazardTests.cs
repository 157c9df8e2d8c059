/*
 * Puts awkward things where settings.json should be, opens JsonFileSettingsStore on them, and
 * checks what is kept, what is set aside and what is logged. The pattern is to prepare the folder,
 * open, look at values and files, then save or reopen to show that the store has recovered.
 * OpenWithin guards the cases where a read might never end. Other tests run two stores against one
 * file and leave temporary files behind under various names. Several need Linux tools or files and
 * carry the Linux attributes.
 */
using System.Diagnostics;
using System.Text.Json;
using Pista.Engine;

namespace Pista.Engine.Tests.Settings;

/// <summary>The settings file under bad input and rough handling: damaged values, links, FIFOs and devices, several
/// writers at once and writes killed part-way.</summary>
public sealed class SettingsFileHazardTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("pista-hazard-");
    private readonly RecordingLog _log = new();

    public void Dispose() => _dir.Delete(recursive: true);

    private string SettingsPath => Path.Combine(_dir.FullName, "settings.json");

    private JsonFileSettingsStore Open() => JsonFileSettingsStore.InDirectory(_dir.FullName, _log);

    /// <summary>Opens the store on another thread, so that a read that never ends fails the test instead of hanging it.</summary>
    private JsonFileSettingsStore OpenWithin(TimeSpan limit)
    {
        var opening = Task.Run(Open);
        Assert.True(opening.Wait(limit), "opening the store did not finish");
        return opening.Result;
    }

    private static Dictionary<string, int> ReadFile(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))!;

    [Theory]
    [InlineData("\"name\": \"x\"", "name")]
    [InlineData("\"speed\": 1.5", "speed")]
    [InlineData("\"big\": 1e308", "big")]
    [InlineData("\"wide\": 99999999999", "wide")]
    [InlineData("\"box\": {\"a\": 1, \"b\": [1, 2]}", "box")]
    [InlineData("\"none\": null", "none")]
    [InlineData("\"nivelul\": \"12\"", "nivelul")]
    public void One_bad_key_is_dropped_and_every_good_value_survives(string badPair, string badKey)
    {
        // The bad pair comes last. In the nivelul case the key therefore appears twice, first as a
        // good 7 and then as a string, and the whole key is dropped: the earlier 7 does not
        // survive.
        string content = "{\"nivelul\": 7, \"coinuri\": 40, \"record\": 9, " + badPair + "}";
        File.WriteAllText(SettingsPath, content);

        var store = Open();

        var expected = new Dictionary<string, int> { ["coinuri"] = 40, ["record"] = 9 };
        if (badKey != "nivelul") expected["nivelul"] = 7;
        foreach (var (key, value) in expected) Assert.Equal(value, store.GetInt(key));
        Assert.False(store.HasKey(badKey));
        var line = Assert.Single(_log.Lines);
        Assert.Contains($"\"{badKey}\"", line);
        var copy = Assert.Single(_dir.GetFiles("settings.json.damaged-*"));
        Assert.Contains(copy.FullName, line);
        // The copy holds the full text as it was, bad pair included, so the dropped value can
        // still be recovered by hand.
        Assert.Equal(content, File.ReadAllText(copy.FullName));

        // The file now holds the good values alone: the next start keeps them and sets nothing aside again.
        Assert.Equal(expected, ReadFile(SettingsPath));
        var reopened = Open();
        Assert.Equal(40, reopened.GetInt("coinuri"));
        Assert.Single(_log.Lines);
        Assert.Single(_dir.GetFiles("settings.json.damaged-*"));
    }

    [LinuxFact]
    public void A_link_is_read_and_saved_through_to_its_target()
    {
        var elsewhere = _dir.CreateSubdirectory("synced");
        string target = Path.Combine(elsewhere.FullName, "pista-settings.json");
        File.WriteAllText(target, "{\"nivelul\": 3, \"coinuri\": 50}");
        // A save that renamed a new file over settings.json would replace the link and leave the
        // target with old values. The checks below ask for the link to be intact and the target to
        // hold all three values.
        File.CreateSymbolicLink(SettingsPath, target);

        var store = Open();
        Assert.Equal(3, store.GetInt("nivelul"));
        store.SetInt("coinuri", 75);
        store.SetInt("record", 11);

        Assert.Equal(target, new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal(new Dictionary<string, int> { ["nivelul"] = 3, ["coinuri"] = 75, ["record"] = 11 }, ReadFile(target));
        Assert.Equal(75, Open().GetInt("coinuri"));
        // GetFiles does not go into subfolders, so this shows that no temporary or damaged file
        // lies beside the link.
        Assert.Equal(new[] { "settings.json" }, _dir.GetFiles().Select(f => f.Name));
        Assert.Empty(_log.Lines);
    }

    public enum Hazard
    {
        Fifo,
        LinkToDevice,
        Oversized,
        Folder,
    }

    [LinuxTheory]
    [InlineData(Hazard.Fifo)]
    [InlineData(Hazard.LinkToDevice)]
    [InlineData(Hazard.Oversized)]
    [InlineData(Hazard.Folder)]
    public void A_file_that_is_no_settings_file_is_set_aside_without_a_hang(Hazard hazard)
    {
        switch (hazard)
        {
            case Hazard.Fifo:
                Run("mkfifo", SettingsPath);
                break;
            case Hazard.LinkToDevice:
                File.CreateSymbolicLink(SettingsPath, "/dev/zero");
                break;
            case Hazard.Oversized:
                // Valid JSON followed by 1 << 20 = 1048576 spaces: its size is the one reason to
                // refuse it, and nivelul must not be read as 5.
                File.WriteAllText(SettingsPath, "{\"nivelul\": 5}" + new string(' ', 1 << 20));
                break;
            case Hazard.Folder:
                Directory.CreateDirectory(SettingsPath);
                break;
        }

        var store = OpenWithin(TimeSpan.FromSeconds(10));

        Assert.False(store.HasKey("nivelul"));
        var line = Assert.Single(_log.Lines);
        // The thing set aside may be a folder, a FIFO or a link, so the search takes every kind of
        // entry and not just files.
        string aside = Assert.Single(Directory.GetFileSystemEntries(_dir.FullName, "settings.json.damaged-*"));
        Assert.Contains(aside, line);
        // The link itself was moved, and still points to the device.
        if (hazard == Hazard.LinkToDevice) Assert.Equal("/dev/zero", new FileInfo(aside).LinkTarget);

        store.SetInt("nivelul", 2);
        Assert.True(store.IsSaving);
        // The new settings.json is a file of its own. Saving through the old link would have
        // written to the device.
        Assert.Null(new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal(2, ReadFile(SettingsPath)["nivelul"]);
        Assert.Single(_log.Lines);
    }

    /// <summary>
    /// Both stores open on an empty folder, so each knows just its own key, and each save replaces
    /// the file with that store's values. The last save to land decides the content.
    /// </summary>
    [Fact]
    public void Two_stores_saving_at_once_into_one_folder_both_succeed()
    {
        var first = Open();
        var second = Open();
        const int Writes = 300;
        // Holds both threads until the other is ready, so that their saves really overlap.
        using var start = new Barrier(2);
        void Saves(JsonFileSettingsStore store, string key)
        {
            start.SignalAndWait();
            for (int i = 1; i <= Writes; i++) store.SetInt(key, i);
        }

        var writers = new[] { new Thread(() => Saves(first, "coinuri")), new Thread(() => Saves(second, "record")) };
        foreach (var writer in writers) writer.Start();
        foreach (var writer in writers) writer.Join();

        Assert.Empty(_log.Lines);
        Assert.True(first.IsSaving && second.IsSaving);
        var saved = ReadFile(SettingsPath);
        // Whichever store saves last, its last value is 300, so the file must be exactly coinuri =
        // 300 or record = 300. A mix, a lower number or broken JSON would mean that the saves had
        // disturbed each other.
        Assert.True(saved.SequenceEqual(new Dictionary<string, int> { ["coinuri"] = Writes })
            || saved.SequenceEqual(new Dictionary<string, int> { ["record"] = Writes }), string.Join(",", saved));
        Assert.Equal(new[] { "settings.json" }, _dir.GetFiles().Select(f => f.Name));
    }

    public enum Leftover
    {
        FixedName,
        DeadWriter,
        LiveWriterLongAgo,
        LiveWriterNow,
    }

    /// <summary>
    /// A temporary file goes if it has the fixed name, if its writer has ended, or if it is an hour
    /// old even though its writer lives. A fresh one from a running process stays, since that write
    /// may be unfinished.
    /// </summary>
    [LinuxTheory]
    [InlineData(Leftover.FixedName, true)]
    [InlineData(Leftover.DeadWriter, true)]
    [InlineData(Leftover.LiveWriterLongAgo, true)]
    [InlineData(Leftover.LiveWriterNow, false)]
    public void Temporary_files_of_killed_writes_are_gone_after_start_up(Leftover leftover, bool removed)
    {
        File.WriteAllText(SettingsPath, "{\"coinuri\": 40}");
        // Both live-writer cases share the last arm and carry this process's id. The file time set
        // below is what separates them.
        string name = leftover switch
        {
            Leftover.FixedName => "settings.json.tmp",
            Leftover.DeadWriter => $"settings.json.{DeadProcessId()}-1.tmp",
            _ => $"settings.json.{Environment.ProcessId}-999999.tmp",
        };
        string temporary = Path.Combine(_dir.FullName, name);
        File.WriteAllText(temporary, "{\"coinuri\": 9");
        if (leftover == Leftover.LiveWriterLongAgo) File.SetLastWriteTimeUtc(temporary, DateTime.UtcNow.AddHours(-1));
        // Ends in .tmp but does not begin with settings.json: the clean-up must match the full
        // name pattern, not the ending.
        string unrelated = Path.Combine(_dir.FullName, "notes.tmp");
        File.WriteAllText(unrelated, "mine");

        var store = Open();

        // The real file's 40 wins over the 9 in the half-written one.
        Assert.Equal(40, store.GetInt("coinuri"));
        Assert.Equal(!removed, File.Exists(temporary));
        Assert.True(File.Exists(unrelated));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Waits for the program to end before giving its id, so the name built from it points to a
    /// writer that is gone.
    /// </summary>
    private static int DeadProcessId()
    {
        using var process = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        return process.Id;
    }

    /// <summary>
    /// Checks the exit code as well, so a failed mkfifo stops the test there and does not leave it
    /// running without the FIFO.
    /// </summary>
    private static void Run(string program, string argument)
    {
        using var process = Process.Start(new ProcessStartInfo(program, new[] { argument }) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}

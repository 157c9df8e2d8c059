/*
 * Checks what the settings store writes, reads back and survives, and how the data folder is
 * chosen. Open builds a new store on the same temporary folder; a second Open stands for the next
 * start of the game, since it knows only what reached the disk. The log is shared by all stores of
 * one test, so its line count covers every start. Damage and crashes are made by writing files
 * directly before a store is opened.
 */
using Pista.Engine;

namespace Pista.Engine.Tests.Settings;

public sealed class JsonFileSettingsStoreTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("pista-settings-");
    private readonly RecordingLog _log = new();

    public void Dispose() => _dir.Delete(recursive: true);

    private string SettingsPath => Path.Combine(_dir.FullName, "settings.json");

    /// <summary>
    /// Passes no notices, lock problem or kind, so these tests run with the defaults and see
    /// trouble only in the log.
    /// </summary>
    private JsonFileSettingsStore Open() => JsonFileSettingsStore.InDirectory(_dir.FullName, _log);

    [Fact]
    public void Values_survive_a_new_store_and_delete_all_survives_too()
    {
        var store = Open();
        Assert.False(store.HasKey("nivelul"));
        store.SetInt("nivelul", 12);
        // The default kind keeps values below 0, unlike the progress kind that reads them as 0.
        store.SetInt("coinuri", -3);
        store.SetInt("record", 0);

        var reopened = Open();
        Assert.Equal((12, -3, 0), (reopened.GetInt("nivelul"), reopened.GetInt("coinuri"), reopened.GetInt("record")));
        // A stored 0 and a missing key both read as 0; only HasKey tells them apart.
        Assert.True(reopened.HasKey("record"));
        Assert.False(reopened.HasKey("missing"));
        Assert.Equal(0, reopened.GetInt("missing"));

        reopened.DeleteAll();
        Assert.False(Open().HasKey("nivelul"));
        // The first Open found no file at all, and that is not logged as damage.
        Assert.Empty(_log.Lines);
        Assert.Equal(new[] { "settings.json" }, _dir.GetFiles().Select(f => f.Name));
    }

    [Fact]
    public void The_file_and_the_keys_are_in_key_order_whatever_order_the_values_were_set_in()
    {
        var store = Open();
        // Each value is its key's length, so a10 gets 3 and record gets 6.
        foreach (string key in new[] { "record", "coinuri", "nivelul", "b", "B", "a10", "a9" }) store.SetInt(key, key.Length);
        store.SetInt("coinuri", 7);

        // Order goes by character code: B comes before all small letters, and a10 before a9
        // because 1 is below 9.
        string[] ordered = ["B", "a10", "a9", "b", "coinuri", "nivelul", "record"];
        Assert.Equal(ordered, store.Keys);
        Assert.Equal(ordered, Open().Keys);
        string text = File.ReadAllText(SettingsPath);
        // The quotes keep a short key such as b from being found inside other text.
        int[] at = ordered.Select(key => text.IndexOf($"\"{key}\"", StringComparison.Ordinal)).ToArray();
        Assert.Equal(at.Order(), at);
        Assert.Contains("\"coinuri\": 7", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_write_cut_off_by_a_crash_leaves_the_old_values()
    {
        Open().SetInt("coinuri", 40);
        // A crash between writing the temporary file and renaming it leaves half a file beside the real one.
        File.WriteAllText(SettingsPath + ".tmp", "{\"coinuri\": 9");

        // The half-written temporary file is neither read nor reported; the value comes from the
        // real file.
        var store = Open();
        Assert.Equal(40, store.GetInt("coinuri"));
        Assert.Empty(_log.Lines);

        store.SetInt("coinuri", 41);
        Assert.Equal(41, Open().GetInt("coinuri"));
        // The next save has to get past the leftover temporary file and leave none behind.
        Assert.False(File.Exists(SettingsPath + ".tmp"));
    }

    /// <summary>
    /// The cases are a cut-off object, an empty file, a wrong root, a fraction, a string, a number
    /// above int's 2147483647 and control characters. One value of the wrong type condemns the
    /// whole file.
    /// </summary>
    [Theory]
    [InlineData("{\"nivelul\": 3")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"nivelul\": 1.5}")]
    [InlineData("{\"nivelul\": \"3\"}")]
    [InlineData("{\"nivelul\": 99999999999}")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(SettingsPath, content);

        var store = Open();

        Assert.False(store.HasKey("nivelul"));
        var aside = Assert.Single(_dir.GetFiles("settings.json.damaged-*"));
        // With a single copy in the folder, the name ends in eight digits, a hyphen and six
        // digits.
        Assert.Matches(@"^settings\.json\.damaged-\d{8}-\d{6}$", aside.Name);
        Assert.Equal(content, File.ReadAllText(aside.FullName));
        var line = Assert.Single(_log.Lines);
        Assert.Contains(aside.FullName, line);

        // Saving works again after the damage, and the next start adds no log line, so the new
        // file is sound.
        store.SetInt("nivelul", 4);
        Assert.Equal(4, Open().GetInt("nivelul"));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void An_unwritable_folder_keeps_the_values_in_memory_and_says_so_once()
    {
        // A regular file in the middle of the path stops the folder from being made for any user,
        // the superuser included, which permissions would not do.
        var blocker = Path.Combine(_dir.FullName, "not-a-folder");
        File.WriteAllText(blocker, "a regular file");
        var store = new JsonFileSettingsStore(Path.Combine(blocker, "pista", "settings.json"), _log);

        store.SetInt("nivelul", 5);
        store.SetInt("coinuri", 7);
        store.DeleteAll();
        store.SetInt("record", 9);

        Assert.Equal(9, store.GetInt("record"));
        // DeleteAll empties the values in memory even while nothing can be saved, and record, set
        // afterwards, stays.
        Assert.False(store.HasKey("nivelul"));
        Assert.False(store.IsSaving);
        var line = Assert.Single(_log.Lines);
        Assert.Contains("will not be saved", line);
        Assert.Equal("a regular file", File.ReadAllText(blocker));
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME is used; a relative, empty or unset one falls back to .local/share
    /// under the home folder. Without XDG the variable is ignored and the application data folder
    /// is used.
    /// </summary>
    [Theory]
    [InlineData(true, "/data/xdg", "/data/xdg/pista")]
    [InlineData(true, "relative/xdg", "/home/ana/.local/share/pista")]
    [InlineData(true, "", "/home/ana/.local/share/pista")]
    [InlineData(true, null, "/home/ana/.local/share/pista")]
    [InlineData(false, "/data/xdg", "/appdata/pista")]
    public void Data_folder_follows_the_xdg_rules(bool usesXdg, string? xdg, string expected)
    {
        // Answers for one variable only, so the real environment of the test machine cannot change
        // the result.
        string? Env(string name) => name == "XDG_DATA_HOME" ? xdg : null;

        Assert.Equal(expected, DataDirectory.Resolve(Env, usesXdg, "/home/ana", "/appdata"));
    }
}

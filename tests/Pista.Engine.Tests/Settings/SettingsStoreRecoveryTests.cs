/*
 * Follows what JsonFileSettingsStore keeps in memory across trouble and a later save. Since a save
 * writes all that the store holds, a wrong value in memory would end up on disk, so the tests save
 * once after the trouble and read the result through a second store.
 */
using Pista.Engine;

namespace Pista.Engine.Tests.Settings;

/// <summary>What the store holds in memory after a damaged file or a folder it could not write.</summary>
public sealed class SettingsStoreRecoveryTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("pista-settings-");
    private readonly RecordingLog _log = new();

    public void Dispose() => _dir.Delete(recursive: true);

    private string SettingsPath => Path.Combine(_dir.FullName, "settings.json");

    private JsonFileSettingsStore Open() => JsonFileSettingsStore.InDirectory(_dir.FullName, _log);

    /// <summary>
    /// A bad value costs its own key alone, so coinuri stays. A file cut off part-way cannot be
    /// parsed, so nothing is kept, not even the complete pairs before the cut.
    /// </summary>
    [Theory]
    [InlineData("{\"coinuri\": 40, \"record\": 1.5}", "coinuri")]
    [InlineData("{\"coinuri\": 40, \"record\": {\"a\": 1}, \"nivelul\": 2}", "coinuri")]
    [InlineData("{\"coinuri\": 40, \"record\": 7, \"nivel", "")]
    public void Values_of_a_damaged_file_that_were_dropped_never_come_back(string content, string keptKeys)
    {
        File.WriteAllText(SettingsPath, content);
        var kept = keptKeys.Split(',', StringSplitOptions.RemoveEmptyEntries);

        var store = Open();
        foreach (var key in new[] { "coinuri", "record" }) Assert.Equal(kept.Contains(key), store.HasKey(key));
        // This save would bring a dropped record back if the store still held it.
        store.SetInt("nivelul", 4);

        var reopened = Open();
        Assert.Equal(4, reopened.GetInt("nivelul"));
        foreach (var key in new[] { "coinuri", "record" }) Assert.Equal(kept.Contains(key), reopened.HasKey(key));
        var aside = Assert.Single(_dir.GetFiles("settings.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside.FullName));
    }

    [Fact]
    public void A_folder_that_becomes_writable_is_saved_to_again_and_the_store_says_so()
    {
        var blocker = Path.Combine(_dir.FullName, "data");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var path = Path.Combine(blocker, "settings.json");
        var store = new JsonFileSettingsStore(path, _log);

        store.SetInt("nivelul", 5);
        Assert.False(store.IsSaving);

        // With the blocking file gone the folder still does not exist, so the next save has to
        // create it. That save also carries nivelul = 5, set while saving failed.
        File.Delete(blocker);
        store.SetInt("coinuri", 7);

        Assert.True(store.IsSaving);
        var reopened = new JsonFileSettingsStore(path, _log);
        Assert.Equal((5, 7), (reopened.GetInt("nivelul"), reopened.GetInt("coinuri")));
    }
}

namespace Pista.Engine;

/// <summary>What a settings file holds, read and left alone: nothing is set aside, written or told (for a look that
/// is not the game's own start, such as the keys that --help names). A file that cannot be read reads as empty.</summary>
public static class SettingsPeek
{
    public static MemorySettingsStore Read(string path)
    {
        var store = new MemorySettingsStore();
        var read = SafeFileReader.Read(path, JsonFileSettingsStore.MaxFileBytes);
        if (!read.Ok) return store;
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!SettingsJson.TryRead(read.Bytes, values, new List<string>(), out _)) return store;
        foreach (var (key, value) in values) store.SetInt(key, value);
        return store;
    }
}

namespace Pista.Engine;

/// <summary>Persistent integers by key.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    /// <summary>The stored value, or 0 when the key is absent.</summary>
    int GetInt(string key);

    void SetInt(string key, int value);

    void DeleteAll();
}

/// <summary>A store that lives in memory only, for tests and for a data folder that cannot be written.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key) => _values.TryGetValue(key, out int v) ? v : 0;

    public void SetInt(string key, int value) => _values[key] = value;

    public void DeleteAll() => _values.Clear();
}

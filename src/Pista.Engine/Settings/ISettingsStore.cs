namespace Pista.Engine;

/// <summary>Persistent integers by key.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    /// <summary>The stored value, or 0 when the key is absent.</summary>
    int GetInt(string key);

    void SetInt(string key, int value);

    /// <summary>Sets every one of <paramref name="values"/> at once: a store kept in a file saves them in one write.</summary>
    void SetAll(IEnumerable<KeyValuePair<string, int>> values);

    /// <summary>The keys it holds.</summary>
    IReadOnlyCollection<string> Keys { get; }

    void DeleteAll();
}

/// <summary>A store that lives in memory only, for tests and for a data folder that cannot be written.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key) => _values.TryGetValue(key, out int v) ? v : 0;

    public void SetInt(string key, int value) => _values[key] = value;

    public void SetAll(IEnumerable<KeyValuePair<string, int>> values)
    {
        foreach (var (key, value) in values) _values[key] = value;
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public void DeleteAll() => _values.Clear();
}

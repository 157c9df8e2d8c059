namespace Pista.Engine;

/// <summary>Small named text records kept beside the settings (the best runs of the ghost, for one): a record is read
/// whole and written whole, never half. Names are short: lower-case letters, digits, '-' and '.'.</summary>
public interface IRecordStore
{
    /// <summary>The record's text, or null when there is none (or it cannot be read).</summary>
    string? Read(string name);

    /// <summary>Keeps <paramref name="text"/> under <paramref name="name"/>, replacing what was there.</summary>
    void Write(string name, string text);
}

/// <summary>Records in memory only: for tests, the headless runs and a data folder that cannot be written.</summary>
public sealed class MemoryRecordStore : IRecordStore
{
    private readonly Dictionary<string, string> _records = new(StringComparer.Ordinal);

    public int Count => _records.Count;

    public string? Read(string name) => _records.TryGetValue(name, out var text) ? text : null;

    public void Write(string name, string text) => _records[name] = text;
}

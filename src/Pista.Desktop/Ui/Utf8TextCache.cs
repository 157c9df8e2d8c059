using System.Text;

namespace Pista.Desktop.Ui;

/// <summary>Null-terminated UTF-8 copies of strings for raylib, encoded again only when the string changes,
/// so that drawing the same texts every frame allocates nothing.</summary>
internal sealed class Utf8TextCache<TKey> where TKey : class
{
    private const int MaxEntries = 4096;
    private readonly Dictionary<TKey, Entry> _entries = new(ReferenceEqualityComparer.Instance as IEqualityComparer<TKey>);

    public byte[] Get(TKey owner, string text)
    {
        if (_entries.TryGetValue(owner, out var entry) && ReferenceEquals(entry.Source, text)) return entry.Bytes;
        if (_entries.Count >= MaxEntries) _entries.Clear();
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
        _entries[owner] = new Entry(text, bytes);
        return bytes;
    }

    /// <summary>Forgets every copy (and with them the owners they were kept for).</summary>
    public void Clear() => _entries.Clear();

    private readonly record struct Entry(string Source, byte[] Bytes);
}

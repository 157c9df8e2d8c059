namespace Pista.Engine;

/// <summary>The components of one frame phase in the order they joined the scene. Entries that no longer belong
/// (removed, switched off, or started for the list of starts) are skipped when met and dropped at the next
/// <see cref="Compact"/>; a component that comes back is put back in its place by join order.</summary>
internal sealed class PhaseList
{
    private readonly int _bit;
    private readonly Func<Component, bool> _belongs;
    private Component[] _items = new Component[64];
    private bool _stale;

    public PhaseList(int bit, Func<Component, bool> belongs)
    {
        _bit = bit;
        _belongs = belongs;
    }

    public int Count { get; private set; }

    /// <summary>Changes whenever an entry is inserted, so that a walk in progress can find its place again.</summary>
    public int Version { get; private set; }

    public Component this[int index] => _items[index];

    public bool Belongs(Component c) => _belongs(c);

    public void Add(Component c)
    {
        if ((c.PhaseMembership & _bit) != 0) return;
        c.PhaseMembership |= _bit;
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        int at = Count;
        if (Count > 0 && _items[Count - 1].JoinOrder > c.JoinOrder) at = IndexAfter(c.JoinOrder - 1);
        if (at < Count) Array.Copy(_items, at, _items, at + 1, Count - at);
        _items[at] = c;
        Count++;
        Version++;
    }

    /// <summary>Takes an entry out at once (a component that joins the scene again gets a new place).</summary>
    public void Remove(Component c)
    {
        if ((c.PhaseMembership & _bit) == 0) return;
        c.PhaseMembership &= ~_bit;
        int at = Array.IndexOf(_items, c, 0, Count);
        if (at < 0) return;
        Array.Copy(_items, at + 1, _items, at, Count - at - 1);
        _items[--Count] = null!;
        Version++;
    }

    /// <summary>An entry may no longer belong: it is dropped at the next compaction.</summary>
    public void MarkStale() => _stale = true;

    public void Compact()
    {
        if (!_stale) return;
        _stale = false;
        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            var c = _items[read];
            if (_belongs(c)) _items[write++] = c;
            else c.PhaseMembership &= ~_bit;
        }
        Array.Clear(_items, write, Count - write);
        Count = write;
    }

    /// <summary>The index of the first entry that joined after <paramref name="joinOrder"/>.</summary>
    public int IndexAfter(long joinOrder)
    {
        int lo = 0, hi = Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_items[mid].JoinOrder <= joinOrder) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}

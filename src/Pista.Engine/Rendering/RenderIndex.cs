using System.Numerics;

namespace Pista.Engine;

/// <summary>The scene's mesh renderers in bins along z, so that a frame gathers only those near the camera's view
/// instead of walking the whole track. A renderer is placed again only when its transform (or a parent's), its mesh
/// size or offset, its enabled flag or its object's activity changed. Renderers that cast a blob shadow are always
/// handed out; so are the few too long for the bins.</summary>
public sealed class RenderIndex
{
    /// <summary>Length of a bin along z, in world units.</summary>
    public const float BinLength = 8f;

    /// <summary>A renderer longer than this many bins is kept apart and handed out with every gather.</summary>
    private const int MaxBinsPerRenderer = 64;

    private readonly List<MeshRenderer> _dirty = new();
    private readonly List<MeshRenderer> _wide = new();
    private readonly List<MeshRenderer> _casters = new();
    private long[] _sortKeys = new long[256];
    private List<Entry>[] _bins = Array.Empty<List<Entry>>();
    private int _firstBin;
    private int _nextPlacement;
    private int _gather;
    private int _liveEntries;
    private int _staleEntries;

    internal RenderIndex()
    {
    }

    /// <summary>Renderers that are enabled and whose objects are active.</summary>
    public int ShownCount { get; private set; }

    /// <summary>Renderers in the index, shown or not.</summary>
    public int Count { get; private set; }

    /// <summary>Bin entries looked at by the last gather: the work of a gather, which follows what is near.</summary>
    public int LastGatherVisits { get; private set; }

    internal void Register(MeshRenderer r)
    {
        if (r.Index is not null) return;
        r.Index = this;
        r.Place = default;
        Count++;
        r.Transform.AddWatcher(r);
        if (r.BlobShadow) _casters.Add(r);
        MarkDirty(r);
    }

    internal void Unregister(MeshRenderer r)
    {
        if (r.Index != this) return;
        r.Transform.RemoveWatcher(r);
        if (r.Place.Shown) ShownCount--;
        Leave(ref r.Place);
        if (r.Place.Wide) _wide.Remove(r);
        if (r.BlobShadow) _casters.Remove(r);
        r.Place = default;
        r.Index = null;
        Count--;
    }

    internal void MarkDirty(MeshRenderer r)
    {
        if (r.Place.Dirty) return;
        r.Place.Dirty = true;
        _dirty.Add(r);
    }

    internal void ShadowChanged(MeshRenderer r)
    {
        if (r.BlobShadow) _casters.Add(r);
        else _casters.Remove(r);
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with the shown renderers whose bins overlap
    /// [<paramref name="zMin"/>, <paramref name="zMax"/>], the long ones and the shadow casters, each once, in the
    /// order they joined the scene.</summary>
    public void Gather(float zMin, float zMax, List<MeshRenderer> into)
    {
        into.Clear();
        Refresh();
        int stamp = ++_gather;
        int visits = 0;
        for (int i = 0; i < _wide.Count; i++) Take(_wide[i], stamp, into);
        for (int i = 0; i < _casters.Count; i++) Take(_casters[i], stamp, into);
        if (_bins.Length > 0 && zMax >= zMin)
        {
            int first = Math.Max(BinOf(zMin), _firstBin);
            int last = Math.Min(BinOf(zMax), _firstBin + _bins.Length - 1);
            for (int b = first; b <= last; b++)
            {
                var bin = _bins[b - _firstBin];
                for (int e = 0; e < bin.Count; e++)
                {
                    var entry = bin[e];
                    visits++;
                    if (entry.Placement == entry.Renderer.Place.Placement) Take(entry.Renderer, stamp, into);
                }
            }
        }
        LastGatherVisits = visits;
        SortByJoinOrder(into);
    }

    private void SortByJoinOrder(List<MeshRenderer> list)
    {
        if (_sortKeys.Length < list.Count) _sortKeys = new long[Math.Max(list.Count, _sortKeys.Length * 2)];
        var keys = _sortKeys.AsSpan(0, list.Count);
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < items.Length; i++) keys[i] = items[i].JoinOrder;
        keys.Sort(items);
    }

    private static void Take(MeshRenderer r, int stamp, List<MeshRenderer> into)
    {
        if (r.Place.Gathered == stamp || !r.Place.Shown) return;
        r.Place.Gathered = stamp;
        into.Add(r);
    }

    /// <summary>Places again the renderers that something happened to.</summary>
    private void Refresh()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var r = _dirty[i];
            r.Place.Dirty = false;
            if (r.Index != this) continue; // left the scene since
            bool shown = r.IsActiveAndEnabled;
            if (shown != r.Place.Shown) ShownCount += shown ? 1 : -1;
            r.Place.Shown = shown;
            Place(r);
        }
        _dirty.Clear();
        if (_staleEntries > 1024 && _staleEntries > _liveEntries) DropStaleEntries();
    }

    private void Place(MeshRenderer r)
    {
        var model = r.Transform.LocalToWorldMatrix;
        if (r.MeshSize != Vector3.One || r.MeshOffset != Vector3.Zero)
            model = Matrix4x4.CreateScale(r.MeshSize) * Matrix4x4.CreateTranslation(r.MeshOffset) * model;
        ref var place = ref r.Place;
        place.Model = model;
        float halfDepth = 0.5f * (MathF.Abs(model.M13) + MathF.Abs(model.M23) + MathF.Abs(model.M33));
        if (!float.IsFinite(model.M43) || !float.IsFinite(halfDepth))
        {
            PlaceWide(r);
            return;
        }
        int first = BinOf(model.M43 - halfDepth), last = BinOf(model.M43 + halfDepth);
        if (last - first >= MaxBinsPerRenderer)
        {
            PlaceWide(r);
            return;
        }
        if (place.Placed && !place.Wide && place.FirstBin == first && place.LastBin == last) return;
        Leave(ref place);
        if (place.Wide)
        {
            _wide.Remove(r);
            place.Wide = false;
        }
        place.Placed = true;
        place.Placement = ++_nextPlacement;
        place.FirstBin = first;
        place.LastBin = last;
        EnsureBins(first, last);
        var entry = new Entry(r, place.Placement);
        for (int b = first; b <= last; b++)
        {
            var bin = _bins[b - _firstBin];
            // A full bin first drops its left-overs: moving renderers then reuse the room instead of growing it.
            if (bin.Count == bin.Capacity && _staleEntries > 0) _staleEntries -= bin.RemoveAll(static e => e.Placement != e.Renderer.Place.Placement);
            bin.Add(entry);
        }
        _liveEntries += last - first + 1;
    }

    private void PlaceWide(MeshRenderer r)
    {
        ref var place = ref r.Place;
        if (place.Placed && place.Wide) return;
        Leave(ref place);
        place.Placed = true;
        place.Wide = true;
        place.Placement = ++_nextPlacement;
        _wide.Add(r);
    }

    /// <summary>The renderer's bin entries become left-overs, dropped when there are many.</summary>
    private void Leave(ref RenderPlace place)
    {
        if (place.Placed && !place.Wide)
        {
            int span = place.LastBin - place.FirstBin + 1;
            _liveEntries -= span;
            _staleEntries += span;
        }
        place.Placement = 0;
        place.Placed = place.Wide; // a wide renderer stays in its list until it is moved out of it
    }

    private void DropStaleEntries()
    {
        for (int b = 0; b < _bins.Length; b++)
            _bins[b].RemoveAll(static e => e.Placement != e.Renderer.Place.Placement);
        _staleEntries = 0;
    }

    private static int BinOf(float z) => (int)MathF.Floor(Math.Clamp(z, -1e6f, 1e6f) / BinLength);

    private void EnsureBins(int first, int last)
    {
        if (_bins.Length == 0)
        {
            _firstBin = first;
            _bins = NewBins(last - first + 1);
            return;
        }
        int lo = Math.Min(first, _firstBin), hi = Math.Max(last, _firstBin + _bins.Length - 1);
        if (lo == _firstBin && hi == _firstBin + _bins.Length - 1) return;
        // Grow with room to spare on the side that grew, so that a track built forwards does not grow it each time.
        if (lo < _firstBin) lo -= Math.Max(16, _bins.Length / 2);
        if (hi > _firstBin + _bins.Length - 1) hi += Math.Max(16, _bins.Length / 2);
        var bins = new List<Entry>[hi - lo + 1];
        for (int b = 0; b < bins.Length; b++)
        {
            int old = lo + b - _firstBin;
            bins[b] = old >= 0 && old < _bins.Length ? _bins[old] : new List<Entry>();
        }
        _bins = bins;
        _firstBin = lo;
    }

    private static List<Entry>[] NewBins(int count)
    {
        var bins = new List<Entry>[Math.Max(count, 16)];
        for (int b = 0; b < bins.Length; b++) bins[b] = new List<Entry>();
        return bins;
    }

    private readonly record struct Entry(MeshRenderer Renderer, int Placement);
}

namespace Pista.Engine;

/// <summary>Copies of templates are used again: a removed copy goes to its template's pool at the end of the frame's
/// removals, and the next <see cref="Instantiate(GameObject, Transform?)"/> of that template takes it and makes it
/// like the template again, objects, components and fields, as a new copy would be. Only a copy that still has every
/// part of its template, in place, is kept; what the game added to it is taken off.</summary>
public sealed partial class Scene
{
    private const int MaxPooledPerTemplate = 4096;

    private readonly Dictionary<GameObject, TemplateShape> _shapes = new();
    private readonly Dictionary<GameObject, Stack<CloneRecord>> _pools = new();
    private readonly List<CloneRecord> _removedCopies = new();
    private readonly List<Transform> _childScratch = new();

    /// <summary>When false every copy of a template is made anew and removed copies are dropped (for comparing the two).</summary>
    public bool ReuseTemplateCopies { get; set; } = true;

    /// <summary>Copies of templates made anew (not taken from a pool) since the scene began.</summary>
    public int CopiesMadeAnew { get; private set; }

    private GameObject CopyOfTemplate(GameObject template)
    {
        var shape = ShapeOf(template);
        if (shape.CanReuse && ReuseTemplateCopies && _pools.TryGetValue(template, out var pool) && pool.Count > 0) return Refill(pool.Pop());

        CopiesMadeAnew++;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = Cloner.CloneHierarchy(template, this, _cloneBuffer, map);
        if (!shape.CanReuse || !ReuseTemplateCopies) return copy;
        var record = new CloneRecord(shape, map);
        for (int i = 0; i < record.Components.Length; i++) Cloner.CollectionsOf(record.Components[i], record);
        copy.PoolRecord = record;
        return copy;
    }

    private TemplateShape ShapeOf(GameObject template)
    {
        int edits = GameObject.TemplateEdits; // read before looking, so that an edit made meanwhile is looked at next time
        if (_shapes.TryGetValue(template, out var shape))
        {
            // No template anywhere has been changed since the last look: the parts on record still hold.
            if (shape.CheckedAt == edits) return shape;
            if (shape.Matches(template))
            {
                shape.CheckedAt = edits;
                return shape;
            }
        }
        shape = new TemplateShape(template) { CheckedAt = edits };
        _shapes[template] = shape;
        _pools.Remove(template); // copies of the template as it was
        return shape;
    }

    private GameObject Refill(CloneRecord record)
    {
        var shape = record.Shape;
        var nodes = record.Nodes;
        for (int i = 0; i < nodes.Length; i++)
        {
            var node = nodes[i];
            var part = shape.Nodes[i];
            node.IsDestroyed = false;
            node.Generation++;
            node.Name = part.Name;
            node.Tag = part.Tag;
            node.SetActiveQuietly(part.ActiveSelf);
            var t = node.Transform;
            var pt = part.Transform;
            t.LocalPosition = pt.LocalPosition;
            t.LocalRotation = pt.LocalRotation;
            t.LocalScale = pt.LocalScale;
        }
        record.Root.Transform.ClearParentLink();
        var components = record.Components;
        for (int i = 0; i < components.Length; i++)
        {
            var c = components[i];
            var part = shape.Components[i];
            c.MakeNew(part.Enabled);
            shape.Refills[i](part, c, record);
            _cloneBuffer.Add(c);
        }
        return record.Root;
    }

    /// <summary>Removed copies that still have every part of their template go to its pool.</summary>
    private void ReturnRemovedToPools()
    {
        if (_removedCopies.Count == 0) return;
        for (int i = 0; i < _removedCopies.Count; i++)
        {
            var record = _removedCopies[i];
            var template = record.Shape.Nodes[0];
            if (!_shapes.TryGetValue(template, out var shape) || shape != record.Shape || !Intact(record)) continue;
            if (!_pools.TryGetValue(template, out var pool)) _pools[template] = pool = new Stack<CloneRecord>();
            if (pool.Count >= MaxPooledPerTemplate) continue;
            TakeOffAdditions(record);
            pool.Push(record);
        }
        _removedCopies.Clear();
        // The pooled components leave the phase lists now, so that they come back at the end of the join order.
        CompactPhases();
    }

    /// <summary>Every part of the template is still on the copy: each object under its own parent (a part removed on its
    /// own before the copy went still points to it, and is put back), each with its template components first.</summary>
    private static bool Intact(CloneRecord record)
    {
        var shape = record.Shape;
        var nodes = record.Nodes;
        int component = 0;
        for (int i = 0; i < nodes.Length; i++)
        {
            var node = nodes[i];
            if (!node.IsDestroyed || node.Scene is null) return false;
            if (i > 0 && node.Transform.Parent != nodes[shape.Parents[i]].Transform) return false;
            var comps = node.Components;
            int count = shape.ComponentCounts[i];
            if (comps.Count < count) return false;
            for (int k = 0; k < count; k++)
                if (comps[k] != record.Components[component++]) return false;
        }
        return true;
    }

    /// <summary>Components and children that the game added to the copy go: they are not the template's. The template's
    /// children are put back in the template's order, those removed on their own included.</summary>
    private void TakeOffAdditions(CloneRecord record)
    {
        var shape = record.Shape;
        var nodes = record.Nodes;
        for (int i = 0; i < nodes.Length; i++)
        {
            nodes[i].KeepFirstComponents(shape.ComponentCounts[i]);
            var children = shape.Children[i];
            if (HasExactly(nodes[i].Transform, children, nodes)) continue;
            _childScratch.Clear();
            for (int k = 0; k < children.Length; k++) _childScratch.Add(nodes[children[k]].Transform);
            nodes[i].Transform.ReplaceChildren(_childScratch);
        }
        _childScratch.Clear();
    }

    private static bool HasExactly(Transform t, int[] children, GameObject[] nodes)
    {
        if (t.ChildCount != children.Length) return false;
        for (int k = 0; k < children.Length; k++)
            if (t.GetChild(k) != nodes[children[k]].Transform) return false;
        return true;
    }
}

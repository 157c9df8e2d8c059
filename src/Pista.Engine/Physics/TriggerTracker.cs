using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pista.Engine;

/// <summary>Finds, after each step, which non-trigger colliders overlap each trigger, and reports the pairs
/// that did not overlap after the previous step. Two colliders that have never moved are not paired.</summary>
internal sealed class TriggerTracker
{
    private readonly Dictionary<ulong, ColliderBinding> _owners;
    private readonly List<IDynamicTreeProxy> _hits = new();
    private readonly List<Entry> _entered = new();
    private HashSet<long> _previous = new();
    private HashSet<long> _current = new();

    public TriggerTracker(Dictionary<ulong, ColliderBinding> owners) => _owners = owners;

    public void Scan(World world, List<ColliderBinding> colliders)
    {
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsAttached || !trigger.AttachedAsTrigger) continue;
            ScanTrigger(world, trigger);
        }
    }

    private void ScanTrigger(World world, ColliderBinding trigger)
    {
        RigidBodyShape shape = trigger.Shape!;
        var body = trigger.Body!;
        JBoundingBox bounds = shape.WorldBoundingBox;
        _hits.Clear();
        world.DynamicTree.Query(_hits, in bounds);
        for (int h = 0; h < _hits.Count; h++)
        {
            if (_hits[h] is not RigidBodyShape other || other == shape) continue;
            if (!_owners.TryGetValue(other.ShapeId, out var entrant) || entrant.AttachedAsTrigger) continue;
            if (entrant.Collider.GameObject == trigger.Collider.GameObject) continue;
            if (!trigger.IsMoving && !entrant.IsMoving) continue;

            var otherBody = other.RigidBody;
            JQuaternion ra = body.Orientation, rb = otherBody.Orientation;
            JVector pa = body.Position, pb = otherBody.Position;
            if (!NarrowPhase.Overlap(in shape, in other, in ra, in rb, in pa, in pb)) continue;

            long key = ((long)trigger.Id << 32) | (uint)entrant.Id;
            if (_current.Add(key) && !_previous.Contains(key)) _entered.Add(new Entry(trigger, entrant));
        }
    }

    public void Deliver(ObjectCallbacks callbacks)
    {
        for (int i = 0; i < _entered.Count; i++)
        {
            var (trigger, entrant) = _entered[i];
            var ct = trigger.Collider;
            var ce = entrant.Collider;
            if (!Live(ct) || !Live(ce)) continue;
            callbacks.TriggerEntered(ct.GameObject, ce);
            callbacks.TriggerEntered(ce.GameObject, ct);
        }
        _entered.Clear();
    }

    private static bool Live(Collider c) => c.Enabled && !c.IsRemoved && ObjectCallbacks.Reachable(c.GameObject);

    private readonly record struct Entry(ColliderBinding Trigger, ColliderBinding Entrant);
}

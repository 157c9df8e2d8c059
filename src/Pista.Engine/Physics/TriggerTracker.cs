using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Pista.Engine;

/// <summary>Keeps, for every collider, which colliders of the other kind (triggers for a solid one, solid ones for a
/// trigger) it overlaps, and reports the pairs that did not overlap after the previous step. Only colliders synced in
/// a step can start or stop overlapping, so only they are looked up again, through the broad phase's tree. Two
/// colliders that have never moved do not report each other: a trigger placed over fixed geometry only reports
/// what comes to it later.</summary>
internal sealed class TriggerTracker
{
    private readonly Dictionary<ulong, ColliderBinding> _owners;
    private readonly List<IDynamicTreeProxy> _hits = new();
    private readonly List<Entry> _entered = new();
    private readonly HashSet<long> _before = new();
    private readonly HashSet<long> _found = new();

    public TriggerTracker(Dictionary<ulong, ColliderBinding> owners) => _owners = owners;

    /// <summary>Looks again at the overlaps of <paramref name="changed"/>, after a step.</summary>
    public void Update(World world, List<ColliderBinding> changed)
    {
        _before.Clear();
        _found.Clear();
        for (int i = 0; i < changed.Count; i++)
        {
            var c = changed[i];
            var overlaps = c.Overlaps;
            for (int k = 0; k < overlaps.Count; k++)
            {
                var other = overlaps[k];
                _before.Add(Key(c, other));
                RemoveFrom(other.Overlaps, c);
            }
            overlaps.Clear();
        }
        for (int i = 0; i < changed.Count; i++)
        {
            var c = changed[i];
            if (c.IsAttached) Find(world, c);
        }
    }

    private void Find(World world, ColliderBinding self)
    {
        RigidBodyShape shape = self.Shape!;
        var body = self.Body!;
        bool selfIsTrigger = self.AttachedAsTrigger;
        JBoundingBox bounds = shape.WorldBoundingBox;
        _hits.Clear();
        world.DynamicTree.Query(_hits, in bounds);
        for (int h = 0; h < _hits.Count; h++)
        {
            if (_hits[h] is not RigidBodyShape other || other == shape) continue;
            if (!_owners.TryGetValue(other.ShapeId, out var partner) || partner.AttachedAsTrigger == selfIsTrigger) continue;
            if (partner.Collider.GameObject == self.Collider.GameObject) continue;

            var otherBody = other.RigidBody;
            JQuaternion ra = body.Orientation, rb = otherBody.Orientation;
            JVector pa = body.Position, pb = otherBody.Position;
            if (!NarrowPhase.Overlap(in shape, in other, in ra, in rb, in pa, in pb)) continue;

            var (trigger, entrant) = selfIsTrigger ? (self, partner) : (partner, self);
            long key = Key(trigger, entrant);
            if (!_found.Add(key)) continue; // both moved: the pair was found from the other side
            self.Overlaps.Add(partner);
            partner.Overlaps.Add(self);
            bool still = !trigger.IsMoving && !entrant.IsMoving;
            if (!_before.Contains(key) && !still) _entered.Add(new Entry(trigger, entrant));
        }
        _hits.Clear();
    }

    /// <summary>A collider left the scene: it overlaps nothing any more.</summary>
    public void Forget(ColliderBinding binding)
    {
        var overlaps = binding.Overlaps;
        for (int k = 0; k < overlaps.Count; k++) RemoveFrom(overlaps[k].Overlaps, binding);
        overlaps.Clear();
    }

    /// <summary>The same for both orders: a pair is one pair whichever of the two is looked at.</summary>
    private static long Key(ColliderBinding a, ColliderBinding b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static void RemoveFrom(List<ColliderBinding> list, ColliderBinding item)
    {
        int i = list.IndexOf(item);
        if (i < 0) return;
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
    }

    public void Deliver(ObjectCallbacks callbacks)
    {
        for (int i = 0; i < _entered.Count; i++)
        {
            var (trigger, entrant) = _entered[i];
            var ct = trigger.Collider;
            var ce = entrant.Collider;
            if (ct is null || ce is null || !Live(ct) || !Live(ce)) continue;
            callbacks.TriggerEntered(ct.GameObject, ce);
            callbacks.TriggerEntered(ce.GameObject, ct);
        }
        _entered.Clear();
    }

    private static bool Live(Collider c) => c.Enabled && !c.IsRemoved && ObjectCallbacks.Reachable(c.GameObject);

    private readonly record struct Entry(ColliderBinding Trigger, ColliderBinding Entrant);
}

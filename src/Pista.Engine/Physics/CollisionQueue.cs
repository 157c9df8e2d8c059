using Jitter2.Dynamics;

namespace Pista.Engine;

/// <summary>Collects the contacts that begin during a step (Jitter raises them on both bodies, inside the step)
/// and delivers each pair once after it.</summary>
internal sealed class CollisionQueue
{
    private readonly Dictionary<ulong, ColliderBinding> _owners;
    private readonly List<ArbiterKey> _pending = new();

    public CollisionQueue(Dictionary<ulong, ColliderBinding> owners)
    {
        _owners = owners;
        OnBeginCollide = Add;
    }

    /// <summary>One delegate for every body, so that subscribing allocates nothing per event.</summary>
    public Action<Arbiter> OnBeginCollide { get; }

    private void Add(Arbiter arbiter)
    {
        ArbiterKey key = arbiter.Handle.Data.Key;
        for (int i = 0; i < _pending.Count; i++)
        {
            var k = _pending[i];
            if (k.Key1 == key.Key1 && k.Key2 == key.Key2) return;
        }
        _pending.Add(key);
    }

    public void Deliver(ObjectCallbacks callbacks)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var key = _pending[i];
            if (!_owners.TryGetValue(key.Key1, out var a) || !_owners.TryGetValue(key.Key2, out var b)) continue;
            var ca = a.Collider;
            var cb = b.Collider;
            // A collider switched off, or an object gone, since the contact began: nothing to tell.
            if (!Live(ca) || !Live(cb)) continue;
            callbacks.CollisionBegan(ca.GameObject, cb);
            callbacks.CollisionBegan(cb.GameObject, ca);
        }
        _pending.Clear();
    }

    private static bool Live(Collider c) => c.Enabled && !c.IsRemoved && ObjectCallbacks.Reachable(c.GameObject);
}

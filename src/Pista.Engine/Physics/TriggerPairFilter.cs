using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Pista.Engine;

/// <summary>Keeps trigger shapes out of contact pairs: they push nothing, and their entries are found by
/// <see cref="TriggerTracker"/> instead.</summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    private readonly Dictionary<ulong, ColliderBinding> _owners;

    public TriggerPairFilter(Dictionary<ulong, ColliderBinding> owners) => _owners = owners;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => !IsTrigger(proxyA) && !IsTrigger(proxyB);

    private bool IsTrigger(IDynamicTreeProxy proxy) =>
        proxy is Shape shape && _owners.TryGetValue(shape.ShapeId, out var owner) && owner.AttachedAsTrigger;
}

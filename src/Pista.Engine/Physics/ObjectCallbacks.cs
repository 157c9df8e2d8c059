namespace Pista.Engine;

/// <summary>Hands a collision or a trigger entry to every component of one object, enabled or not. The
/// components are copied first so that a callback may add or remove components.</summary>
internal sealed class ObjectCallbacks
{
    private readonly Scene _scene;
    private readonly List<Collision> _collisions = new();
    private int _collisionsUsed;
    private Component[] _buffer = new Component[16];

    public ObjectCallbacks(Scene scene) => _scene = scene;

    /// <summary>The object can still hear of contacts: it exists and is active.</summary>
    public static bool Reachable(GameObject obj) => !obj.IsDestroyed && obj.Scene is not null && obj.ActiveInHierarchy;

    /// <summary>Collision objects handed out since the last <see cref="Recycle"/> are used again.</summary>
    public void Recycle() => _collisionsUsed = 0;

    public void CollisionBegan(GameObject target, Collider other)
    {
        if (!Reachable(target)) return;
        if (_collisionsUsed == _collisions.Count) _collisions.Add(new Collision());
        var collision = _collisions[_collisionsUsed++];
        collision.Collider = other;
        int n = Snapshot(target);
        for (int i = 0; i < n; i++)
        {
            var c = _buffer[i];
            if (!c.IsRemoved) _scene.DeliverCollision(c, collision);
        }
        Array.Clear(_buffer, 0, n);
    }

    public void TriggerEntered(GameObject target, Collider other)
    {
        if (!Reachable(target)) return;
        int n = Snapshot(target);
        for (int i = 0; i < n; i++)
        {
            var c = _buffer[i];
            if (!c.IsRemoved) _scene.DeliverTrigger(c, other);
        }
        Array.Clear(_buffer, 0, n);
    }

    private int Snapshot(GameObject target)
    {
        var list = target.Components;
        int n = list.Count;
        if (_buffer.Length < n) _buffer = new Component[Math.Max(n, _buffer.Length * 2)];
        for (int i = 0; i < n; i++) _buffer[i] = list[i];
        return n;
    }
}

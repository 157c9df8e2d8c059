using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Pista.Engine;

/// <summary>The scene's physics on Jitter2: steps the simulation in fixed steps, keeps bodies and transforms in
/// step with each other, and reports collisions that begin and trigger volumes that are entered.
/// A step: transforms to bodies, the simulation (single-threaded, so a seeded run repeats exactly), simulated
/// positions back to transforms, then the collision and trigger callbacks.</summary>
public sealed class PhysicsWorld
{
    private readonly List<ColliderBinding> _colliders = new();
    private readonly List<BodyBinding> _bodies = new();
    private readonly CollisionQueue _collisions;
    private readonly TriggerTracker _triggers;
    private readonly ObjectCallbacks _callbacks;
    private readonly List<BoxCollider> _siblings = new();
    private readonly List<ColliderBinding> _queued = new();
    private readonly List<ColliderBinding> _hosted = new();
    private readonly List<ColliderBinding> _synced = new();
    private readonly Stack<ColliderBinding> _spareBindings = new();
    private readonly Scene _scene;
    private World? _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _nextId;

    internal PhysicsWorld(Scene scene)
    {
        _collisions = new CollisionQueue(ShapeOwners);
        _triggers = new TriggerTracker(ShapeOwners);
        _callbacks = new ObjectCallbacks(scene);
        _scene = scene;
    }

    ~PhysicsWorld() => _world?.Dispose();

    /// <summary>Acceleration of every body that uses gravity, in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world is not null) _world.Gravity = value;
        }
    }

    /// <summary>Which collider each Jitter shape in the world belongs to.</summary>
    internal Dictionary<ulong, ColliderBinding> ShapeOwners { get; } = new();

    /// <summary>Created with the first collider or rigid body, so that scenes without physics cost nothing.</summary>
    private World Jitter => _world ??= CreateWorld();

    private World CreateWorld()
    {
        var world = new World
        {
            Gravity = _gravity,
            SubstepCount = 2, // Jitter wants steps of at most 1/60 s; a 0.02 s step runs as two
            BroadPhaseFilter = new TriggerPairFilter(ShapeOwners),
        };
        BroadPhasePairTable.Shrink(world);
        return world;
    }

    /// <summary>The Jitter world, once a collider or a rigid body made it.</summary>
    internal World? JitterWorld => _world;

    /// <summary>The nearest enabled collider of an active object that the ray enters within
    /// <paramref name="maxDistance"/>, triggers included. Colliders that hold the origin are not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 0f) || float.IsNaN(maxDistance)) return false;
        Vector3 unit = direction / length;
        BoxCollider? best = null;
        float bestDistance = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var box = _colliders[i].Collider;
            if (!box.IsActiveAndEnabled || box.GameObject.IsDestroyed) continue;
            if (PointerRay.HitBox(origin, unit, box, out float d) && d <= bestDistance)
            {
                best = box;
                bestDistance = d;
            }
        }
        if (best is null) return false;
        hit = new RaycastHit(best, origin + unit * bestDistance, bestDistance);
        return true;
    }

    internal void Step(float dt)
    {
        if (_world is null) return;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SyncBeforeStep(dt, _gravity);
        SyncColliders();

        _world.Step(dt, multiThread: false);

        for (int i = 0; i < _bodies.Count; i++) _bodies[i].WriteBack();
        for (int i = 0; i < _synced.Count; i++)
        {
            var c = _synced[i];
            if (c.IsAttached) c.HasStepped = true;
        }
        _triggers.Update(_world, _synced);
        _scene.Work.ColliderSyncs += _synced.Count;
        _scene.Work.TriggerLookups += _synced.Count;
        _synced.Clear();

        _callbacks.Recycle();
        _collisions.Deliver(_callbacks);
        _triggers.Deliver(_callbacks);
    }

    /// <summary>Only colliders that something happened to since the last step (moved, resized, switched, joined)
    /// and those carried by a rigid body are brought in line; fixed geometry that stays put costs nothing.</summary>
    private void SyncColliders()
    {
        for (int i = 0; i < _hosted.Count; i++)
        {
            var c = _hosted[i];
            if (c.Queued) continue; // synced with the queue below
            c.Sync();
            _synced.Add(c);
        }
        // A sync may move a collider into or out of the hosted list, never into the queue.
        for (int i = 0; i < _queued.Count; i++)
        {
            var c = _queued[i];
            c.Queued = false;
            if (c.Collider is null) continue; // released since it was queued
            c.Sync();
            _synced.Add(c);
        }
        _queued.Clear();
    }

    internal void QueueSync(ColliderBinding binding) => _queued.Add(binding);

    internal void SetHosted(ColliderBinding binding, bool hosted)
    {
        if (hosted == binding.HostedIndex >= 0) return;
        if (hosted)
        {
            binding.HostedIndex = _hosted.Count;
            _hosted.Add(binding);
            return;
        }
        int index = binding.HostedIndex, last = _hosted.Count - 1;
        if (index != last)
        {
            _hosted[index] = _hosted[last];
            _hosted[index].HostedIndex = index;
        }
        _hosted.RemoveAt(last);
        binding.HostedIndex = -1;
    }

    internal void Register(BoxCollider collider)
    {
        if (collider.Binding is not null) return;
        _ = Jitter;
        ColliderBinding binding;
        if (_spareBindings.Count > 0)
        {
            binding = _spareBindings.Pop();
            binding.Reuse(collider, _nextId++);
        }
        else binding = new ColliderBinding(this, collider, _nextId++);
        binding.ListIndex = _colliders.Count;
        collider.Binding = binding;
        _colliders.Add(binding);
        // The box, and the fixed body of a collider without a rigid body, are made now, while the track is built,
        // rather than in the first step that takes them in; the step still adds each box to the broad phase in the
        // same order as before.
        binding.Prepare(fixedBody: collider.GameObject.GetComponent<Rigidbody>() is null);
        ShapeOwners.EnsureCapacity(_colliders.Count);
    }

    internal void Unregister(BoxCollider collider)
    {
        var binding = collider.Binding;
        if (binding is null) return;
        _triggers.Forget(binding);
        binding.Release();
        collider.Binding = null;
        RemoveAt(_colliders, binding.ListIndex);
        _spareBindings.Push(binding);
    }

    internal void Register(Rigidbody rigidbody)
    {
        if (rigidbody.Binding is not null) return;
        var body = Jitter.CreateRigidBody();
        body.MotionType = MotionType.Kinematic; // the first sync makes it dynamic unless it is kinematic
        body.Damping = (0f, 0f);
        body.BeginCollide += _collisions.OnBeginCollide;
        var binding = new BodyBinding(rigidbody, body) { ListIndex = _bodies.Count };
        body.Tag = binding;
        rigidbody.Binding = binding;
        _bodies.Add(binding);
        RehostColliders(rigidbody.GameObject);
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        var binding = rigidbody.Binding;
        if (binding is null) return;
        rigidbody.Binding = null;
        RehostColliders(rigidbody.GameObject);
        binding.Body.BeginCollide -= _collisions.OnBeginCollide;
        RemoveBody(binding.Body);
        RemoveAt(_bodies, binding.ListIndex);
    }

    /// <summary>The colliders of the object leave their current body now and find their new one at the next step.</summary>
    private void RehostColliders(GameObject obj)
    {
        _siblings.Clear();
        obj.GetComponents(_siblings);
        for (int i = 0; i < _siblings.Count; i++)
        {
            var binding = _siblings[i].Binding;
            if (binding is null) continue;
            binding.Detach();
            binding.HostDirty = true;
            binding.MarkDirty();
        }
        _siblings.Clear();
    }

    internal RigidBody CreateFixedBody(ColliderBinding owner)
    {
        var body = Jitter.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = owner;
        return body;
    }

    internal void RemoveBody(RigidBody body)
    {
        if (_world is not null && body.IsValid) _world.Remove(body);
    }

    private static void RemoveAt(List<ColliderBinding> list, int index)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            list[index].ListIndex = index;
        }
        list.RemoveAt(last);
    }

    private static void RemoveAt(List<BodyBinding> list, int index)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            list[index].ListIndex = index;
        }
        list.RemoveAt(last);
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Pista.Engine;

/// <summary>Ties a box collider to its Jitter shape. A collider without a rigid body on its object gets a static
/// body of its own that follows the transform; with one, the shape rides on that rigid body.</summary>
internal sealed class ColliderBinding : ITransformWatcher
{
    /// <summary>Jitter refuses empty boxes; a squashed object keeps a sliver of a box instead.</summary>
    private const float MinExtent = 1e-4f;

    private readonly PhysicsWorld _physics;
    private RigidBody? _ownBody;
    private BoxShape? _box;
    private TransformedShape? _shifted;
    private Vector3 _size;
    private bool _placed;
    private Vector3 _placedCenter;
    private Quaternion _placedRotation;

    public ColliderBinding(PhysicsWorld physics, BoxCollider collider, int id)
    {
        _physics = physics;
        Collider = collider;
        Id = id;
        collider.GameObject.Transform.AddWatcher(this);
        MarkDirty();
    }

    public BoxCollider Collider { get; private set; }

    /// <summary>Stable number of this binding in its world, used to key trigger pairs.</summary>
    public int Id { get; private set; }

    public int ListIndex { get; set; }

    /// <summary>Waiting in the world's list of colliders to sync at the next step.</summary>
    public bool Queued { get; set; }

    /// <summary>Place in the world's list of colliders carried by a rigid body (synced every step), or -1.</summary>
    public int HostedIndex { get; set; } = -1;

    /// <summary>The colliders this one overlaps after the last step: triggers for a solid collider, solid ones for a trigger.</summary>
    public List<ColliderBinding> Overlaps { get; } = new();

    /// <summary>Something that the shape follows changed: sync at the next step.</summary>
    public void MarkDirty()
    {
        if (Queued) return;
        Queued = true;
        _physics.QueueSync(this);
    }

    void ITransformWatcher.TransformChanged() => MarkDirty();

    /// <summary>Takes up a new collider: a binding of a collider that left the scene is used again.</summary>
    public void Reuse(BoxCollider collider, int id)
    {
        Collider = collider;
        Id = id;
        Host = null;
        HostDirty = true;
        IsMoving = false;
        HasStepped = false;
        _placed = false;
        collider.GameObject.Transform.AddWatcher(this);
        MarkDirty();
    }

    /// <summary>The rigid body the shape rides on, or null for fixed geometry.</summary>
    public BodyBinding? Host { get; private set; }

    /// <summary>The object's rigid body may have come or gone: look again at the next sync.</summary>
    public bool HostDirty { get; set; } = true;

    public RigidBodyShape? Shape { get; private set; }

    public RigidBody? Body { get; private set; }

    public bool IsAttached => Body is not null;

    /// <summary>The trigger flag the shape was attached with; broadphase pairs follow it.</summary>
    public bool AttachedAsTrigger { get; private set; }

    /// <summary>Moved after it first took part in a step, or carried by a rigid body. Two colliders that never
    /// moved never report a trigger entry to each other.</summary>
    public bool IsMoving { get; private set; }

    /// <summary>Set once the shape has been through a physics step; later pose changes are motion, not placement.</summary>
    public bool HasStepped { get; set; }

    /// <summary>Brings the Jitter shape in line with the collider and its transform.</summary>
    public void Sync()
    {
        var obj = Collider.GameObject;
        if (HostDirty)
        {
            Detach();
            Host = obj.GetComponent<Rigidbody>()?.Binding;
            HostDirty = false;
            _physics.SetHosted(this, Host is not null);
        }
        if (!Collider.Enabled || !obj.ActiveInHierarchy)
        {
            Detach();
            return;
        }

        var transform = obj.Transform;
        Matrix4x4 world = transform.LocalToWorldMatrix;
        Vector3 axes = AxisScale(world);
        Vector3 size = Vector3.Max(Vector3.Abs(Collider.Size * axes), new Vector3(MinExtent));
        bool trigger = Collider.IsTrigger;
        if (IsAttached && AttachedAsTrigger != trigger) Detach();

        bool resized = false;
        if (_box is null)
        {
            _box = new BoxShape(size);
            _size = size;
        }
        else if (Shape is null && _size == default)
        {
            // A prepared box that has never been sized takes its size before it first goes into the world.
            _box.Size = size;
            _size = size;
        }
        else if (size != _size)
        {
            _box.Size = size;
            _size = size;
            resized = true;
        }

        if (Host is null) SyncFixed(transform, world, trigger, resized);
        else SyncHosted(Host, Collider.Center * axes, trigger, resized);
    }

    /// <summary>Makes the box (sized at the first sync) and, for fixed geometry, the body it goes on, so that the
    /// first step only places them.</summary>
    public void Prepare(bool fixedBody)
    {
        _box ??= new BoxShape(Vector3.One);
        if (fixedBody) _ownBody ??= _physics.CreateFixedBody(this);
    }

    private void SyncFixed(Transform transform, in Matrix4x4 world, bool trigger, bool resized)
    {
        _ownBody ??= _physics.CreateFixedBody(this);
        // The body is placed before its box goes on it, so that the broad phase takes the box in once, in its place.
        bool attach = Body != _ownBody;

        Vector3 center = Vector3.Transform(Collider.Center, world);
        Quaternion rotation = transform.Rotation;
        if (!_placed || center != _placedCenter || rotation != _placedRotation)
        {
            // Each of the two takes the box out of the broad phase's tree and puts it back: a collider that only
            // slides keeps its turn.
            if (!_placed || rotation != _placedRotation) _ownBody.Orientation = Quaternion.Normalize(rotation);
            _ownBody.Position = center;
            if (_placed && HasStepped) IsMoving = true;
            _placed = true;
            _placedCenter = center;
            _placedRotation = rotation;
        }
        else if (resized && !attach)
        {
            _ownBody.Position = center; // refreshes the bounds and wakes what rests on it
        }
        if (attach) Attach(_ownBody, _box!, trigger);
    }

    private void SyncHosted(BodyBinding host, Vector3 offset, bool trigger, bool resized)
    {
        IsMoving = true;
        RigidBodyShape shape;
        bool changed = resized;
        if (offset == Vector3.Zero)
        {
            if (Shape is not null && Shape != _box) Detach();
            shape = _box!;
        }
        else
        {
            if (Shape is not null && Shape == _box) Detach();
            if (_shifted is null) _shifted = new TransformedShape(_box!, offset);
            else if ((Vector3)_shifted.Translation != offset)
            {
                _shifted.Translation = offset;
                changed = true;
            }
            shape = _shifted;
        }

        if (Body != host.Body)
        {
            Detach();
            Attach(host.Body, shape, trigger);
            host.ShapesChanged();
        }
        else if (changed)
        {
            host.Body.Position = host.Body.Position; // refreshes the bounds
            host.ShapesChanged();
        }
    }

    private void Attach(RigidBody body, RigidBodyShape shape, bool trigger)
    {
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _physics.ShapeOwners[shape.ShapeId] = this;
        Body = body;
        Shape = shape;
        AttachedAsTrigger = trigger;
    }

    /// <summary>Takes the shape out of the world: its contacts end without a word.</summary>
    public void Detach()
    {
        if (Body is null || Shape is null) return;
        if (Body.IsValid) Body.RemoveShape(Shape, MassInertiaUpdateMode.Preserve);
        _physics.ShapeOwners.Remove(Shape.ShapeId);
        bool hosted = Host is not null && Body == Host.Body;
        Body = null;
        Shape = null;
        if (hosted) Host!.ShapesChanged();
    }

    /// <summary>The collider left the scene. The binding keeps its box and its fixed body (without the box, out of
    /// every contact) for the next collider that joins.</summary>
    public void Release()
    {
        Detach();
        Collider.GameObject.Transform.RemoveWatcher(this);
        _physics.SetHosted(this, false);
        Host = null;
        Collider = null!;
    }

    /// <summary>World length of the object's own unit axes: its scale through the whole parent chain.</summary>
    internal static Vector3 AxisScale(in Matrix4x4 m) => new(
        MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13),
        MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
        MathF.Sqrt(m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));
}

using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Pista.Engine;

/// <summary>Ties a rigid body component to its Jitter body. The transform leads before each step (a transform
/// moved by the game moves the body, keeping its velocity); the simulation leads after it (the simulated
/// position is written back). Rotation stays the transform's while it is frozen.</summary>
internal sealed class BodyBinding
{
    private bool _placed;
    private Vector3 _position;
    private Quaternion _rotation;
    private Vector3 _bodyPosition;
    private Quaternion _bodyRotation;
    private bool _gravity = true;
    private bool _massDirty = true;
    private float _mass;
    private bool _frozen;
    private bool _waking;

    public BodyBinding(Rigidbody rigidbody, RigidBody body)
    {
        Rigidbody = rigidbody;
        Body = body;
    }

    public Rigidbody Rigidbody { get; }

    public RigidBody Body { get; }

    public int ListIndex { get; set; }

    /// <summary>Dynamic: gravity and contacts move it.</summary>
    public bool IsSimulated { get; private set; }

    public Vector3 Velocity
    {
        get => Body.Velocity;
        set
        {
            Body.Velocity = value;
            Body.SetActivationState(true);
            _waking = true;
        }
    }

    /// <summary>A shape came or went; the mass properties are worked out again when rotation is free.</summary>
    public void ShapesChanged() => _massDirty = true;

    public void SyncBeforeStep(float dt, Vector3 gravity)
    {
        var rb = Rigidbody;
        var obj = rb.GameObject;
        var transform = obj.Transform;

        Vector3 position = transform.Position;
        if (!_placed || position != _position)
        {
            Body.Position = position;
            _position = position;
            _bodyPosition = position;
        }
        Quaternion rotation = transform.Rotation;
        if (!_placed || rotation != _rotation)
        {
            Body.Orientation = Quaternion.Normalize(rotation);
            _rotation = rotation;
            _bodyRotation = Body.Orientation;
        }
        _placed = true;

        bool active = obj.ActiveInHierarchy;
        bool simulate = active && !rb.IsKinematic;
        if (simulate != IsSimulated)
        {
            if (simulate)
            {
                Body.MotionType = MotionType.Dynamic;
                // Jitter folds gravity into a body's velocity one step late, and a body that has just become
                // dynamic has no gravity pending: it is given here so that its path starts like any other.
                Body.Velocity = rb.StoredVelocity + (rb.UseGravity ? gravity * dt : Vector3.Zero);
                Body.SetActivationState(true);
                _waking = true;
            }
            else
            {
                // Kinematic stops the body; an inactive object keeps its velocity for when it comes back.
                rb.StoredVelocity = active ? Vector3.Zero : (Vector3)Body.Velocity;
                Body.MotionType = MotionType.Kinematic;
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
            IsSimulated = simulate;
        }

        if (rb.UseGravity != _gravity)
        {
            _gravity = rb.UseGravity;
            Body.AffectedByGravity = _gravity;
        }

        if (_massDirty || rb.Mass != _mass || rb.FreezeRotation != _frozen) ApplyMass(rb);
    }

    private void ApplyMass(Rigidbody rb)
    {
        _mass = rb.Mass;
        _frozen = rb.FreezeRotation;
        _massDirty = false;
        float mass = _mass > 1e-6f ? _mass : 1e-6f;
        if (_frozen)
        {
            // No inverse inertia: contacts can push the body but never turn it.
            Body.SetMassInertia(JSymmetricMatrix.Zero, 1f / mass, setAsInverse: true);
            Body.AngularVelocity = JVector.Zero;
        }
        else
        {
            Body.SetMassInertia(mass);
        }
    }

    /// <summary>After a step: the simulated pose goes back to the transform, if it changed.</summary>
    public void WriteBack()
    {
        if (_waking)
        {
            // Jitter puts a body that stood still long enough to sleep at the end of a step, even one in which it
            // was woken (set moving, or brought back from an inactive object): wake it again, or it hangs in place.
            if (!IsSimulated || Body.IsActive) _waking = false;
            else Body.SetActivationState(true);
        }
        if (!IsSimulated) return;
        var transform = Rigidbody.GameObject.Transform;
        Vector3 p = Body.Position;
        if (p != _bodyPosition)
        {
            transform.Position = p;
            _position = transform.Position;
            _bodyPosition = p;
        }
        if (Rigidbody.FreezeRotation) return;
        Quaternion q = Body.Orientation;
        if (q != _bodyRotation)
        {
            transform.Rotation = q;
            _rotation = transform.Rotation;
            _bodyRotation = q;
        }
    }
}

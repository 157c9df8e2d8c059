using System.Numerics;

namespace Pista.Engine;

/// <summary>A simulated body: gravity, velocity, and contacts through the object's colliders.
/// Rotation is locked by default, as the ball needs. Moving the transform directly moves the body with it
/// and keeps its velocity.</summary>
public sealed class Rigidbody : Component
{
    private Vector3 _velocity;

    [NotCloned] internal BodyBinding? Binding;

    /// <summary>World velocity in units per second. A kinematic body reports what was last set and is not moved by it.</summary>
    public Vector3 Velocity
    {
        get => Binding is { IsSimulated: true } b ? b.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Binding is { IsSimulated: true } b) b.Velocity = value;
        }
    }

    /// <summary>A kinematic body is moved by its transform only; it pushes others but is not pushed.</summary>
    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    public bool FreezeRotation { get; set; } = true;

    public float Mass { get; set; } = 1f;

    /// <summary>The velocity kept while the body is not simulated (kinematic, or its object inactive).</summary>
    internal Vector3 StoredVelocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    protected internal override void OnAddedToScene() => GameObject.Scene?.Physics.Register(this);

    protected internal override void OnRemovedFromScene() => GameObject.Scene?.Physics.Unregister(this);
}

using System.Numerics;

namespace Pista.Engine;

/// <summary>A simulated body: gravity, velocity, and contacts through the object's colliders.
/// Rotation is locked, as the ball needs.</summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }

    /// <summary>A kinematic body is moved by its transform only; it pushes others but is not pushed.</summary>
    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    public bool FreezeRotation { get; set; } = true;

    public float Mass { get; set; } = 1f;
}

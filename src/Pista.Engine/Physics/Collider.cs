using System.Numerics;

namespace Pista.Engine;

/// <summary>A collision shape on an object. Its enabled flag switches its contacts on and off.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports what enters it and stops nothing.</summary>
    public bool IsTrigger;

    public string Tag => GameObject.Tag;
}

/// <summary>A box in the object's own units, so that the object's scale sizes it.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;

    public Vector3 Size = Vector3.One;
}

/// <summary>A collision that has just begun, as seen from one of the two objects.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public string Tag => Collider.GameObject.Tag;
}

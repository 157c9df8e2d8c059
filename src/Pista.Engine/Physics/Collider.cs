using System.Numerics;

namespace Pista.Engine;

/// <summary>A collision shape on an object. Its enabled flag switches its contacts on and off.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports what enters it and stops nothing.</summary>
    public bool IsTrigger;

    public string Tag => GameObject.Tag;
}

/// <summary>A box in the object's own units, so that the object's scale sizes it. Without a rigid body on its
/// object it is fixed geometry that follows its transform (and its parents) every physics step.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;

    public Vector3 Size = Vector3.One;

    [NotCloned] internal ColliderBinding? Binding;

    protected internal override void OnAddedToScene() => GameObject.Scene?.Physics.Register(this);

    protected internal override void OnRemovedFromScene() => GameObject.Scene?.Physics.Unregister(this);
}

using System.Numerics;

namespace Pista.Engine;

/// <summary>A collision shape on an object. Its enabled flag switches its contacts on and off.</summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    /// <summary>A trigger reports what enters it and stops nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    public string Tag => GameObject.Tag;

    /// <summary>The collider's shape or kind changed: the physics takes it up at the next step.</summary>
    private protected abstract void ShapeChanged();
}

/// <summary>A box in the object's own units, so that the object's scale sizes it. Without a rigid body on its
/// object it is fixed geometry that follows its transform (and its parents) every physics step.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    [NotCloned] internal ColliderBinding? Binding;

    protected internal override void OnAddedToScene() => GameObject.Scene?.Physics.Register(this);

    protected internal override void OnRemovedFromScene() => GameObject.Scene?.Physics.Unregister(this);

    /// <summary>Switching off ends the contacts at once; switching on takes effect at the next physics step.</summary>
    protected internal override void OnEnabledChanged()
    {
        if (!Enabled) Binding?.Detach();
        Binding?.MarkDirty();
    }

    private protected override void ShapeChanged() => Binding?.MarkDirty();
}

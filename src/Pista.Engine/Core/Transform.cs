using System.Numerics;

namespace Pista.Engine;

/// <summary>Place of an object: local pose relative to its parent, world pose derived from the parent chain.
/// Axes: x right, y up, z forward.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    // The world matrix is worked out when asked for and kept until something it comes from changes: this object's
    // own pose or parent (counted in _poseChanges) or the parent's world matrix (counted in the parent's
    // _worldChanges). A lookup walks up the chain comparing counts; nothing walks down when an object moves.
    private Matrix4x4 _world;
    private int _poseChanges;
    private int _worldChanges;
    private int _worldPose = -1;
    private int _worldParentChanges;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent
    {
        get => _parent;
        private set
        {
            _parent = value;
            _poseChanges++;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _poseChanges++;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            _poseChanges++;
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _poseChanges++;
            Moved();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>Local-to-parent matrix (row vectors: scale, then rotate, then translate).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            RefreshWorld();
            return _world;
        }
    }

    /// <summary>Brings the kept world matrix up to date: the local matrix, after the parent's world matrix.</summary>
    private void RefreshWorld()
    {
        var parent = _parent;
        if (parent is null)
        {
            if (_worldPose == _poseChanges) return;
            _world = LocalMatrix;
        }
        else
        {
            parent.RefreshWorld();
            if (_worldPose == _poseChanges && _worldParentChanges == parent._worldChanges) return;
            _world = LocalMatrix * parent._world;
            _worldParentChanges = parent._worldChanges;
        }
        _worldPose = _poseChanges;
        _worldChanges++;
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        get
        {
            var parent = _parent;
            if (parent is null) return _localPosition;
            parent.RefreshWorld();
            return Vector3.Transform(_localPosition, parent._world);
        }
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Concatenate(_localRotation, Parent.Rotation);
        set => LocalRotation = Parent is null
            ? value
            : Quaternion.Normalize(Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation)));
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World scale along the object's own axes (exact when no parent is rotated against a scaled child).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Moves by <paramref name="delta"/> along the object's own axes (rotation only, not scale).</summary>
    public void Translate(Vector3 delta) => Position += Vector3.Transform(delta, Rotation);

    public void Translate(Vector3 delta, Space space)
    {
        if (space == Space.World) Position += delta;
        else Translate(delta);
    }

    /// <summary>Turns the object by <paramref name="degrees"/> about <paramref name="axis"/> through the world point <paramref name="point"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Euler.DegToRad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = Quaternion.Normalize(Quaternion.Concatenate(Rotation, q));
    }

    /// <summary>Turns the object about its own axes by Euler angles in degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = Quaternion.Normalize(Quaternion.Concatenate(Euler.ToQuaternion(eulerDegrees), _localRotation));

    /// <summary>Moves the object under <paramref name="parent"/> (null: the scene root), keeping its world pose or its local pose.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot become a child of itself.");

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;

        if (GameObject.Scene is null) GameObject.NoteTemplateEdit();
        var oldParent = Parent;
        if (oldParent is not null)
        {
            oldParent._children.Remove(this);
            oldParent.AddWatchedBelow(-_watchedBelow);
        }
        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            parent.AddWatchedBelow(_watchedBelow);
        }
        GameObject.OnParentChanged(oldParent);
        Moved();

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    internal void DetachFromParentList()
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent.AddWatchedBelow(-_watchedBelow);
    }

    /// <summary>Queued to drop removed children at the end of the frame's removals.</summary>
    internal bool LosingChildren;

    internal void ClearParentLink() => Parent = null;

    /// <summary>The children become exactly <paramref name="children"/>, whose parent this already is.</summary>
    internal void ReplaceChildren(List<Transform> children)
    {
        int before = 0, after = 0;
        for (int i = 0; i < _children.Count; i++) before += _children[i]._watchedBelow;
        for (int i = 0; i < children.Count; i++) after += children[i]._watchedBelow;
        _children.Clear();
        _children.AddRange(children);
        AddWatchedBelow(after - before);
    }

    internal void RemoveDestroyedChildren()
    {
        int lost = 0;
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].GameObject.IsDestroyed) lost += _children[i]._watchedBelow;
        _children.RemoveAll(static c => c.GameObject.IsDestroyed);
        AddWatchedBelow(-lost);
    }

    internal void AttachChildDirect(Transform child)
    {
        if (GameObject.Scene is null) GameObject.NoteTemplateEdit();
        child.Parent = this;
        _children.Add(child);
        AddWatchedBelow(child._watchedBelow);
        child.Moved();
    }

    // Watchers: parts of the engine that keep something derived from the world pose (a collider's shape, a
    // renderer's bounds, a UI rectangle) hear when it may have changed, so that nothing polls every transform.
    private ITransformWatcher? _watcher;
    private List<ITransformWatcher>? _moreWatchers;
    private int _watchedBelow;

    internal void AddWatcher(ITransformWatcher watcher)
    {
        if (_watcher is null) _watcher = watcher;
        else (_moreWatchers ??= new List<ITransformWatcher>(2)).Add(watcher);
        AddWatchedBelow(1);
    }

    internal void RemoveWatcher(ITransformWatcher watcher)
    {
        if (_watcher == watcher)
        {
            _watcher = null;
            if (_moreWatchers is { Count: > 0 })
            {
                _watcher = _moreWatchers[^1];
                _moreWatchers.RemoveAt(_moreWatchers.Count - 1);
            }
        }
        else if (_moreWatchers is null || !_moreWatchers.Remove(watcher)) return;
        AddWatchedBelow(-1);
    }

    private void AddWatchedBelow(int delta)
    {
        if (delta == 0) return;
        for (var t = this; t is not null; t = t.Parent) t._watchedBelow += delta;
    }

    /// <summary>The world pose, or whether the object is alive, of this transform and all under it may have changed.</summary>
    internal void Moved()
    {
        if (_watchedBelow == 0) return;
        _watcher?.TransformChanged();
        if (_moreWatchers is not null)
            for (int i = 0; i < _moreWatchers.Count; i++) _moreWatchers[i].TransformChanged();
        for (int i = 0; i < _children.Count; i++) _children[i].Moved();
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;
}

/// <summary>Hears that a transform's world pose (or its object's activity) may have changed.</summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}

public enum Space
{
    Self,
    World,
}

using System.Collections;

namespace Pista.Engine;

/// <summary>A behaviour attached to a scene object. The scene calls its hooks in the frame order
/// that <see cref="Scene.Frame"/> documents.</summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public Scene Scene => GameObject.Scene ?? throw new InvalidOperationException($"'{GameObject.Name}' is a template, not a scene object.");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Registered) GameObject.Scene?.OnComponentEnabledChanged(this);
            OnEnabledChanged();
        }
    }

    /// <summary>Enabled, and its object is active in the scene.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsRemoved && GameObject.Scene is not null && GameObject.ActiveInHierarchy;

    internal bool Created;
    internal bool Started;
    internal bool IsRemoved;

    /// <summary>In a scene's lists: from joining the scene until it leaves it.</summary>
    internal bool Registered;

    /// <summary>The place in the order in which components joined the scene.</summary>
    internal long JoinOrder;

    /// <summary>Which of the scene's phase lists hold this component (one bit per list).</summary>
    internal int PhaseMembership;

    internal FrameHooks Hooks;

    internal bool HooksKnown;

    /// <summary>A pooled component made like a new copy, before it joins the scene again.</summary>
    internal void MakeNew(bool enabled)
    {
        Created = false;
        Started = false;
        IsRemoved = false;
        _enabled = enabled;
    }

    /// <summary>Whether <paramref name="component"/> refers to a component whose object still exists.</summary>
    public static bool Exists(Component? component) =>
        component is not null && !component.IsRemoved && !component.GameObject.IsDestroyed;

    /// <summary>Runs an iterator as a timed routine owned by this component's object. Its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Once, when the object is first active in a scene with this component on it.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Once, before the first update, the first time the component is enabled and its object active.</summary>
    protected internal virtual void Start() { }

    protected internal virtual void Update() { }

    /// <summary>After every per-frame update and the timed routines of the frame.</summary>
    protected internal virtual void LateUpdate() { }

    protected internal virtual void FixedUpdate() { }

    /// <summary>A collision of this object's collider with another begins. Also delivered to disabled components.</summary>
    protected internal virtual void OnCollisionBegin(Collision collision) { }

    /// <summary>A collider starts to overlap a trigger. Also delivered to disabled components.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The pointer pressed on this object (its collider or its UI rectangle).</summary>
    protected internal virtual void OnTapped() { }

    /// <summary>After the camera has rendered.</summary>
    protected internal virtual void OnPostRender() { }

    protected internal virtual void OnEnabledChanged() { }

    /// <summary>The component joined a scene (at once, whether or not its object is active).</summary>
    protected internal virtual void OnAddedToScene() { }

    /// <summary>The component left the scene: its object was removed.</summary>
    protected internal virtual void OnRemovedFromScene() { }

    /// <summary>The scene ends (the host leaves it for another scene, or stops): let go of what the component holds.
    /// Called once, whether or not the component is enabled.</summary>
    protected internal virtual void OnSceneEnding() { }
}

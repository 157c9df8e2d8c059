namespace Pista.Engine;

/// <summary>An object of a scene, or of a template when it belongs to no scene.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>A detached object: the root or a part of a template, outside every scene.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null)
        {
            Scene = parent.GameObject.Scene;
            if (Scene is null) NoteTemplateEdit();
            parent.AttachChildDirect(Transform);
            Scene?.RegisterNewObject(this);
        }
    }

    internal GameObject(string name, Scene scene)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public Transform Transform { get; }

    /// <summary>The scene the object lives in; null for a template.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True from the end of the frame in which the object was removed.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Whether <paramref name="obj"/> refers to an object that still exists.</summary>
    public static bool Exists(GameObject? obj) => obj is not null && !obj.IsDestroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (Scene is null || wasActive == isActive) return;
        Transform.Moved();
        if (isActive) Scene.OnSubtreeActivated(this);
        else Scene.OnSubtreeDeactivated(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type) => Attach((Component)Activator.CreateInstance(type)!);

    /// <summary>Counts changes to the parts of templates (objects and components added outside every scene), so
    /// that a scene knows when the parts it has on record for a template may be out of date.</summary>
    internal static int TemplateEdits => Volatile.Read(ref _templateEdits);

    private static int _templateEdits;

    /// <summary>Scenes on other threads (tests) edit their own templates at the same time: no count is lost.</summary>
    internal static void NoteTemplateEdit() => Interlocked.Increment(ref _templateEdits);

    internal Component Attach(Component component)
    {
        if (Scene is null) NoteTemplateEdit();
        component.GameObject = this;
        _components.Add(component);
        Scene?.RegisterComponent(component, runCreated: true);
        return component;
    }

    internal void AddClonedComponent(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
    }

    internal void DetachComponent(Component component) => _components.Remove(component);

    /// <summary>The copy of a template that this object is the root of, while it can be used again.</summary>
    internal CloneRecord? PoolRecord;

    /// <summary>How many times this object has been used again from a pool.</summary>
    internal int Generation;

    internal void KeepFirstComponents(int count)
    {
        if (_components.Count > count) _components.RemoveRange(count, _components.Count - count);
    }

    /// <summary>Sets the flag alone, for an object outside the scene's lists (a pooled copy made new).</summary>
    internal void SetActiveQuietly(bool value) => _activeSelf = value;

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].IsRemoved) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The first component of type T on this object or below it (depth first), active or not.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].IsRemoved) results.Add(match);
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    internal void OnParentChanged(Transform? oldParent)
    {
        if (Scene is null) return;
        Scene.OnReparented(this, oldParent);
    }

    public override string ToString() => Name;
}

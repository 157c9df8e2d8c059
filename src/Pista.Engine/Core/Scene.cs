
namespace Pista.Engine;

/// <summary>A scene: its objects, its clock and its frame.
/// Frame order: taps, fixed steps (fixed-step hooks, physics, collision and trigger callbacks), start of
/// newly enabled components, per-frame updates, timed routines, after-updates pass, render, post-render,
/// then removals take effect.</summary>
public sealed partial class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _components = new();
    private readonly List<PendingRemoval> _removals = new();
    private readonly HashSet<string> _reportedErrors = new(StringComparer.Ordinal);
    private readonly List<Transform> _parentsLosingChildren = new();
    private bool _componentsStale;
    private bool _rootsStale;

    public Scene(EngineServices? services = null, string name = "scene", int buildIndex = 0)
    {
        Services = services ?? new EngineServices();
        Name = name;
        BuildIndex = buildIndex;
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
    }

    public string Name { get; }

    /// <summary>The scene's place in the game's list of scenes.</summary>
    public int BuildIndex { get; }

    public EngineServices Services { get; }

    public GameTime Time { get; } = new();

    public RoutineScheduler Routines { get; }

    public PhysicsWorld Physics { get; }

    public IInput Input => Services.Input;

    public IAudio Audio => Services.Audio;

    public IRandomSource Random => Services.Random;

    public IGameLog Log => Services.Log;

    public ISettingsStore Settings => Services.Settings;

    public ISettingsStore Options => Services.Options;

    public ISettingsStore Hints => Services.Hints;

    public IVibration Vibration => Services.Vibration;

    public ILinkOpener LinkOpener => Services.LinkOpener;

    /// <summary>Finds what a pointer press lands on; null leaves taps undelivered.</summary>
    public ITapPicker? TapPicker { get; set; }

    /// <summary>Draws the scene; null in a headless run.</summary>
    public ISceneRenderer? Renderer { get; set; }

    /// <summary>The scene a component asked for in this frame, or null. The host reads it once the frame is over.</summary>
    public SceneRequest? PendingSceneRequest { get; private set; }

    /// <summary>Asks the host to replace this scene with <paramref name="name"/> once the current frame has ended.
    /// The first request of a frame wins; the frame itself runs to its end.</summary>
    public void RequestScene(string name, SceneOptions? options = null) => PendingSceneRequest ??= new SceneRequest(name, options);

    /// <summary>The pending request, handed over once: afterwards there is none.</summary>
    public SceneRequest? TakeSceneRequest()
    {
        var request = PendingSceneRequest;
        PendingSceneRequest = null;
        return request;
    }

    /// <summary>When true an exception in a component is rethrown instead of logged (tests).</summary>
    public bool RethrowErrors { get; set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Every component of every object of the scene, in the order they joined it.</summary>
    public IReadOnlyList<Component> Components => _components;

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(name, this);
        if (parent is null) _roots.Add(obj);
        else
        {
            if (parent.GameObject.Scene != this) throw new InvalidOperationException("The parent belongs to another scene.");
            parent.AttachChildDirect(obj.Transform);
        }
        return obj;
    }

    /// <summary>Removes the object and everything under it at the end of the frame, or after
    /// <paramref name="delaySeconds"/> of game time.</summary>
    public void Destroy(GameObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed || obj.Scene != this) return;
        _removals.Add(new PendingRemoval(obj, obj.Generation, Time.Time + Math.Max(0f, delaySeconds)));
    }

    /// <summary>The first active object with the tag, depth first in scene order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindIn(_roots[i], tag, byTag: true);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with the name, depth first in scene order.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindIn(_roots[i], name, byTag: false);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every active object with the tag.</summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        for (int i = 0; i < _roots.Count; i++) CollectIn(_roots[i], tag, results);
    }

    private static GameObject? FindIn(GameObject obj, string key, bool byTag)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (string.Equals(byTag ? obj.Tag : obj.Name, key, StringComparison.Ordinal)) return obj;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindIn(t.GetChild(i).GameObject, key, byTag);
            if (found is not null) return found;
        }
        return null;
    }

    private static void CollectIn(GameObject obj, string tag, List<GameObject> results)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (string.Equals(obj.Tag, tag, StringComparison.Ordinal)) results.Add(obj);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectIn(t.GetChild(i).GameObject, tag, results);
    }

    /// <summary>Runs one whole frame. <paramref name="realSeconds"/> is the real time since the last frame.</summary>
    public void Frame(float realSeconds)
    {
        Work.Reset();
        Time.BeginFrame(realSeconds);
        DeliverTaps();
        RunFixedSteps();
        RunStarts();
        RunPhase(Phase.Update);
        Routines.ResumeDue();
        RunPhase(Phase.LateUpdate);
        Renderer?.Render(this);
        RunPhase(Phase.PostRender);
        ApplyRemovals();
    }

    /// <summary>Raised after an object's components have been given a tap, with that object (a button's click sound
    /// listens here).</summary>
    public event Action<GameObject>? Tapped;

    private void DeliverTaps()
    {
        if (TapPicker is null || !Input.PointerPressed) return;
        DeliverTap(TapPicker.Pick(this, Input));
    }

    /// <summary>Hands a press to every enabled component of <paramref name="target"/>, as a tap on it does (the
    /// keyboard and the gamepad press controls this way).</summary>
    public void DeliverTap(GameObject? target)
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Enabled && !c.IsRemoved) Invoke(c, Phase.Tapped);
        }
        Tapped?.Invoke(target);
    }

    private void RunFixedSteps()
    {
        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (Time.FixedAccumulator >= step && step > 0f)
        {
            if (steps == Time.MaxFixedStepsPerFrame)
            {
                Time.FixedAccumulator = 0f; // too far behind: drop the rest rather than spiral
                break;
            }
            Time.FixedAccumulator -= step;
            RunPhase(Phase.FixedUpdate);
            Physics.Step(step);
            steps++;
        }
    }

    internal void DeliverCollision(Component c, Collision collision)
    {
        try { c.OnCollisionBegin(collision); }
        catch (Exception e) when (!RethrowErrors) { ReportError(c, "collision", e); }
    }

    internal void DeliverTrigger(Component c, Collider other)
    {
        try { c.OnTriggerEnter(other); }
        catch (Exception e) when (!RethrowErrors) { ReportError(c, "trigger", e); }
    }

    private void Invoke(Component c, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Start: c.Start(); break;
                case Phase.Update: c.Update(); break;
                case Phase.LateUpdate: c.LateUpdate(); break;
                case Phase.FixedUpdate: c.FixedUpdate(); break;
                case Phase.PostRender: c.OnPostRender(); break;
                case Phase.Tapped: c.OnTapped(); break;
                case Phase.Created: c.OnCreated(); break;
            }
        }
        catch (Exception e) when (!RethrowErrors)
        {
            ReportError(c, PhaseName(phase), e);
        }
    }

    private static string PhaseName(Phase phase) => phase switch
    {
        Phase.Start => "start",
        Phase.Update => "update",
        Phase.LateUpdate => "late update",
        Phase.FixedUpdate => "fixed step",
        Phase.PostRender => "post render",
        Phase.Tapped => "tap",
        _ => "created",
    };

    /// <summary>A failing component ends only the step that failed; the game goes on. Each kind of failure is logged once.</summary>
    internal void ReportError(Component c, string hook, Exception e)
    {
        if (RethrowErrors) throw new InvalidOperationException($"{c.GetType().Name} on '{c.GameObject.Name}' failed in {hook}", e);
        string key = c.GetType().FullName + "|" + hook + "|" + e.GetType().FullName;
        if (_reportedErrors.Add(key))
            Log.Write($"error: {c.GetType().Name} on '{c.GameObject.Name}' failed in {hook}: {e.GetType().Name}: {e.Message}");
    }

    private void ApplyRemovals()
    {
        if (_removals.Count == 0) return;
        double now = Time.Time;
        int write = 0;
        for (int read = 0; read < _removals.Count; read++)
        {
            var r = _removals[read];
            if (r.Target.Generation != r.Generation) continue; // gone before its time, and its object used again since
            if (r.Due <= now) RemoveNow(r.Target);
            else _removals[write++] = r;
        }
        _removals.RemoveRange(write, _removals.Count - write);
        FinishRemovals();
    }

    /// <summary>Marks the object gone; it leaves its parent's list (or the roots) in <see cref="FinishRemovals"/>,
    /// with every other object removed in the same pass, in one sweep per list.</summary>
    private void RemoveNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        MarkRemoved(obj);
        var parent = obj.Transform.Parent;
        if (parent is null) _rootsStale = true;
        else if (!parent.LosingChildren)
        {
            parent.LosingChildren = true;
            _parentsLosingChildren.Add(parent);
        }
    }

    private void FinishRemovals()
    {
        if (_rootsStale)
        {
            _rootsStale = false;
            _roots.RemoveAll(static o => o.IsDestroyed);
        }
        for (int i = 0; i < _parentsLosingChildren.Count; i++)
        {
            var parent = _parentsLosingChildren[i];
            parent.LosingChildren = false;
            parent.RemoveDestroyedChildren();
        }
        _parentsLosingChildren.Clear();
        CompactComponents();
        ReturnRemovedToPools();
    }

    private void CompactComponents()
    {
        if (!_componentsStale) return;
        _componentsStale = false;
        _components.RemoveAll(static c => c.IsRemoved);
    }

    private void MarkRemoved(GameObject obj)
    {
        obj.IsDestroyed = true;
        if (obj.PoolRecord is not null) _removedCopies.Add(obj.PoolRecord);
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++) UnregisterComponent(list[i]);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkRemoved(t.GetChild(i).GameObject);
    }

    private void UnregisterComponent(Component c)
    {
        if (c.IsRemoved) return;
        c.IsRemoved = true;
        Routines.StopAll(c);
        LeavePhases(c);
        _componentsStale = true;
        try { c.OnRemovedFromScene(); }
        catch (Exception e) when (!RethrowErrors) { ReportError(c, "removal", e); }
    }

    /// <summary>Takes a component off its object at once: it gets no further callbacks.</summary>
    public void RemoveComponent(Component c)
    {
        if (c.GameObject.Scene != this) return;
        UnregisterComponent(c);
        CompactComponents();
        c.GameObject.DetachComponent(c);
    }

    internal void RegisterNewObject(GameObject obj)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++) RegisterComponent(list[i], runCreated: true);
    }

    internal void RegisterComponent(Component c, bool runCreated)
    {
        _components.Add(c);
        JoinPhases(c);
        try { c.OnAddedToScene(); }
        catch (Exception e) when (!RethrowErrors) { ReportError(c, "added", e); }
        if (runCreated && c.GameObject.ActiveInHierarchy) RunCreated(c);
    }

    private void RunCreated(Component c)
    {
        if (c.Created || c.IsRemoved) return;
        c.Created = true;
        _startsPending = true;
        Invoke(c, Phase.Created);
    }

    internal void OnSubtreeActivated(GameObject root)
    {
        if (!root.ActiveSelf) return;
        _startsPending = true;
        var list = root.Components;
        for (int i = 0; i < list.Count; i++) RunCreated(list[i]);
        var t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++) OnSubtreeActivated(t.GetChild(i).GameObject);
    }

    internal void OnSubtreeDeactivated(GameObject root) => Routines.StopUnder(root);

    internal void OnReparented(GameObject obj, Transform? oldParent)
    {
        _startsPending = true; // it may have come alive under its new parent
        bool wasRoot = oldParent is null;
        bool isRoot = obj.Transform.Parent is null;
        if (wasRoot && !isRoot) _roots.Remove(obj);
        else if (!wasRoot && isRoot) _roots.Add(obj);
    }

    private enum Phase
    {
        Created,
        Start,
        Update,
        LateUpdate,
        FixedUpdate,
        PostRender,
        Tapped,
    }

    private readonly record struct PendingRemoval(GameObject Target, int Generation, double Due);
}

/// <summary>Finds the object that a pointer press lands on.</summary>
public interface ITapPicker
{
    GameObject? Pick(Scene scene, IInput input);
}

/// <summary>Draws a scene; called once per frame between the after-updates pass and the post-render pass.</summary>
public interface ISceneRenderer
{
    void Render(Scene scene);
}

namespace Pista.Engine;

/// <summary>Plays named animation states on its object and its children, one at a time (layer 0), advancing in
/// game time during the per-frame updates. A disabled animator holds its pose and does not advance.</summary>
public sealed class Animator : Component
{
    // Not read-only, so that a clone gets its own list of the same (shared) states.
    private List<AnimationState> _states = new();

    [NotCloned] private GameObject?[] _targets = Array.Empty<GameObject?>();
    [NotCloned] private AnimationState? _resolvedFor;
    private bool _startPending;
    private int _playCount;

    /// <summary>Played when the animator starts if nothing has been played before; null plays nothing.</summary>
    public string? DefaultState;

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>The state playing on layer 0, or null.</summary>
    public AnimationState? Current { get; private set; }

    /// <summary>Seconds since the current state's start (a looping state's time wraps into its length; a held one
    /// goes on counting past it).</summary>
    public float StateTime { get; private set; }

    public void AddState(AnimationState state) => _states.Add(state);

    /// <summary>Plays the named state on layer <paramref name="layer"/> from <paramref name="normalizedTime"/> (0 = its start,
    /// 1 = its end). There is one layer, so the layer is not looked at. An unknown name does nothing.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        var state = Find(stateName);
        if (state is not null) Begin(state, normalizedTime * state.Length);
    }

    /// <summary>Plays the named state from <paramref name="seconds"/> into it. An unknown name does nothing.</summary>
    public void PlayAt(string stateName, float seconds)
    {
        var state = Find(stateName);
        if (state is not null) Begin(state, seconds);
    }

    protected internal override void Start()
    {
        if (Current is null && DefaultState is not null) Play(DefaultState);
    }

    protected internal override void Update()
    {
        var state = Current;
        if (state is null) return;
        if (_resolvedFor != state) ResolveTargets(state);

        float from = StateTime;
        float to = from + Scene.Time.DeltaTime;
        bool includeFrom = _startPending;
        _startPending = false;
        StateTime = state.Loop && state.Length > 0f ? state.LocalTime(to) : to;
        ApplyPose(state, StateTime);
        FireCallbacks(state, from, to, includeFrom);
    }

    private AnimationState? Find(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (string.Equals(_states[i].Name, name, StringComparison.Ordinal)) return _states[i];
        return null;
    }

    private void Begin(AnimationState state, float seconds)
    {
        _playCount++;
        Current = state;
        StateTime = state.Loop && state.Length > 0f ? state.LocalTime(seconds) : seconds;
        _startPending = true;
        ResolveTargets(state);
        // The first pose shows at once; callbacks due at the start run with the next advance.
        if (IsActiveAndEnabled) ApplyPose(state, StateTime);
    }

    private void ResolveTargets(AnimationState state)
    {
        var tracks = state.Tracks;
        if (_targets.Length < tracks.Count) _targets = new GameObject?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++) _targets[i] = tracks[i].Resolve(GameObject);
        _resolvedFor = state;
    }

    private void ApplyPose(AnimationState state, float time)
    {
        float local = state.LocalTime(time);
        var tracks = state.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = _targets[i];
            if (target is not null && !target.IsDestroyed) tracks[i].Apply(target, local);
        }
    }

    private void FireCallbacks(AnimationState state, float from, float to, bool includeFrom)
    {
        float length = state.Length;
        if (!state.Loop || length <= 0f)
        {
            float end = Math.Max(length, 0f);
            FireWindow(state, Math.Min(from, end), Math.Min(to, end), includeFrom);
            return;
        }
        int play = _playCount;
        // A frame longer than the state runs each of its callbacks once per lap, a few laps at most.
        for (int lap = 0; to >= length && lap < 4; lap++)
        {
            FireWindow(state, from, length, includeFrom);
            if (play != _playCount) return;
            from = 0f;
            to -= length;
            includeFrom = true;
        }
        FireWindow(state, from, state.LocalTime(to), includeFrom);
    }

    private void FireWindow(AnimationState state, float from, float to, bool includeFrom)
    {
        if (to < from || (to == from && !includeFrom)) return;
        int play = _playCount;
        var tracks = state.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = _targets[i];
            if (target is null || target.IsDestroyed) continue;
            tracks[i].Fire(target, from, to, includeFrom);
            if (play != _playCount) return; // a callback started another state
        }
    }
}

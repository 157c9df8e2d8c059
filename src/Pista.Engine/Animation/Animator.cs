namespace Pista.Engine;

/// <summary>Plays named animation states on its object and children.</summary>
public sealed class Animator : Component
{
    private readonly List<AnimationState> _states = new();

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>The state playing on layer 0, or null.</summary>
    public AnimationState? Current { get; private set; }

    /// <summary>Seconds since the current state started (from its start time).</summary>
    public float StateTime { get; private set; }

    public void AddState(AnimationState state) => _states.Add(state);

    /// <summary>Plays the named state on layer <paramref name="layer"/> from <paramref name="normalizedTime"/> (0 = its start).
    /// An unknown name does nothing.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (!string.Equals(_states[i].Name, stateName, StringComparison.Ordinal)) continue;
            Current = _states[i];
            StateTime = normalizedTime * _states[i].Length;
            return;
        }
    }
}

/// <summary>A named animation: keyframed tracks over a length in seconds, held at its last frame or looped.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }
}

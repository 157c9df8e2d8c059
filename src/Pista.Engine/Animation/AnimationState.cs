using System.Numerics;

namespace Pista.Engine;

/// <summary>A named animation: keyframed tracks over a length in seconds, held at its last frame or looped.
/// A state only describes; the <see cref="Animator"/> that plays it finds the tracks' objects under its own
/// object, so one state can be shared by every clone of a template. Build it with the chained methods:
/// <c>new AnimationState("verde", 0.4f).Color("flash", 0f, green, 0.4f, clear).Active("flash", 0.4f, false)</c>.</summary>
public sealed class AnimationState
{
    private readonly List<AnimationTrack> _tracks = new();

    public AnimationState(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds; the time past which the state holds its last frame or starts over.</summary>
    public float Length { get; }

    /// <summary>Whether the state starts over after its length (a state of length 0 never loops).</summary>
    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public AnimationState Add(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    public AnimationState Position(string path, float t0, Vector3 v0, float t1, Vector3 v1) => Position(path, (t0, v0), (t1, v1));

    public AnimationState Position(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(new TransformTrack(path, TransformProperty.LocalPosition, keys));

    public AnimationState Scale(string path, float t0, Vector3 v0, float t1, Vector3 v1) => Scale(path, (t0, v0), (t1, v1));

    public AnimationState Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(new TransformTrack(path, TransformProperty.LocalScale, keys));

    /// <summary>Local rotation keys as Euler angles in degrees.</summary>
    public AnimationState Rotation(string path, float t0, Vector3 v0, float t1, Vector3 v1) => Rotation(path, (t0, v0), (t1, v1));

    public AnimationState Rotation(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(new TransformTrack(path, TransformProperty.LocalEulerAngles, keys));

    public AnimationState AnchoredPosition(string path, float t0, Vector2 v0, float t1, Vector2 v1) =>
        AnchoredPosition(path, (t0, v0), (t1, v1));

    public AnimationState AnchoredPosition(string path, params (float Time, Vector2 Value)[] keys) =>
        Add(new AnchoredPositionTrack(path, keys));

    /// <summary>The colour of the object's UI text and UI image.</summary>
    public AnimationState Color(string path, float t0, Color c0, float t1, Color c1) => Color(path, (t0, c0), (t1, c1));

    public AnimationState Color(string path, params (float Time, Color Value)[] keys) => Add(new ColorTrack(path, keys));

    public AnimationState Alpha(string path, float t0, float a0, float t1, float a1) => Alpha(path, (t0, a0), (t1, a1));

    public AnimationState Alpha(string path, params (float Time, float Value)[] keys) => Add(new AlphaTrack(path, keys));

    /// <summary>From <paramref name="time"/> on, the object is active or not.</summary>
    public AnimationState Active(string path, float time, bool active) => Add(new ActiveTrack(path, (time, active)));

    public AnimationState Active(string path, params (float Time, bool Value)[] keys) => Add(new ActiveTrack(path, keys));

    /// <summary>Calls <paramref name="action"/> with the path's object when the state reaches <paramref name="time"/>.</summary>
    public AnimationState Call(string path, float time, Action<GameObject> action) => Add(new CallbackTrack(path, time, action));

    /// <summary>Evaluates the state at <paramref name="time"/> seconds after it started: the time inside its length,
    /// wrapped for a loop and held at the end otherwise.</summary>
    public float LocalTime(float time)
    {
        if (Length <= 0f) return 0f;
        if (!Loop) return Math.Clamp(time, 0f, Length);
        float t = time % Length;
        return t < 0f ? t + Length : t;
    }
}

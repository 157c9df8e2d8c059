using System.Numerics;

namespace Pista.Engine;

/// <summary>One animated property of one object, addressed by a path of child names from the animator's object
/// ("" is the object itself, "panel/title" its child "panel", then that one's child "title").</summary>
public abstract class AnimationTrack
{
    private readonly string[] _segments;

    protected AnimationTrack(string path)
    {
        Path = path;
        _segments = path.Length == 0 ? Array.Empty<string>() : path.Split('/');
    }

    public string Path { get; }

    /// <summary>The object the path names under <paramref name="root"/>, or null when a name on the way is missing.
    /// Among children with the same name the first wins.</summary>
    public GameObject? Resolve(GameObject root)
    {
        var current = root.Transform;
        for (int s = 0; s < _segments.Length; s++)
        {
            Transform? next = null;
            for (int i = 0; i < current.ChildCount; i++)
            {
                var child = current.GetChild(i);
                if (child.GameObject.IsDestroyed || !string.Equals(child.GameObject.Name, _segments[s], StringComparison.Ordinal)) continue;
                next = child;
                break;
            }
            if (next is null) return null;
            current = next;
        }
        return current.GameObject;
    }

    /// <summary>Sets the property to its value at <paramref name="time"/> seconds into the state.</summary>
    public abstract void Apply(GameObject target, float time);

    /// <summary>Runs what is due in the time window from <paramref name="from"/> to <paramref name="to"/>
    /// (from excluded unless <paramref name="includeFrom"/>, to included). Only callback tracks have anything to run.</summary>
    public virtual void Fire(GameObject target, float from, float to, bool includeFrom) { }

    /// <summary>Keys sorted by time; a stable sort, so keys given at the same time keep their order (a jump).</summary>
    protected static (float Time, T Value)[] Sorted<T>((float Time, T Value)[] keys)
    {
        var copy = ((float, T)[])keys.Clone();
        for (int i = 1; i < copy.Length; i++)
        {
            var k = copy[i];
            int j = i - 1;
            while (j >= 0 && copy[j].Item1 > k.Item1)
            {
                copy[j + 1] = copy[j];
                j--;
            }
            copy[j + 1] = k;
        }
        return copy;
    }

    /// <summary>The key segment for <paramref name="time"/>: index of the last key at or before it and the blend
    /// towards the next key. Before the first key the first holds; after the last the last holds.</summary>
    protected static (int Index, float Blend) Locate<T>((float Time, T Value)[] keys, float time)
    {
        if (keys.Length == 0 || time <= keys[0].Time) return (0, 0f);
        int last = keys.Length - 1;
        if (time >= keys[last].Time) return (last, 0f);
        int i = 0;
        while (keys[i + 1].Time <= time) i++;
        float span = keys[i + 1].Time - keys[i].Time;
        return (i, span > 0f ? (time - keys[i].Time) / span : 0f);
    }
}

public enum TransformProperty
{
    LocalPosition,
    LocalScale,
    /// <summary>Local rotation as Euler angles in degrees, blended angle by angle.</summary>
    LocalEulerAngles,
}

/// <summary>A transform property blended linearly between keys.</summary>
public sealed class TransformTrack : AnimationTrack
{
    private readonly (float Time, Vector3 Value)[] _keys;

    public TransformTrack(string path, TransformProperty property, params (float Time, Vector3 Value)[] keys) : base(path)
    {
        Property = property;
        _keys = Sorted(keys);
    }

    public TransformProperty Property { get; }

    public Vector3 Evaluate(float time)
    {
        if (_keys.Length == 0) return Vector3.Zero;
        var (i, blend) = Locate(_keys, time);
        return blend == 0f ? _keys[i].Value : Vector3.Lerp(_keys[i].Value, _keys[i + 1].Value, blend);
    }

    public override void Apply(GameObject target, float time)
    {
        if (_keys.Length == 0) return;
        var value = Evaluate(time);
        var t = target.Transform;
        switch (Property)
        {
            case TransformProperty.LocalPosition: t.LocalPosition = value; break;
            case TransformProperty.LocalScale: t.LocalScale = value; break;
            default: t.LocalRotation = Euler.ToQuaternion(value); break;
        }
    }
}

/// <summary>The anchored position of a UI rectangle, blended linearly between keys.</summary>
public sealed class AnchoredPositionTrack : AnimationTrack
{
    private readonly (float Time, Vector2 Value)[] _keys;

    public AnchoredPositionTrack(string path, params (float Time, Vector2 Value)[] keys) : base(path) => _keys = Sorted(keys);

    public override void Apply(GameObject target, float time)
    {
        if (_keys.Length == 0) return;
        var rect = target.GetComponent<RectTransform>();
        if (rect is null) return;
        var (i, blend) = Locate(_keys, time);
        rect.AnchoredPosition = blend == 0f ? _keys[i].Value : Vector2.Lerp(_keys[i].Value, _keys[i + 1].Value, blend);
    }
}

/// <summary>The colour of the object's UI text and UI image (whichever it has), blended linearly between keys.
/// Mesh materials are shared between objects, so they are not animated.</summary>
public sealed class ColorTrack : AnimationTrack
{
    private readonly (float Time, Color Value)[] _keys;

    public ColorTrack(string path, params (float Time, Color Value)[] keys) : base(path) => _keys = Sorted(keys);

    public Color Evaluate(float time)
    {
        if (_keys.Length == 0) return Color.Clear;
        var (i, blend) = Locate(_keys, time);
        return blend == 0f ? _keys[i].Value : Color.Lerp(_keys[i].Value, _keys[i + 1].Value, blend);
    }

    public override void Apply(GameObject target, float time)
    {
        if (_keys.Length == 0) return;
        var c = Evaluate(time);
        var text = target.GetComponent<UiText>();
        if (text is not null) text.Color = c;
        var image = target.GetComponent<UiImage>();
        if (image is not null) image.Color = c;
    }
}

/// <summary>Only the alpha of the object's UI text and UI image, blended linearly between keys.</summary>
public sealed class AlphaTrack : AnimationTrack
{
    private readonly (float Time, float Value)[] _keys;

    public AlphaTrack(string path, params (float Time, float Value)[] keys) : base(path) => _keys = Sorted(keys);

    public override void Apply(GameObject target, float time)
    {
        if (_keys.Length == 0) return;
        var (i, blend) = Locate(_keys, time);
        float a = blend == 0f ? _keys[i].Value : _keys[i].Value + (_keys[i + 1].Value - _keys[i].Value) * blend;
        var text = target.GetComponent<UiText>();
        if (text is not null) text.Color = text.Color.WithAlpha(a);
        var image = target.GetComponent<UiImage>();
        if (image is not null) image.Color = image.Color.WithAlpha(a);
    }
}

/// <summary>The object's active flag, in steps: from each key's time on, its value holds. Before the first key the
/// flag is left as it is.</summary>
public sealed class ActiveTrack : AnimationTrack
{
    private readonly (float Time, bool Value)[] _keys;

    public ActiveTrack(string path, params (float Time, bool Value)[] keys) : base(path) => _keys = Sorted(keys);

    public override void Apply(GameObject target, float time)
    {
        int found = -1;
        for (int i = 0; i < _keys.Length && _keys[i].Time <= time; i++) found = i;
        if (found >= 0) target.SetActive(_keys[found].Value);
    }
}

/// <summary>Calls an action with the track's object when the state's time passes the given moment.</summary>
public sealed class CallbackTrack : AnimationTrack
{
    public CallbackTrack(string path, float time, Action<GameObject> action) : base(path)
    {
        Time = time;
        Action = action;
    }

    public float Time { get; }

    public Action<GameObject> Action { get; }

    public override void Apply(GameObject target, float time) { }

    public override void Fire(GameObject target, float from, float to, bool includeFrom)
    {
        bool afterFrom = includeFrom ? Time >= from : Time > from;
        if (afterFrom && Time <= to) Action(target);
    }
}

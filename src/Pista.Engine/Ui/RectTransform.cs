using System.Numerics;

namespace Pista.Engine;

/// <summary>The rectangle of a UI element in reference pixels, y up. The anchor is a point of the parent's
/// rectangle (0..1 on each axis), the pivot a point of this rectangle, the position the pivot's offset from the anchor.
/// The element's local scale (x, y) grows it about its pivot and scales everything under it the same way.</summary>
public sealed class RectTransform : Component, ITransformWatcher
{
    private Vector2 _anchor = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _size = new(100f, 100f);

    [NotCloned] private long _laidOutAt = -1;
    [NotCloned] private Vector2 _origin;
    [NotCloned] private Vector2 _scale;
    [NotCloned] private bool _watching;

    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Changed();
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            Changed();
        }
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            Changed();
        }
    }

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            Changed();
        }
    }

    /// <summary>Grows with the player's text size (<see cref="Scene.TextScale"/>) about its pivot, with everything on it,
    /// as far as its screen canvas leaves it room: a panel, a button, a line of text standing on its own. A rectangle
    /// that covers the screen (a screen's backdrop) grows what stands on it, as far as that has room.</summary>
    public bool GrowsWithText;

    /// <summary>Grows as this other rectangle does and about the same point, so that a control kept apart from a screen
    /// (TRY AGAIN beside the loss screen) stays where it stands on it.</summary>
    public RectTransform? GrowsAlong;

    /// <summary>For a screen's backdrop that grows: reference pixels at the bottom of the screen that what stands on it
    /// leaves free (the corner links under the start screen).</summary>
    public float GrowthFloor;

    /// <summary>Likewise at the top of the screen (the level bar over the start screen).</summary>
    public float GrowthCeiling;

    /// <summary>At most this much growth, whatever the text size (a badge beside a corner button).</summary>
    public float GrowthLimit = float.PositiveInfinity;

    [NotCloned] private float _growth = 1f;
    [NotCloned] private Vector2 _growthFrom;
    [NotCloned] private Vector2 _growthTo;

    /// <summary>Taps on this rectangle reach the object's components.</summary>
    public bool AcceptsTaps;

    /// <summary>The control that the keyboard and the gamepad reach first when its screen comes up (PLAY, NEXT LEVEL,
    /// TRY AGAIN, RESUME).</summary>
    public bool FocusFirst;

    /// <summary>The rectangle in reference pixels: x, y of the bottom-left corner, then width and height.</summary>
    public (Vector2 Min, Vector2 Size) GetScreenRect()
    {
        var (origin, scale) = GetLayoutFrame();
        return (origin, Size * scale);
    }

    public bool Contains(Vector2 point)
    {
        var (min, size) = GetScreenRect();
        return point.X >= min.X && point.Y >= min.Y && point.X <= min.X + size.X && point.Y <= min.Y + size.Y;
    }

    /// <summary>Where this rectangle's own unscaled layout lands on the screen: screen = origin + scale × p for a
    /// point p measured from its bottom-left corner in its own pixels.</summary>
    private (Vector2 Origin, Vector2 Scale) GetLayoutFrame()
    {
        // Laid out again only after something in the scene's UI changed: a rectangle, a canvas or a UI transform.
        var scene = GameObject.Scene;
        if (scene is not null && _watching && _laidOutAt == scene.UiLayoutVersion) return (_origin, _scale);
        var frame = LayOut();
        if (scene is not null && _watching)
        {
            _laidOutAt = scene.UiLayoutVersion;
            (_origin, _scale) = frame;
        }
        return frame;
    }

    private void Changed() => GameObject?.Scene?.UiChanged();

    void ITransformWatcher.TransformChanged() => Changed();

    protected internal override void OnAddedToScene()
    {
        if (_watching) return;
        Transform.AddWatcher(this);
        _watching = true;
        Changed();
    }

    protected internal override void OnRemovedFromScene()
    {
        if (!_watching) return;
        Transform.RemoveWatcher(this);
        _watching = false;
        Changed();
    }

    /// <summary>How much this rectangle, drawn at <paramref name="scale"/> about the screen point <paramref name="pivot"/>,
    /// may grow towards <paramref name="wanted"/> and stay on its canvas's screen: at least 1 (it stays as designed).
    /// A rectangle that covers the screen is measured by what stands on it.</summary>
    private float RoomToGrow(float wanted, Vector2 pivot, Vector2 scale, ref Vector2 shift)
    {
        Vector2 screen = Canvas.DefaultReferenceResolution;
        for (var parent = Transform.Parent; parent is not null; parent = parent.Parent)
        {
            var canvas = parent.GameObject.GetComponent<Canvas>();
            if (canvas is null) continue;
            if (canvas.WorldSpace) return 1f;
            screen = canvas.LayoutSize;
            break;
        }
        // The reach from the pivot to the left and bottom (low) and to the right and top (high), in own pixels.
        var low = Pivot * Size;
        var high = (Vector2.One - Pivot) * Size;
        if (Size.X * scale.X >= screen.X && Size.Y * scale.Y >= screen.Y)
        {
            // A backdrop: what stands on it grows as a whole and moves, if it must, to stay on the screen (above its
            // floor); the backdrop, far larger than the screen, still covers it.
            (low, high) = ContentReach();
            low *= scale;
            high *= scale;
            var span = low + high;
            var roomSize = new Vector2(screen.X, screen.Y - GrowthFloor - GrowthCeiling);
            float grow = MathF.Max(1f, MathF.Min(wanted, MathF.Min(Fit(roomSize.X, span.X), Fit(roomSize.Y, span.Y))));
            // Kept inside [0, screen.X] x [floor, screen.Y - ceiling].
            var lowEdge = pivot - low * grow;
            var highEdge = pivot + high * grow;
            shift = new Vector2(
                MathF.Max(0f, -lowEdge.X) - MathF.Max(0f, highEdge.X - screen.X),
                MathF.Max(0f, GrowthFloor - lowEdge.Y) - MathF.Max(0f, highEdge.Y - (screen.Y - GrowthCeiling))) / grow;
            return grow;
        }
        low *= scale;
        high *= scale;
        float room = wanted;
        room = MathF.Min(room, Fit(pivot.X, low.X));
        room = MathF.Min(room, Fit(screen.X - pivot.X, high.X));
        room = MathF.Min(room, Fit(pivot.Y, low.Y));
        room = MathF.Min(room, Fit(screen.Y - pivot.Y, high.Y));
        return MathF.Max(1f, room);
    }

    /// <summary>How far the rectangles standing on this one reach from its pivot, each way, in its own pixels.</summary>
    private (Vector2 Low, Vector2 High) ContentReach()
    {
        var pivot = Pivot * Size;
        Vector2 low = Vector2.Zero, high = Vector2.Zero;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var rect = child.GameObject.GetComponent<RectTransform>();
            if (rect is null) continue;
            var scale = new Vector2(child.LocalScale.X, child.LocalScale.Y);
            // A line of text on its own reaches as far as its letters (its rectangle is often wider, or narrower).
            var size = rect.Size;
            if (child.GameObject.GetComponent<UiText>() is { } text && child.GameObject.GetComponent<UiImage>() is null)
                size.X = TextWidth(text);
            var min = rect.Anchor * Size + rect.AnchoredPosition - scale * (rect.Pivot * size) - pivot;
            var max = min + scale * size;
            low = Vector2.Max(low, -min);
            high = Vector2.Max(high, max);
        }
        return (low, high);
    }

    /// <summary>About how wide a text's longest line is drawn, in its own pixels, erring on the wide side: capitals
    /// and digits of the game's face are about 0.72 of the letters' height, small letters 0.56, spaces and marks 0.36.</summary>
    public static float TextWidth(UiText text)
    {
        float widest = 0f, line = 0f;
        foreach (char c in text.Text)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                continue;
            }
            line += char.IsUpper(c) || char.IsDigit(c) ? 0.72f : char.IsLower(c) ? 0.56f : 0.36f;
        }
        return MathF.Max(widest, line) * text.FontSize;
    }

    /// <summary>The factor by which a reach of <paramref name="extent"/> fits in <paramref name="space"/>.</summary>
    private static float Fit(float space, float extent) => extent > 0.01f ? space / extent : float.PositiveInfinity;

    private (Vector2 Origin, Vector2 Scale) LayOut()
    {
        // The parent's frame: the nearest rectangle above, else the canvas (or the default reference screen).
        Vector2 parentOrigin = Vector2.Zero, parentScale = Vector2.One, parentSize = Canvas.DefaultReferenceResolution;
        for (var parent = Transform.Parent; parent is not null; parent = parent.Parent)
        {
            var rect = parent.GameObject.GetComponent<RectTransform>();
            if (rect is not null)
            {
                (parentOrigin, parentScale) = rect.GetLayoutFrame();
                parentSize = rect.Size;
                break;
            }
            var canvas = parent.GameObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                parentSize = canvas.LayoutSize;
                break;
            }
        }
        var ownScale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var pivotInParent = Anchor * parentSize + AnchoredPosition;
        _growth = 1f;
        _growthFrom = _growthTo = parentOrigin + parentScale * pivotInParent;
        if (GrowsAlong is { } lead && lead != this && GameObject?.Scene is { TextScale: > 1f })
        {
            lead.GetLayoutFrame();
            if (lead._growth > 1f)
            {
                // The pivot moves away from the leader's centre as everything on the leader does.
                var at = lead._growthTo + (_growthFrom - lead._growthFrom) * lead._growth;
                pivotInParent = (at - parentOrigin) / parentScale;
                ownScale *= lead._growth;
            }
        }
        else if (GrowsWithText && GameObject?.Scene is { TextScale: > 1f } scene)
        {
            var shift = Vector2.Zero;
            _growth = MathF.Min(GrowthLimit, RoomToGrow(scene.TextScale, _growthFrom, parentScale * ownScale, ref shift));
            if (_growth > 1f)
            {
                _growthTo = _growthFrom + shift * _growth;
                pivotInParent += shift * _growth / parentScale;
            }
            else _growth = 1f;
            ownScale *= _growth;
        }
        var minInParent = pivotInParent - ownScale * (Pivot * Size);
        return (parentOrigin + parentScale * minInParent, parentScale * ownScale);
    }
}

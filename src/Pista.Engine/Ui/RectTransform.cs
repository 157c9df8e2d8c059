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
        var minInParent = pivotInParent - ownScale * (Pivot * Size);
        return (parentOrigin + parentScale * minInParent, parentScale * ownScale);
    }
}

using System.Numerics;

namespace Pista.Engine;

/// <summary>The rectangle of a UI element in reference pixels, y up. The anchor is a point of the parent's
/// rectangle (0..1 on each axis), the pivot a point of this rectangle, the position the pivot's offset from the anchor.
/// The element's local scale (x, y) grows it about its pivot and scales everything under it the same way.</summary>
public sealed class RectTransform : Component
{
    public Vector2 Anchor = new(0.5f, 0.5f);

    public Vector2 Pivot = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition;

    public Vector2 Size = new(100f, 100f);

    /// <summary>Taps on this rectangle reach the object's components.</summary>
    public bool AcceptsTaps;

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
                parentSize = canvas.ReferenceResolution;
                break;
            }
        }
        var ownScale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var pivotInParent = Anchor * parentSize + AnchoredPosition;
        var minInParent = pivotInParent - ownScale * (Pivot * Size);
        return (parentOrigin + parentScale * minInParent, parentScale * ownScale);
    }
}

using System.Numerics;

namespace Pista.Engine;

/// <summary>The rectangle of a UI element in reference pixels, y up. The anchor is a point of the parent's
/// rectangle (0..1 on each axis), the pivot a point of this rectangle, the position the pivot's offset from the anchor.</summary>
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
        Vector2 parentMin = Vector2.Zero, parentSize = Canvas.DefaultReferenceResolution;
        var parent = Transform.Parent;
        while (parent is not null)
        {
            var rect = parent.GameObject.GetComponent<RectTransform>();
            if (rect is not null)
            {
                (parentMin, parentSize) = rect.GetScreenRect();
                break;
            }
            var canvas = parent.GameObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                parentSize = canvas.ReferenceResolution;
                break;
            }
            parent = parent.Parent;
        }
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var size = Size * scale;
        var anchorPoint = parentMin + Anchor * parentSize;
        return (anchorPoint + AnchoredPosition - Pivot * size, size);
    }

    public bool Contains(Vector2 point)
    {
        var (min, size) = GetScreenRect();
        return point.X >= min.X && point.Y >= min.Y && point.X <= min.X + size.X && point.Y <= min.Y + size.Y;
    }
}

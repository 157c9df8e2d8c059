using System.Numerics;

namespace Pista.Engine;

/// <summary>The root of a UI. A screen canvas lays its elements out in reference pixels (y up, origin at the
/// bottom left) scaled to the window; a world canvas stands in the 3D scene and its texts follow their 3D place.</summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            GameObject?.Scene?.UiChanged();
        }
    }

    /// <summary>The area a screen canvas lays its elements out in, in reference pixels: the reference resolution, made
    /// as wide as the window's shape asks when the window is wider than it (a landscape window). The height is kept,
    /// so the layout scales with the window's height: what is anchored to the middle stays a column in the middle, what
    /// is anchored to a side or a corner goes to the window's own side or corner.</summary>
    public Vector2 LayoutSize => Widened(ReferenceResolution, GameObject?.Scene?.ScreenAspect ?? 0f);

    public static Vector2 Widened(Vector2 reference, float aspect) => new(MathF.Max(reference.X, reference.Y * aspect), reference.Y);

    /// <summary>A world canvas stands in the 3D scene: the renderer draws each text under it at its object's 3D place
    /// (projected through the main camera and facing the screen), so no
    /// separate anchor object is needed. Its elements take no taps; only screen canvases do.</summary>
    public bool WorldSpace;

    /// <summary>Draw order among canvases: higher is on top.</summary>
    public int SortOrder;

    protected internal override void OnAddedToScene() => GameObject.Scene?.JoinCanvases(this);

    protected internal override void OnRemovedFromScene() => GameObject.Scene?.LeaveCanvases(this);
}

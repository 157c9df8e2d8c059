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

    /// <summary>A world canvas stands in the 3D scene: the renderer draws each text under it at its object's 3D place
    /// (projected through the main camera and facing the screen), so no
    /// separate anchor object is needed. Its elements take no taps; only screen canvases do.</summary>
    public bool WorldSpace;

    /// <summary>Draw order among canvases: higher is on top.</summary>
    public int SortOrder;

    protected internal override void OnAddedToScene() => GameObject.Scene?.JoinCanvases(this);

    protected internal override void OnRemovedFromScene() => GameObject.Scene?.LeaveCanvases(this);
}

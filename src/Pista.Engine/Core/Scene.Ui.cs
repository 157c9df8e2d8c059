namespace Pista.Engine;

public sealed partial class Scene
{
    private readonly List<Canvas> _canvases = new();

    /// <summary>Every canvas of the scene, in the order they joined it, active or not.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Changes whenever something that places UI rectangles changes; a rectangle lays itself out again only then.</summary>
    internal long UiLayoutVersion { get; private set; }

    internal void UiChanged() => UiLayoutVersion++;

    private float _screenAspect = Canvas.DefaultReferenceResolution.X / Canvas.DefaultReferenceResolution.Y;

    /// <summary>The window's width over its height, set by the host: a window wider than the canvases' reference shape
    /// widens their layout area (see <see cref="Canvas.LayoutSize"/>).</summary>
    public float ScreenAspect
    {
        get => _screenAspect;
        set
        {
            if (!(value > 0f) || value == _screenAspect) return;
            _screenAspect = value;
            UiChanged();
        }
    }

    internal void JoinCanvases(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        UiChanged();
    }

    internal void LeaveCanvases(Canvas canvas)
    {
        _canvases.Remove(canvas);
        UiChanged();
    }
}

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

    private float _textScale = 1f;

    /// <summary>The player's text size, 1 for the layout as designed (1.25, 1.5 larger): every rectangle that
    /// <see cref="RectTransform.GrowsWithText"/> grows by it about its pivot, as far as the screen leaves it room.</summary>
    public float TextScale
    {
        get => _textScale;
        set
        {
            if (!(value > 0f) || value == _textScale) return;
            _textScale = value;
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

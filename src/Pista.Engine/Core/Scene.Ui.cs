namespace Pista.Engine;

public sealed partial class Scene
{
    private readonly List<Canvas> _canvases = new();

    /// <summary>Every canvas of the scene, in the order they joined it, active or not.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Changes whenever something that places UI rectangles changes; a rectangle lays itself out again only then.</summary>
    internal long UiLayoutVersion { get; private set; }

    internal void UiChanged() => UiLayoutVersion++;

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

using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>The middle of a slider: a press on it, and a drag that began there, set the value at the pointer (0 at the
/// left end, 1 at the right). Keys and the pad step the value with the row's − and + instead.</summary>
public sealed class SliderGrip : Component
{
    public Action<float>? Set;

    private bool _dragging;

    protected override void Update()
    {
        var input = Scene.Input;
        var rect = GameObject.GetComponent<RectTransform>()!;
        if (input.PointerPressed) _dragging = rect.Contains(input.PointerPosition);
        else if (!input.PointerHeld) _dragging = false;
        if (!_dragging) return;
        var (min, size) = rect.GetScreenRect();
        Set?.Invoke(size.X > 0f ? Math.Clamp((input.PointerPosition.X - min.X) / size.X, 0f, 1f) : 0f);
    }
}

using System.Numerics;
using Pista.Engine;
using Pista.Game.Prototypes;

namespace Pista.Game.Scenes.Prototypes;

/// <summary>Draws the touch joystick: the ring where the press began and the knob towards the pointer (within the
/// ring). Before the first press it rests at its home place; after a release it stays, dimmed, showing the way the
/// snake keeps drifting.</summary>
public sealed class JoystickView : Component
{
    public misc? Stick;

    /// <summary>Says when a press went to a button; such a press does not move the joystick's picture.</summary>
    public JoystickGate? Gate;

    public RectTransform? Ring;

    public RectTransform? Knob;

    public UiImage? RingImage;

    public UiImage? KnobImage;

    public Vector2 Home = new(540f, 380f);

    public float Radius = 130f;

    public Color Bright = new(1f, 1f, 1f, 0.9f);

    public Color Dim = new(1f, 1f, 1f, 0.45f);

    private bool _pressedOnce;

    protected override void LateUpdate()
    {
        if (Stick is null || Ring is null || Knob is null) return;
        var input = Scene.Input;
        if (input.PointerPressed && Gate is not { Blocked: true }) _pressedOnce = true;
        var centre = _pressedOnce ? Stick.PressPoint : Home;
        var towards = _pressedOnce ? Stick.DragPoint - centre : Vector2.Zero;
        float length = towards.Length();
        if (length > Radius) towards *= Radius / length;
        Ring.AnchoredPosition = centre;
        Knob.AnchoredPosition = towards;
        bool held = input.PointerHeld && Gate is not { Blocked: true };
        if (RingImage is not null) RingImage.Color = RingImage.Color.WithAlpha(held ? Bright.A * 0.5f : Dim.A * 0.5f);
        if (KnobImage is not null) KnobImage.Color = KnobImage.Color.WithAlpha(held ? Bright.A : Dim.A);
    }
}

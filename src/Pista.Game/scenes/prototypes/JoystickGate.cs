using Pista.Engine;

namespace Pista.Game.Scenes.Prototypes;

/// <summary>Keeps the joystick out of presses that are meant for a button: a press that lands on a tappable screen
/// element (the pause button, the panel, "Main game") switches the joystick off until the next press. It must run
/// before the joystick in the frame, so it joins the scene first.</summary>
public sealed class JoystickGate : Component
{
    public Component? Stick;

    private readonly SceneTapPicker _picker = new();

    /// <summary>The current press went to a button, not to the joystick.</summary>
    public bool Blocked { get; private set; }

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.PointerPressed) Blocked = _picker.PickUi(Scene, input.PointerPosition) is not null;
        if (Stick is not null) Stick.Enabled = !Blocked;
    }
}

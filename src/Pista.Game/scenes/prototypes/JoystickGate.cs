using Pista.Engine;
using Pista.Game.Effects;
using Pista.Game.Prototypes;

namespace Pista.Game.Scenes.Prototypes;

/// <summary>Gives each press to one thing. A press that lands on a tappable screen element (the pause button, the panel,
/// "Main game") goes to that button and moves nothing; a drag that starts in the upper half of the screen, where the
/// sphere's field is, turns the sphere; one that starts in the lower half, by the snake's pen, drives the joystick.
/// What a press does not drive goes on as it was: the snake drifts on along the joystick's last direction, the sphere
/// runs straight on. It must run before the joystick in the frame, so it joins the scene first.</summary>
public sealed class JoystickGate : Component
{
    public misc? Stick;

    /// <summary>The steered sphere's steering: off while a drag that belongs to the joystick is held.</summary>
    public miscare_sfera? Sphere;

    /// <summary>Presses above this height (reference pixels, y up) belong to the sphere.</summary>
    public float SplitY = 960f;

    private readonly SceneTapPicker _picker = new();

    /// <summary>The current press went to a button, not to the joystick.</summary>
    public bool Blocked { get; private set; }

    /// <summary>The current press belongs to the sphere.</summary>
    public bool ForSphere { get; private set; }

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.PointerPressed)
        {
            Blocked = _picker.PickUi(Scene, input.PointerPosition) is not null;
            ForSphere = !Blocked && input.PointerPosition.Y > SplitY;
        }
        if (Stick is not null)
        {
            Stick.Enabled = !Blocked && !ForSphere;
            // As the joystick's own step would move it, with the drag left out.
            if (ForSphere && Stick.player is not null) Stick.MoveAlongDirection();
        }
        if (Sphere is not null) Sphere.Enabled = ForSphere || (!input.PointerHeld && input.TouchCount == 0);
    }

    /// <summary>While its steering is off the sphere still runs on, as its own step would move it.</summary>
    protected override void FixedUpdate()
    {
        if (Sphere is not null && !Sphere.Enabled) Sphere.RunOn(Scene.Time.FixedDeltaTime);
    }
}

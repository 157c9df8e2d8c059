using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Prototypes;

/// <summary>A touch joystick: where the press began is the centre, and every frame the side of the centre the
/// pointer is on pushes the direction one full step that way (each axis within ±1). <see cref="player"/> moves along
/// it at 2 units a second per axis. Pointer right drives +x; pointer below the centre drives forward (+z). After a
/// release the last pointer position keeps pushing, so the object drifts on until the next press.</summary>
public sealed class misc : Component
{
    /// <summary>How fast the object moves along each axis of the direction.</summary>
    public const float UnitsPerSecond = 2f;

    public Transform? player;

    public float speed = 5f;

    // Kept with the component's state as it was designed; no step reads or writes it.
#pragma warning disable CS0169
    private bool touchStart;
#pragma warning restore CS0169

    private Vector2 pointA;

    private Vector2 pointB;

    /// <summary>The joystick's picture; the joystick itself never moves it.</summary>
    public Transform? circle;

    public Transform? outerCircle;

    private Vector3 direction;

    /// <summary>Where the current press began, in screen pixels.</summary>
    public Vector2 PressPoint => pointA;

    /// <summary>The latest pointer position while pressed, kept after release.</summary>
    public Vector2 DragPoint => pointB;

    public Vector3 Direction => direction;

    protected override void Update()
    {
        var input = Scene.Input;
        if (input.PointerPressed) pointA = input.PointerPosition;
        if (input.PointerHeld) pointB = input.PointerPosition;
        if (pointB.X > pointA.X) direction = ClampStep(direction + new Vector3(1f, 0f, 0f));
        if (pointB.X < pointA.X) direction = ClampStep(direction + new Vector3(-1f, 0f, 0f));
        if (pointA.Y > pointB.Y) direction = ClampStep(direction + new Vector3(0f, 0f, 1f));
        if (pointA.Y < pointB.Y) direction = ClampStep(direction + new Vector3(0f, 0f, -1f));
        MoveAlongDirection();
    }

    /// <summary>Moves <see cref="player"/> one frame along the direction, whatever the pointer does.</summary>
    internal void MoveAlongDirection() => player!.Translate(new Vector3(direction.X, 0f, direction.Z) * Scene.Time.DeltaTime * UnitsPerSecond);

    private static Vector3 ClampStep(Vector3 v) => new(Math.Clamp(v.X, -1f, 1f), 0f, Math.Clamp(v.Z, -1f, 1f));
}

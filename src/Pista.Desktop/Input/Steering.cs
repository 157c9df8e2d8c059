using Pista.Engine;

namespace Pista.Desktop.Input;

/// <summary>The sideways steer of the devices that have no scale of their own: the mouse, the steer keys and the
/// gamepad stick, each scaled by the player's sensitivity. The defaults suit a hand: at level 5 a 0.4 s tap on a key
/// moves the ball one unit, and a mouse drag of 150 pixels, whatever the window's size, takes the ball from the middle
/// to the edge of a first-level platform (2 wide); a short 100-pixel flick dodges a block, a slip of 60 pixels moves it
/// 0.4 of a unit.</summary>
public static class Steering
{
    /// <summary>Units per second of a held key or a full stick at the default sensitivity.</summary>
    public const float KeyUnitsPerSecond = 2.5f;

    /// <summary>Screen pixels of mouse drag that steer the ball one unit at the default sensitivity.</summary>
    public const float MousePixelsPerUnit = 150f;

    public const float StickDeadZone = 0.2f;

    /// <summary>World units to steer this frame by keys or stick; 0 when nothing steers or both keys cancel out.</summary>
    public static float FromKeys(bool left, bool right, float stickX, float frameSeconds, int sensitivity)
    {
        float direction = (right ? 1f : 0f) - (left ? 1f : 0f);
        if (direction == 0f && MathF.Abs(stickX) > StickDeadZone) direction = Math.Clamp(stickX, -1f, 1f);
        return direction * KeyUnitsPerSecond * SteeringScale.Factor(sensitivity) * MathF.Max(0f, frameSeconds);
    }

    /// <summary>World units to steer for a mouse drag of <paramref name="dragPixels"/> screen pixels.</summary>
    public static float FromMouse(float dragPixels, int sensitivity) =>
        dragPixels / MousePixelsPerUnit * SteeringScale.Factor(sensitivity);
}

using Pista.Engine;

namespace Pista.Desktop.Input;

/// <summary>The sideways steer of the devices that have no scale of their own: the mouse, the steer keys and the
/// gamepad stick, each scaled by the player's sensitivity. The defaults are gentle: at level 5 a 0.4 s tap on a key
/// moves the ball one unit, and a 30-pixel mouse drag in the default window about 0.6 of a unit, both inside half of
/// the narrowest early platform (2 wide, plus the ball's half width).</summary>
public static class Steering
{
    /// <summary>Units per second of a held key or a full stick at the default sensitivity.</summary>
    public const float KeyUnitsPerSecond = 2.5f;

    /// <summary>A mouse drag steers this share of a touch drag of the same length, at the default sensitivity.</summary>
    public const float MouseShareOfTouch = 0.4f;

    public const float StickDeadZone = 0.2f;

    /// <summary>World units to steer this frame by keys or stick; 0 when nothing steers or both keys cancel out.</summary>
    public static float FromKeys(bool left, bool right, float stickX, float frameSeconds, int sensitivity)
    {
        float direction = (right ? 1f : 0f) - (left ? 1f : 0f);
        if (direction == 0f && MathF.Abs(stickX) > StickDeadZone) direction = Math.Clamp(stickX, -1f, 1f);
        return direction * KeyUnitsPerSecond * SteeringScale.Factor(sensitivity) * MathF.Max(0f, frameSeconds);
    }

    /// <summary>World units to steer for a mouse drag of <paramref name="dragPixels"/> reference pixels.</summary>
    public static float FromMouse(float dragPixels, int sensitivity) =>
        SteeringScale.FromTouch(dragPixels) * MouseShareOfTouch * SteeringScale.Factor(sensitivity);
}

namespace Pista.Engine;

/// <summary>The one steering model: the scale of the sideways steer axis that <see cref="IInput.SteerAxis"/> reports for
/// every device (a touch, the mouse, the steer keys and the gamepad stick), and the player's sensitivity levels for the
/// devices that have no scale of their own (mouse, keys, stick). The defaults suit a hand: at level 5 a 0.4 s tap on a
/// key moves the ball about one unit (a longer hold speeds up, <see cref="KeySteerRamp"/>), and a mouse drag of 150 pixels, whatever the window's size, takes the ball from the
/// middle to the edge of a first-level platform (2 wide); a short 100-pixel flick dodges a block, a slip of 60 pixels
/// moves it 0.4 of a unit.</summary>
public static class SteeringScale
{
    /// <summary>A touch drag of this many reference pixels (in the 1080-wide layout) steers the ball one unit sideways.</summary>
    public const float TouchPixelsPerUnit = 38f;

    /// <summary>Units per second of a tapped steer key or a full stick at the default sensitivity; a held key speeds
    /// up from here (<see cref="KeySteerRamp"/>).</summary>
    public const float KeyUnitsPerSecond = 2.5f;

    /// <summary>Screen pixels of mouse drag that steer the ball one unit at the default sensitivity.</summary>
    public const float MousePixelsPerUnit = 150f;

    public const float StickDeadZone = 0.2f;

    public const int MinSensitivity = 1;
    public const int MaxSensitivity = 10;

    /// <summary>The level a new player starts with; it plays the devices at their base rate.</summary>
    public const int DefaultSensitivity = 5;

    /// <summary>The sideways move of a touch drag of <paramref name="dragPixels"/> reference pixels.</summary>
    public static float FromTouch(float dragPixels) => dragPixels / TouchPixelsPerUnit;

    /// <summary>The steer direction of the keys or the stick, -1 to 1: a held key wins over the stick; 0 when nothing
    /// steers, both keys cancel out or the stick rests inside its dead zone.</summary>
    public static float KeyDirection(bool left, bool right, float stickX)
    {
        float direction = (right ? 1f : 0f) - (left ? 1f : 0f);
        if (direction == 0f && MathF.Abs(stickX) > StickDeadZone) direction = Math.Clamp(stickX, -1f, 1f);
        return direction;
    }

    /// <summary>World units to steer this frame by keys or stick, with <paramref name="ramp"/> speeding up a steer held
    /// from frame to frame.</summary>
    public static float FromKeys(KeySteerRamp ramp, bool left, bool right, float stickX, float frameSeconds, int sensitivity) =>
        ramp.Step(KeyDirection(left, right, stickX), frameSeconds, sensitivity);

    /// <summary>World units to steer for a mouse drag of <paramref name="dragPixels"/> screen pixels.</summary>
    public static float FromMouse(float dragPixels, int sensitivity) => dragPixels / MousePixelsPerUnit * Factor(sensitivity);

    /// <summary>The multiplier of a sensitivity level: level 5 is 1, each level a fifth more or less; levels
    /// outside 1 to 10 count as the nearest end.</summary>
    public static float Factor(int sensitivity) =>
        ClampSensitivity(sensitivity) / (float)DefaultSensitivity;

    public static int ClampSensitivity(int sensitivity) => Math.Clamp(sensitivity, MinSensitivity, MaxSensitivity);
}

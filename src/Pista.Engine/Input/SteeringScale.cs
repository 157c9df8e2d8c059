namespace Pista.Engine;

/// <summary>The scale of the sideways steer axis that <see cref="IInput.SteerAxis"/> reports, and the player's
/// sensitivity levels for the devices that have no scale of their own (mouse, keys, stick).</summary>
public static class SteeringScale
{
    /// <summary>A touch drag of this many reference pixels (in the 1080-wide layout) steers the ball one unit sideways.</summary>
    public const float TouchPixelsPerUnit = 38f;

    /// <summary>Units per second of a tapped steer key or a full stick at the default sensitivity; a held key speeds
    /// up from here (<see cref="KeySteerRamp"/>).</summary>
    public const float KeyUnitsPerSecond = 2.5f;

    public const int MinSensitivity = 1;
    public const int MaxSensitivity = 10;

    /// <summary>The level a new player starts with; it plays the devices at their base rate.</summary>
    public const int DefaultSensitivity = 5;

    /// <summary>The sideways move of a touch drag of <paramref name="dragPixels"/> reference pixels.</summary>
    public static float FromTouch(float dragPixels) => dragPixels / TouchPixelsPerUnit;

    /// <summary>The multiplier of a sensitivity level: level 5 is 1, each level a fifth more or less; levels
    /// outside 1 to 10 count as the nearest end.</summary>
    public static float Factor(int sensitivity) =>
        ClampSensitivity(sensitivity) / (float)DefaultSensitivity;

    public static int ClampSensitivity(int sensitivity) => Math.Clamp(sensitivity, MinSensitivity, MaxSensitivity);
}

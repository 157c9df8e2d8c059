using Pista.Engine;

namespace Pista.Desktop.Input;

/// <summary>The real devices' steer, read through the engine's one steering model (<see cref="SteeringScale"/>), which
/// the scripted input and the pilots read too.</summary>
public static class Steering
{
    /// <summary>Units per second of a tapped key or a full stick at the default sensitivity; held, it speeds up.</summary>
    public const float KeyUnitsPerSecond = SteeringScale.KeyUnitsPerSecond;

    /// <summary>Screen pixels of mouse drag that steer the ball one unit at the default sensitivity.</summary>
    public const float MousePixelsPerUnit = SteeringScale.MousePixelsPerUnit;

    public const float StickDeadZone = SteeringScale.StickDeadZone;

    /// <summary>World units to steer this frame by keys or stick, with <paramref name="ramp"/> speeding up a steer held
    /// from frame to frame; 0 when nothing steers or both keys cancel out.</summary>
    public static float FromKeys(KeySteerRamp ramp, bool left, bool right, float stickX, float frameSeconds, int sensitivity) =>
        SteeringScale.FromKeys(ramp, left, right, stickX, frameSeconds, sensitivity);

    /// <summary>The keys' and stick's steer this frame where a menu may be up: behind a menu (the pause panel among
    /// them) a held key does not build speed, so when play resumes the ball starts again from the key speed.</summary>
    public static float FromKeys(KeySteerRamp ramp, bool onMenu, bool left, bool right, float stickX, float frameSeconds, int sensitivity)
    {
        if (onMenu) ramp.Step(0f, frameSeconds, sensitivity);
        return FromKeys(ramp, left, right, stickX, frameSeconds, sensitivity);
    }

    /// <summary>World units to steer for a mouse drag of <paramref name="dragPixels"/> screen pixels.</summary>
    public static float FromMouse(float dragPixels, int sensitivity) => SteeringScale.FromMouse(dragPixels, sensitivity);
}

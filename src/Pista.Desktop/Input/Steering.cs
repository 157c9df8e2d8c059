namespace Pista.Desktop.Input;

/// <summary>Turns held steer keys and the gamepad stick into the sideways drag the game reads from a touch:
/// 6 units per second at 38 reference pixels per unit.</summary>
public static class Steering
{
    public const float PixelsPerUnit = 38f;
    public const float UnitsPerSecond = 6f;
    public const float StickDeadZone = 0.2f;

    /// <summary>Reference pixels to move this frame; 0 when nothing steers or both directions cancel out.</summary>
    public static float Delta(bool left, bool right, float stickX, float frameSeconds)
    {
        float direction = (right ? 1f : 0f) - (left ? 1f : 0f);
        if (direction == 0f && MathF.Abs(stickX) > StickDeadZone) direction = Math.Clamp(stickX, -1f, 1f);
        return direction * PixelsPerUnit * UnitsPerSecond * frameSeconds;
    }
}

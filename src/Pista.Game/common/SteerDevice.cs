using Pista.Engine;

namespace Pista.Game.Common;

/// <summary>The device a player steers with, as the hints show it: a drag of the mouse or a finger, the steer keys,
/// or a gamepad's stick.</summary>
public enum SteerDevice
{
    Mouse,
    Touch,
    Keys,
    Pad,
}

/// <summary>Follows which device the player used last: a press or a drag of the pointer, a steer or menu key, the
/// stick or a pad button. Until the player does anything, the mouse (a finger once the screen has been touched).</summary>
public sealed class SteerDeviceWatch
{
    private const float StickMoved = 0.3f;

    public SteerDevice Current { get; private set; } = SteerDevice.Mouse;

    /// <summary>Takes this frame's input into account; call once per frame.</summary>
    public void Look(IInput input)
    {
        if (input.PointerPressed || (input.TouchCount > 0 && input.FirstTouchDelta.X != 0f))
            Current = input.TouchScreenTouched ? SteerDevice.Touch : SteerDevice.Mouse;
        else if (input.IsKeyDown(Key.Left) || input.IsKeyDown(Key.Right) || input.IsKeyDown(Key.A) || input.IsKeyDown(Key.D)
            || input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Space) || input.IsKeyPressed(Key.Tab))
            Current = SteerDevice.Keys;
        else if (MathF.Abs(input.GamepadLeftStick.X) > StickMoved || input.IsKeyPressed(Key.PadA) || input.IsKeyPressed(Key.PadStart)
            || input.IsKeyPressed(Key.PadLeft) || input.IsKeyPressed(Key.PadRight))
            Current = SteerDevice.Pad;
        else if (Current == SteerDevice.Mouse && input.TouchScreenTouched) Current = SteerDevice.Touch;
    }
}

using System.Numerics;
using Pista.Engine;

namespace Pista.Game.Replays;

/// <summary>One frame of a recording: its real frame time and everything the input said during it (with the keyboard
/// key pressed, which a choice of the player's own keys reads).</summary>
public readonly record struct ReplayFrame(
    float FrameSeconds,
    int TouchCount,
    Vector2 FirstTouchDelta,
    int TapCount,
    bool Pressed,
    bool Held,
    bool Released,
    Vector2 Pointer,
    Vector2 Stick,
    float SteerAxis,
    int SteerSensitivity,
    int KeysDown,
    int KeysPressed,
    string? TapName,
    int KeyboardKey = 0)
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();

    /// <summary>The input as it reads now, for the frame about to run.</summary>
    public static ReplayFrame Capture(float frameSeconds, IInput input)
    {
        int down = 0, pressed = 0;
        for (int i = 0; i < Keys.Length; i++)
        {
            if (input.IsKeyDown(Keys[i])) down |= 1 << i;
            if (input.IsKeyPressed(Keys[i])) pressed |= 1 << i;
        }
        string? tap = input is ScriptedInput scripted ? scripted.TapObjectName : null;
        return new ReplayFrame(frameSeconds, input.TouchCount, input.FirstTouchDelta, input.FirstTouchTapCount,
            input.PointerPressed, input.PointerHeld, input.PointerReleased, input.PointerPosition, input.GamepadLeftStick,
            input.SteerAxis, input.SteerSensitivity, down, pressed, tap, input.KeyboardKeyPressed);
    }

    /// <summary>Sets <paramref name="input"/> to read as this frame did.</summary>
    public void ApplyTo(ScriptedInput input)
    {
        input.TouchCount = TouchCount;
        input.FirstTouchDelta = FirstTouchDelta;
        input.FirstTouchTapCount = TapCount;
        input.PointerPressed = Pressed;
        input.PointerHeld = Held;
        input.PointerReleased = Released;
        input.PointerPosition = Pointer;
        input.GamepadLeftStick = Stick;
        input.SteerAxis = SteerAxis;
        input.SteerSensitivity = SteerSensitivity;
        input.TapObjectName = TapName;
        input.KeyboardKeyPressed = KeyboardKey;
        for (int i = 0; i < Keys.Length; i++)
        {
            input.SetKey(Keys[i], (KeysDown & (1 << i)) != 0);
            // A key tapped and let go between two frames is pressed without being down.
            if ((KeysPressed & (1 << i)) != 0) input.PressKey(Keys[i]);
        }
    }
}

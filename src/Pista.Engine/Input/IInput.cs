using System.Numerics;

namespace Pista.Engine;

/// <summary>What the player does this frame. Screen positions are pixels of the UI canvas's reference
/// resolution with y growing upwards, so a drag means the same on every window size.</summary>
public interface IInput
{
    /// <summary>Active touches; a mouse drag with the left button held counts as one.</summary>
    int TouchCount { get; }

    /// <summary>The first touch's movement since the previous frame, in reference pixels.</summary>
    Vector2 FirstTouchDelta { get; }

    int FirstTouchTapCount { get; }

    /// <summary>The primary pointer went down this frame.</summary>
    bool PointerPressed { get; }

    bool PointerHeld { get; }

    bool PointerReleased { get; }

    /// <summary>The primary pointer, in reference pixels, y up.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>The left stick of the first gamepad, each axis in [-1, 1].</summary>
    Vector2 GamepadLeftStick { get; }

    /// <summary>The sideways steer of this frame in world units, + to the right: a touch steers by its own drag
    /// (<see cref="SteeringScale.FromTouch"/>); the mouse, the steer keys and the stick steer at a rate scaled by
    /// <see cref="SteerSensitivity"/>.</summary>
    float SteerAxis { get; }

    /// <summary>The player's steering sensitivity for mouse, keys and stick, a level from
    /// <see cref="SteeringScale.MinSensitivity"/> to <see cref="SteeringScale.MaxSensitivity"/>.</summary>
    int SteerSensitivity { get; set; }

    /// <summary>True for the frame in which the game lost the player's attention: the window lost its focus or was
    /// minimised, or the gamepad in use went away. The game pauses; only the player resumes it.</summary>
    bool AttentionLost => false;

    /// <summary>A menu is up (told by the focus navigator): the arrow keys move the focus and do not steer; A / D and
    /// the stick still do.</summary>
    bool OnMenu { get; set; }

    /// <summary>A touch screen has been touched since the game started: on-screen controls meant for fingers show
    /// from then on. A mouse is not a touch screen.</summary>
    bool TouchScreenTouched => false;

    /// <summary>The player's own keys for steer left, steer right, pause and try again: the window reads the chosen
    /// keyboard keys as <see cref="Key.A"/>, <see cref="Key.D"/>, <see cref="Key.P"/> and <see cref="Key.R"/>.</summary>
    KeyBindings KeyBindings
    {
        get => KeyBindings.Default;
        set { }
    }

    /// <summary>The keyboard key first pressed this frame, by its number in <see cref="Pista.Engine.KeyBindings"/>'s
    /// table, or 0: how the options learn which key the player wants.</summary>
    int KeyboardKeyPressed => 0;

    /// <summary>While a new key is being chosen, no key does what it does in the game: <see cref="IsKeyDown"/> and
    /// <see cref="IsKeyPressed"/> read false, so the key pressed only names the choice.</summary>
    bool KeysHeld
    {
        get => false;
        set { }
    }

    bool IsKeyDown(Key key);

    bool IsKeyPressed(Key key);

    /// <summary>What was typed this frame for a text field, in order: the characters of the window's character input
    /// (which follows the keyboard's layout), and <see cref="TypedErase"/> for each press of Backspace. Apart from the
    /// keys above, which are what a recording keeps.</summary>
    ReadOnlySpan<char> Typed => default;

    /// <summary>Ctrl+V (or Shift+Insert) was pressed this frame: paste into a text field.</summary>
    bool PasteAsked => false;

    /// <summary>Stands in <see cref="Typed"/> for a press of Backspace.</summary>
    const char TypedErase = '\b';
}

/// <summary>The keys and gamepad buttons the game reads; the first gamepad's buttons count as keys of their own.</summary>
public enum Key
{
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    Space,
    Enter,
    Escape,
    P,
    R,
    F3,
    F11,
    F12,
    Tab,
    Shift,
    PadUp,
    PadDown,
    PadLeft,
    PadRight,

    /// <summary>The pad's lower face button (A on an Xbox pad, cross on a PlayStation pad).</summary>
    PadA,

    /// <summary>The pad's right face button (B, circle).</summary>
    PadB,
    PadStart,
}

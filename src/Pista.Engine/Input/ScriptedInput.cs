using System.Numerics;

namespace Pista.Engine;

/// <summary>Input set by a test or a tool, frame by frame. Values set before a frame hold for that frame;
/// <see cref="EndFrame"/> clears the one-frame events (press, release, movement, steering, taps).</summary>
public sealed class ScriptedInput : IInput
{
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _pressed = new();
    private string _typed = "";

    public int TouchCount { get; set; }

    public Vector2 FirstTouchDelta { get; set; }

    public int FirstTouchTapCount { get; set; }

    public bool PointerPressed { get; set; }

    public bool PointerHeld { get; set; }

    public bool PointerReleased { get; set; }

    public Vector2 PointerPosition { get; set; }

    public Vector2 GamepadLeftStick { get; set; }

    /// <summary>This frame's sideways steer in world units; a drag sets it by the touch scale.</summary>
    public float SteerAxis { get; set; }

    public int SteerSensitivity { get; set; } = SteeringScale.DefaultSensitivity;

    public bool AttentionLost { get; set; }

    public bool OnMenu { get; set; }

    /// <summary>A tap aimed at the named object rather than at a screen point (read by the tap picker).</summary>
    public string? TapObjectName { get; set; }

    /// <summary>Set by a test that plays as a touch screen would.</summary>
    public bool TouchScreenTouched { get; set; }

    public KeyBindings KeyBindings { get; set; } = KeyBindings.Default;

    /// <summary>A keyboard key pressed this frame, by number (see <see cref="KeyBindings"/>); cleared at the frame's end.</summary>
    public int KeyboardKeyPressed { get; set; }

    public bool KeysHeld { get; set; }

    public bool IsKeyDown(Key key) => !KeysHeld && _down.Contains(key);

    public bool IsKeyPressed(Key key) => !KeysHeld && _pressed.Contains(key);

    public ReadOnlySpan<char> Typed => _typed;

    public bool PasteAsked { get; set; }

    /// <summary>Characters typed this frame (<see cref="IInput.TypedErase"/> for Backspace).</summary>
    public void Type(string text) => _typed += text;

    /// <summary>A key (or pad button) pressed for this frame and let go before the next.</summary>
    public void PressKey(Key key)
    {
        _pressed.Add(key);
    }

    public void SetKey(Key key, bool down)
    {
        if (down && _down.Add(key)) _pressed.Add(key);
        if (!down) _down.Remove(key);
    }

    /// <summary>One touch (the first of <paramref name="touches"/>) moving by <paramref name="delta"/> reference
    /// pixels this frame; it steers as a touch does.</summary>
    public void Drag(Vector2 delta, int touches = 1)
    {
        TouchCount = touches;
        FirstTouchDelta = delta;
        SteerAxis = SteeringScale.FromTouch(delta.X);
    }

    /// <summary>A press this frame at a screen point.</summary>
    public void TapAt(Vector2 screenPoint)
    {
        PointerPressed = true;
        PointerHeld = true;
        PointerPosition = screenPoint;
    }

    /// <summary>A press this frame on the named object.</summary>
    public void TapObject(string name)
    {
        PointerPressed = true;
        TapObjectName = name;
    }

    public void EndFrame()
    {
        FirstTouchDelta = Vector2.Zero;
        SteerAxis = 0f;
        if (PointerPressed) PointerHeld = false;
        PointerPressed = false;
        PointerReleased = false;
        TapObjectName = null;
        AttentionLost = false;
        PasteAsked = false;
        _typed = "";
        KeyboardKeyPressed = 0;
        _pressed.Clear();
    }

    public void ReleaseTouches() => TouchCount = 0;
}

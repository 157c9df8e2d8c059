using System.Numerics;
using Pista.Desktop.Ui;
using Pista.Engine;
using Raylib_cs;

namespace Pista.Desktop.Input;

/// <summary>The player's input from the window: real touches first, else the mouse with its left button. The host
/// reads the devices several times between two frames (<see cref="Sample"/>) and the frame takes what they gathered
/// (<see cref="Update"/>), so a click or a key tap shorter than a frame is still one press. The mouse button's presses
/// come from the window library's own events where it can be listened to (<see cref="MouseButtonEvents"/>), so even a
/// click whose press and release arrive together lands; keys come from raylib's queue of pressed keys. Steering is one sideways
/// axis: a touch's drag at the touch scale, or the mouse, the steer keys and the stick at the player's sensitivity.
/// Positions and movements are in the UI's reference pixels, y up.</summary>
public sealed class RaylibInput : IInput
{
    private const float DoubleTapSeconds = 0.3f;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly GamepadButton[] PadMap = BuildPadMap();
    private KeyboardKey[] _keyMap = BuildKeyMap(KeyBindings.Default);
    private KeyBindings _bindings = KeyBindings.Default;
    private int _latchedKeyboardKey;
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _latchedPresses = new bool[KeyCount];
    private readonly PointerLatch _pointer = new();
    private readonly AttentionWatch _attention = new();
    private readonly TypedText _typed = new();
    private readonly KeySteerRamp _keyRamp = new();
    private readonly CloseRequestLatch _close = new();
    private bool _touchscreen;
    private Vector2 _screen;
    private bool _wasTouching;
    private Vector2 _lastTouch;
    private double _lastPressTime = double.NegativeInfinity;
    private int _sensitivity = SteeringScale.DefaultSensitivity;

    public int TouchCount { get; private set; }

    public Vector2 FirstTouchDelta { get; private set; }

    public int FirstTouchTapCount { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerReleased { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public Vector2 GamepadLeftStick { get; private set; }

    public bool TouchScreenTouched { get; private set; }

    public float SteerAxis { get; private set; }

    public bool AttentionLost { get; private set; }

    /// <summary>The window has lost the focus (after having had it) or is minimised.</summary>
    public bool WindowAway => _attention.Away;

    public bool OnMenu { get; set; }

    /// <summary>The window was asked to close (its close button, Alt+F4) in any poll since the window opened.</summary>
    public bool CloseRequested => _close.Requested;

    /// <summary>F11 or Alt+Enter this frame; the Enter of Alt+Enter presses nothing else.</summary>
    public bool FullscreenToggled { get; private set; }

    public int SteerSensitivity
    {
        get => _sensitivity;
        set => _sensitivity = SteeringScale.ClampSensitivity(value);
    }

    /// <summary>The player's keys: the chosen keyboard keys are read as A, D, P and R, and the letters they replace no
    /// longer are.</summary>
    public KeyBindings KeyBindings
    {
        get => _bindings;
        set
        {
            _bindings = value;
            _keyMap = BuildKeyMap(value);
        }
    }

    public int KeyboardKeyPressed { get; private set; }

    public bool KeysHeld { get; set; }

    public bool IsKeyDown(Key key) => !KeysHeld && (int)key < _down.Length && _down[(int)key];

    public bool IsKeyPressed(Key key) => !KeysHeld && (int)key < _pressed.Length && _pressed[(int)key];

    public ReadOnlySpan<char> Typed => _typed.Frame;

    public bool PasteAsked => _typed.PasteAsked;

    /// <summary>Gathers what the devices did since their last reading: call after every poll of the window's events.</summary>
    public void Sample()
    {
        _close.Sample();
        for (int i = 0; i < _keyMap.Length; i++)
            if (Raylib.IsKeyPressed(_keyMap[i]) || PadPressed(i)) _latchedPresses[i] = true;
        // The queue also holds keys pressed and let go within one poll.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (_latchedKeyboardKey == 0) _latchedKeyboardKey = code;
            // A keyboard key may stand for two of the game's keys (Shift chosen to steer is still Shift).
            for (int i = 0; i < _keyMap.Length; i++)
                if (_keyMap[i] == (KeyboardKey)code) _latchedPresses[i] = true;
        }
        _typed.Sample();

        _touchscreen = Raylib.GetTouchPointCount() > 0;
        if (_touchscreen) TouchScreenTouched = true;
        bool down = _touchscreen || Raylib.IsMouseButtonDown(MouseButton.Left);
        _screen = _touchscreen ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        if (!_touchscreen && MouseButtonEvents.Listen())
        {
            var (presses, releases, at) = MouseButtonEvents.Take();
            _pointer.Events(presses, releases, at, down, _screen);
        }
        else _pointer.Sample(down, _screen);
    }

    /// <summary>Makes this frame's input from the readings gathered since the last frame. Call once per frame, before
    /// the scene's frame.</summary>
    public void Update(float frameSeconds, in CanvasLayout layout)
    {
        for (int i = 0; i < _keyMap.Length; i++)
        {
            _down[i] = Raylib.IsKeyDown(_keyMap[i]) || PadDown(i) || (i == (int)Key.Shift && Raylib.IsKeyDown(KeyboardKey.RightShift));
            _pressed[i] = _latchedPresses[i];
            _latchedPresses[i] = false;
        }
        _typed.Update();
        KeyboardKeyPressed = _latchedKeyboardKey;
        _latchedKeyboardKey = 0;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        FullscreenToggled = _pressed[(int)Key.F11] || (alt && _pressed[(int)Key.Enter]);
        if (alt) _pressed[(int)Key.Enter] = false;
        bool pad = Raylib.IsGamepadAvailable(0);
        AttentionLost = _attention.Lost(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), pad);
        GamepadLeftStick = pad
            ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;

        var pointer = _pointer.TakeFrame();
        bool touching = pointer.Held;
        PointerPressed = pointer.Pressed;
        PointerReleased = pointer.Released;
        PointerHeld = touching;
        PointerPosition = layout.ToReference(pointer.Position);
        var screenDelta = touching && _wasTouching ? _screen - _lastTouch : Vector2.Zero;
        var delta = layout.DeltaToReference(screenDelta);
        if (PointerPressed)
        {
            double now = Raylib.GetTime();
            FirstTouchTapCount = now - _lastPressTime <= DoubleTapSeconds ? FirstTouchTapCount + 1 : 1;
            _lastPressTime = now;
        }
        else if (!touching) FirstTouchTapCount = 0;
        _wasTouching = touching;
        _lastTouch = _screen;
        TouchCount = touching ? 1 : 0;
        FirstTouchDelta = delta;

        if (touching)
        {
            SteerAxis = _touchscreen ? SteeringScale.FromTouch(delta.X) : Steering.FromMouse(screenDelta.X, _sensitivity);
            _keyRamp.Step(0f, frameSeconds, _sensitivity);
        }
        else
        {
            // On a menu the arrows move the focus ring instead. A held key or stick speeds up the longer it is held
            // in play.
            bool arrows = !OnMenu;
            SteerAxis = Steering.FromKeys(_keyRamp, OnMenu, (arrows && IsKeyDown(Key.Left)) || IsKeyDown(Key.A), (arrows && IsKeyDown(Key.Right)) || IsKeyDown(Key.D),
                GamepadLeftStick.X, frameSeconds, _sensitivity);
        }
    }

    private static bool PadPressed(int key) => PadMap[key] != GamepadButton.Unknown && Raylib.IsGamepadButtonPressed(0, PadMap[key]);

    private static bool PadDown(int key) => PadMap[key] != GamepadButton.Unknown && Raylib.IsGamepadButtonDown(0, PadMap[key]);

    /// <summary>The first gamepad's buttons that the game reads as keys of their own.</summary>
    private static GamepadButton[] BuildPadMap()
    {
        var map = new GamepadButton[KeyCount];
        for (int i = 0; i < map.Length; i++)
        {
            map[i] = (Key)i switch
            {
                Key.PadUp => GamepadButton.LeftFaceUp,
                Key.PadDown => GamepadButton.LeftFaceDown,
                Key.PadLeft => GamepadButton.LeftFaceLeft,
                Key.PadRight => GamepadButton.LeftFaceRight,
                Key.PadA => GamepadButton.RightFaceDown,
                Key.PadB => GamepadButton.RightFaceRight,
                Key.PadStart => GamepadButton.MiddleRight,
                _ => GamepadButton.Unknown,
            };
        }
        return map;
    }

    /// <summary>The keyboard key read as each of the game's keys: the player's own for A, D, P and R.</summary>
    private static KeyboardKey[] BuildKeyMap(KeyBindings bindings)
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Length];
        foreach (var k in keys)
        {
            map[(int)k] = k switch
            {
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                Key.A => (KeyboardKey)bindings.SteerLeft,
                Key.D => (KeyboardKey)bindings.SteerRight,
                Key.W => KeyboardKey.W,
                Key.S => KeyboardKey.S,
                Key.Space => KeyboardKey.Space,
                Key.Enter => KeyboardKey.Enter,
                Key.Escape => KeyboardKey.Escape,
                Key.P => (KeyboardKey)bindings.Pause,
                Key.R => (KeyboardKey)bindings.TryAgain,
                Key.F3 => KeyboardKey.F3,
                Key.F11 => KeyboardKey.F11,
                Key.F12 => KeyboardKey.F12,
                Key.Tab => KeyboardKey.Tab,
                Key.Shift => KeyboardKey.LeftShift,
                _ => KeyboardKey.Null,
            };
        }
        return map;
    }
}

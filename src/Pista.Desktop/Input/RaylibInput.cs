using System.Numerics;
using Pista.Desktop.Ui;
using Pista.Engine;
using Raylib_cs;

namespace Pista.Desktop.Input;

/// <summary>The player's input from the window: real touches first, else a mouse drag with the left button held
/// as one touch, else the steer keys or the gamepad stick as a sideways drag. Positions and movements are in the
/// UI's reference pixels, y up.</summary>
public sealed class RaylibInput : IInput
{
    private const float DoubleTapSeconds = 0.3f;
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private readonly bool[] _down = new bool[KeyMap.Length];
    private readonly bool[] _pressed = new bool[KeyMap.Length];
    private bool _wasTouching;
    private Vector2 _lastTouch;
    private double _lastPressTime = double.NegativeInfinity;

    public int TouchCount { get; private set; }

    public Vector2 FirstTouchDelta { get; private set; }

    public int FirstTouchTapCount { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerReleased { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    public Vector2 GamepadLeftStick { get; private set; }

    public bool IsKeyDown(Key key) => (int)key < _down.Length && _down[(int)key];

    public bool IsKeyPressed(Key key) => (int)key < _pressed.Length && _pressed[(int)key];

    /// <summary>Reads the devices for this frame. Call once per frame, before the scene's frame.</summary>
    public void Update(float frameSeconds, in CanvasLayout layout)
    {
        for (int i = 0; i < KeyMap.Length; i++)
        {
            _down[i] = Raylib.IsKeyDown(KeyMap[i]);
            _pressed[i] = Raylib.IsKeyPressed(KeyMap[i]);
        }
        GamepadLeftStick = Raylib.IsGamepadAvailable(0)
            ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;

        int touches = Raylib.GetTouchPointCount();
        bool touching;
        Vector2 screen;
        if (touches > 0)
        {
            touching = true;
            screen = Raylib.GetTouchPosition(0);
        }
        else
        {
            touching = Raylib.IsMouseButtonDown(MouseButton.Left);
            screen = Raylib.GetMousePosition();
            touches = touching ? 1 : 0;
        }

        PointerPressed = touching && !_wasTouching;
        PointerReleased = !touching && _wasTouching;
        PointerHeld = touching;
        PointerPosition = layout.ToReference(screen);
        var delta = touching && _wasTouching ? layout.DeltaToReference(screen - _lastTouch) : Vector2.Zero;
        if (PointerPressed)
        {
            double now = Raylib.GetTime();
            FirstTouchTapCount = now - _lastPressTime <= DoubleTapSeconds ? FirstTouchTapCount + 1 : 1;
            _lastPressTime = now;
        }
        else if (!touching) FirstTouchTapCount = 0;
        _wasTouching = touching;
        _lastTouch = screen;

        if (!touching)
        {
            float steer = Steering.Delta(
                IsKeyDown(Key.Left) || IsKeyDown(Key.A), IsKeyDown(Key.Right) || IsKeyDown(Key.D), GamepadLeftStick.X, frameSeconds);
            if (steer != 0f)
            {
                touches = 1;
                delta = new Vector2(steer, 0f);
            }
        }
        TouchCount = touches;
        FirstTouchDelta = delta;
    }

    private static KeyboardKey[] BuildKeyMap()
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
                Key.A => KeyboardKey.A,
                Key.D => KeyboardKey.D,
                Key.W => KeyboardKey.W,
                Key.S => KeyboardKey.S,
                Key.Space => KeyboardKey.Space,
                Key.Enter => KeyboardKey.Enter,
                Key.Escape => KeyboardKey.Escape,
                Key.P => KeyboardKey.P,
                Key.R => KeyboardKey.R,
                Key.F3 => KeyboardKey.F3,
                Key.F11 => KeyboardKey.F11,
                Key.F12 => KeyboardKey.F12,
                _ => KeyboardKey.Null,
            };
        }
        return map;
    }
}

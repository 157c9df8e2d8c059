using System.Numerics;

namespace Pista.Desktop.Input;

/// <summary>The pointer as a frame sees it, from samples taken between two frames: a press and a release that both
/// fall between the same two frames still make one press and one release, and the press keeps the place where it
/// happened, so a click shorter than a frame still lands on the button under it.</summary>
public sealed class PointerLatch
{
    private bool _down;
    private bool _pressed;
    private bool _released;
    private Vector2 _position;
    private Vector2 _pressPosition;

    /// <summary>One reading of the device: whether the pointer is down and where it is.</summary>
    public void Sample(bool down, Vector2 position)
    {
        if (down && !_down && !_pressed)
        {
            _pressed = true;
            _pressPosition = position;
        }
        else if (!down && _down) _released = true;
        _down = down;
        _position = position;
    }

    /// <summary>One reading with the button's own events since the last reading: <paramref name="presses"/> presses (the
    /// first at <paramref name="pressPosition"/>) and <paramref name="releases"/> releases, however short, then the state
    /// after them.</summary>
    public void Events(int presses, int releases, Vector2 pressPosition, bool down, Vector2 position)
    {
        if (presses > 0 && !_pressed)
        {
            _pressed = true;
            _pressPosition = pressPosition;
        }
        if (releases > 0) _released = true;
        _down = down;
        _position = position;
    }

    /// <summary>What happened since the last frame, and the state now; clears the latched press and release.</summary>
    public PointerFrame TakeFrame()
    {
        var frame = new PointerFrame(_pressed, _released, _down, _pressed ? _pressPosition : _position);
        _pressed = false;
        _released = false;
        return frame;
    }
}

/// <param name="Pressed">The pointer went down at least once since the last frame.</param>
/// <param name="Released">The pointer came up at least once since the last frame.</param>
/// <param name="Held">The pointer is down now.</param>
/// <param name="Position">Where the press happened, when there was one; else where the pointer is now.</param>
public readonly record struct PointerFrame(bool Pressed, bool Released, bool Held, Vector2 Position);

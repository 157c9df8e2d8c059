using Raylib_cs;

namespace Pista.Desktop.Input;

/// <summary>The window system's request to close the window (the title bar's close button, Alt+F4, a window manager's
/// close), kept from the poll of the window's events that brought it until the game ends. raylib copies the request
/// at each poll and forgets it at the next one, and the game polls many times a frame (while it waits for the frame's
/// time and again before the swap): read once a frame, most requests were lost.</summary>
internal sealed class CloseRequestLatch
{
    public bool Requested { get; private set; }

    /// <summary>Call after every poll of the window's events.</summary>
    public void Sample()
    {
        if (Raylib.WindowShouldClose()) Requested = true;
    }
}

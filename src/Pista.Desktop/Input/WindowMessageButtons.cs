using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pista.Desktop.Input;

/// <summary>The left mouse button's presses and releases on Windows, read from the window's own messages: the window's
/// procedure (raylib's, through GLFW) is replaced by one that counts <c>WM_LBUTTONDOWN</c> and <c>WM_LBUTTONUP</c> into
/// <see cref="MouseButtonEvents"/> and hands every message on to the procedure it replaced. The messages come on the
/// game's own thread, while raylib polls the window's events. The procedure is a static function, so nothing has to
/// be kept alive for it and nothing is allocated per message.</summary>
internal static unsafe partial class WindowMessageButtons
{
    private const int WindowProcedure = -4; // GWLP_WNDPROC
    private const uint LeftButtonDown = 0x0201;
    private const uint LeftButtonUp = 0x0202;

    private static nint s_next;

    /// <summary>Listens to the current window; again after it was opened anew (a new window has GLFW's procedure).
    /// False when there is no window or its procedure cannot be replaced.</summary>
    public static bool Listen()
    {
        if (!OperatingSystem.IsWindows()) return false;
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return false;
        delegate* unmanaged[Stdcall]<nint, uint, nuint, nint, nint> mine = &OnMessage;
        nint current = GetWindowLongPtrW(window, WindowProcedure);
        if (current == (nint)mine) return true;
        if (current == 0) return false;
        nint previous = SetWindowLongPtrW(window, WindowProcedure, (nint)mine);
        if (previous == 0) return false;
        s_next = previous;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint OnMessage(nint window, uint message, nuint wParam, nint lParam)
    {
        if (message == LeftButtonDown) MouseButtonEvents.Pressed();
        else if (message == LeftButtonUp) MouseButtonEvents.Released();
        return CallWindowProcW(s_next, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")]
    private static partial nint GetWindowLongPtrW(nint window, int index);

    [LibraryImport("user32.dll")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nuint wParam, nint lParam);
}

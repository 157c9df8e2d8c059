using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pista.Desktop.Input;

/// <summary>The left mouse button's presses and releases one by one, as the window system reports them: a click
/// whose press and release arrive in the same poll of the window's events still counts one press, at the place where
/// it happened. Raylib itself keeps only the button's state after the poll, so such a click would vanish. This listens
/// beside raylib: on Linux the window library's (GLFW's) button callback is taken over and hands every event on to
/// raylib's own; on Windows the window's own messages are read on their way to the window's procedure
/// (<see cref="WindowMessageButtons"/>). Where neither can be listened to (macOS, a stripped library),
/// <see cref="Listen"/> says no and the input falls back to the button's state, read at every poll.</summary>
internal static unsafe class MouseButtonEvents
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    private static readonly Lazy<nint[]?> s_functions = new(Resolve);
    private static delegate* unmanaged[Cdecl]<nint> s_currentWindow;
    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint> s_setCallback;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_next;
    private static int s_presses;
    private static int s_releases;
    private static Vector2 s_firstPress;

    /// <summary>Finds the window library's functions (it reads the library's file once), on any thread, so that the
    /// first frame does not wait for it.</summary>
    public static void Prepare() => _ = s_functions.Value;

    /// <summary>Listens to the current window (again after the window was opened anew). False when it cannot.</summary>
    public static bool Listen()
    {
        if (OperatingSystem.IsWindows()) return WindowMessageButtons.Listen();
        if (s_currentWindow == null)
        {
            var found = s_functions.Value;
            if (found is null) return false;
            s_currentWindow = (delegate* unmanaged[Cdecl]<nint>)found[0];
            s_setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)found[1];
        }
        nint window = s_currentWindow();
        if (window == 0) return false;
        // Set each time: a window opened anew (even at the same address) has raylib's own callback again. What comes
        // back is the callback before this one; unless it is this one, it is raylib's, which gets every event after us.
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> mine = &OnButton;
        nint previous = s_setCallback(window, mine);
        if (previous != (nint)mine) s_next = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
        return true;
    }

    /// <summary>The presses and releases since the last call, and where the first of those presses happened.</summary>
    public static (int Presses, int Releases, Vector2 FirstPress) Take()
    {
        var taken = (s_presses, s_releases, s_firstPress);
        s_presses = 0;
        s_releases = 0;
        return taken;
    }

    /// <summary>A press of the left button; the cursor's place is already up to date: its moves come before the press
    /// in the same poll.</summary>
    internal static void Pressed()
    {
        if (s_presses == 0) s_firstPress = Raylib.GetMousePosition();
        s_presses++;
    }

    internal static void Released() => s_releases++;

    private static nint[]? Resolve()
    {
        nint anchor;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            anchor = NativeLibrary.GetExport(library, "InitWindow");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
        return NativeSymbols.Resolve(anchor, "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            if (action == Press) Pressed();
            else if (action == Release) Released();
        }
        if (s_next != null) s_next(window, button, action, mods);
    }
}

using System.Runtime.InteropServices;

namespace Pista.Desktop.Hosting;

/// <summary>Checks, before raylib opens its window, that an X display can be reached: raylib's window layer does not
/// survive a failed start, so the game says what is wrong instead. The probe's connection stays open until the
/// window has closed: a display server that resets when its last client leaves (Xvfb does by default) would
/// otherwise be resetting just as the window connects, or between the two openings of a window that is opened
/// again for another multisampling, and the window layer crashes on such a start.</summary>
internal static partial class DisplayProbe
{
    private static nint _held;

    /// <summary>Why no window can open, or null when it can (or when this platform is not checked).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "cannot open a window: no display (DISPLAY is not set); use --headless, or run under xvfb-run -a";
        try
        {
            nint handle = XOpenDisplay(0);
            if (handle == 0) return $"cannot open a window: the display '{display}' cannot be reached; use --headless, or run under xvfb-run -a";
            Release();
            _held = handle;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library here, let raylib's own start decide.
        }
        return null;
    }

    /// <summary>Closes the probe's connection; call it once the window has closed.</summary>
    public static void Release()
    {
        if (_held == 0) return;
        XCloseDisplay(_held);
        _held = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}

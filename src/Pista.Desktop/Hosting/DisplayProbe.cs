using System.Runtime.InteropServices;

namespace Pista.Desktop.Hosting;

/// <summary>Checks, before raylib opens its window, that an X display can be reached: raylib's window layer does not
/// survive a failed start, so the game says what is wrong instead.</summary>
internal static partial class DisplayProbe
{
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
            XCloseDisplay(handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library here, let raylib's own start decide.
        }
        return null;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}

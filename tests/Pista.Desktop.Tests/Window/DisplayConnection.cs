using System.Runtime.InteropServices;

namespace Pista.Desktop.Tests.Window;

/// <summary>One connection to the tests' X display, held open while the tests run. An X server started without
/// -noreset (a plain `xvfb-run`) starts over each time its last client leaves, and a window opened in that moment finds
/// no display ("cannot open a window"): with window tests opening and closing windows one after another, and nothing
/// else on the display, that moment comes now and then. This connection keeps the server from ever being left alone.</summary>
internal static partial class DisplayConnection
{
    private static readonly Lazy<nint> s_connection = new(Open);

    /// <summary>Opens the connection once (on a machine with a display); later calls do nothing.</summary>
    public static void Hold() => _ = s_connection.Value;

    private static nint Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return 0;
        try
        {
            return XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);
}

/// <summary>An X screen of its own for a window opened inside the test process, where a click sent to a place on the
/// screen can land on no other test's window. The window library reads the process's own environment when it opens a
/// window, so DISPLAY is changed there (and set back afterwards), not only in .NET's copy of it.</summary>
internal sealed partial class OwnScreen : IDisposable
{
    private readonly VirtualScreen _screen;
    private readonly string? _previous;

    private OwnScreen(VirtualScreen screen, string? previous)
    {
        _screen = screen;
        _previous = previous;
    }

    public string Display => _screen.Display;

    public static OwnScreen Start(int width, int height)
    {
        var screen = VirtualScreen.Start(width, height);
        string? previous = Marshal.PtrToStringUTF8(GetEnv("DISPLAY"));
        Assert.Equal(0, SetEnv("DISPLAY", screen.Display, 1));
        return new OwnScreen(screen, previous);
    }

    public void Dispose()
    {
        if (_previous is null) UnsetEnv("DISPLAY");
        else SetEnv("DISPLAY", _previous, 1);
        _screen.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}

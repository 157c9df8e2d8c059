using System.Globalization;
using System.Runtime.InteropServices;

namespace Pista.Desktop.Tests.Window;

/// <summary>Asks an X window to close as a window manager's close button (or Alt+F4) does: one WM_DELETE_WINDOW
/// message of the WM_PROTOCOLS kind sent to the window. A test's X screen has no window manager to ask.</summary>
internal static partial class X11CloseRequest
{
    private const int ClientMessage = 33;

    public static void Send(string display, string window)
    {
        nint connection = XOpenDisplay(display);
        Assert.True(connection != 0, $"cannot open the X display {display}");
        try
        {
            // An XClientMessageEvent in the 24 longs of an XEvent: type, serial, send_event, display, window,
            // message_type, format, then the data (the protocol's atom and the time).
            var message = new long[24];
            message[0] = ClientMessage;
            message[2] = 1;
            message[3] = connection;
            message[4] = long.Parse(window, CultureInfo.InvariantCulture);
            message[5] = (long)XInternAtom(connection, "WM_PROTOCOLS", 0);
            message[6] = 32;
            message[7] = (long)XInternAtom(connection, "WM_DELETE_WINDOW", 0);
            Assert.True(XSendEvent(connection, (nuint)message[4], 0, 0, message) != 0, "the close request was not sent");
            XSync(connection, 0);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, nuint window, int propagate, nint eventMask, long[] message);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}

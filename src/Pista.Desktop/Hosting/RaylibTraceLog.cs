using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Pista.Engine;
using Raylib_cs;

namespace Pista.Desktop.Hosting;

/// <summary>Sends the window library's own messages (warnings and errors) into the game log instead of stdout.</summary>
internal static unsafe partial class RaylibTraceLog
{
    private const int MessageBytes = 1024;

    private static IGameLog? s_log;

    public static void RouteTo(IGameLog log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            s_log?.Write("raylib: " + Kind(level) + Format(text, args));
        }
        catch (Exception e)
        {
            // An exception must not cross into native code; the message is lost, the game goes on.
            s_log?.Write("raylib: a message could not be read (" + e.Message + ")");
        }
    }

    /// <summary>The message with its arguments filled in, read once from the argument list (a list read twice is
    /// undefined behaviour), cut at <see cref="MessageBytes"/>.</summary>
    private static string Format(sbyte* text, sbyte* args)
    {
        byte* buffer = stackalloc byte[MessageBytes];
        int written = OperatingSystem.IsWindows() ? FormatWindows(buffer, MessageBytes, text, args)
            : OperatingSystem.IsMacOS() ? FormatMac(buffer, MessageBytes, text, args)
            : FormatLinux(buffer, MessageBytes, text, args);
        if (written < 0) return new string(text);
        return Encoding.UTF8.GetString(buffer, Math.Min(written, MessageBytes - 1));
    }

    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    private static partial int FormatLinux(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("libSystem.dylib", EntryPoint = "vsnprintf")]
    private static partial int FormatMac(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("msvcrt", EntryPoint = "vsnprintf")]
    private static partial int FormatWindows(byte* buffer, nuint size, sbyte* format, sbyte* args);

    private static string Kind(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Warning => "warning: ",
        TraceLogLevel.Error => "error: ",
        TraceLogLevel.Fatal => "fatal: ",
        _ => "",
    };
}

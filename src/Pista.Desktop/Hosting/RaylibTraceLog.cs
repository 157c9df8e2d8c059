using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pista.Engine;
using Raylib_cs;

namespace Pista.Desktop.Hosting;

/// <summary>Sends the window library's own messages (warnings and errors) into the game log instead of stdout.</summary>
internal static unsafe class RaylibTraceLog
{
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
            string message = Logging.GetLogMessage((nint)text, (nint)args);
            s_log?.Write("raylib: " + Kind(level) + message);
        }
        catch (Exception e)
        {
            // An exception must not cross into native code; the message is lost, the game goes on.
            s_log?.Write("raylib: a message could not be read (" + e.Message + ")");
        }
    }

    private static string Kind(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Warning => "warning: ",
        TraceLogLevel.Error => "error: ",
        TraceLogLevel.Fatal => "fatal: ",
        _ => "",
    };
}

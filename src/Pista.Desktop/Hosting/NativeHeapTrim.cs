using System.Runtime.InteropServices;

namespace Pista.Desktop.Hosting;

/// <summary>Gives the C allocator's free pages back on Linux. Memory a thread's allocator arena took for a while (the
/// runtime's background compiler optimising methods that have become hot, a few levels into a session) stays in use
/// after it is freed; glibc's <c>malloc_trim</c> returns the free pages of every arena. Elsewhere, or on a C library
/// without it, this does nothing.</summary>
internal static partial class NativeHeapTrim
{
    private static bool s_unavailable = !OperatingSystem.IsLinux();

    public static void Run()
    {
        if (s_unavailable) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}

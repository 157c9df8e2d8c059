using System.Runtime.InteropServices;

namespace Pista.Desktop.Hosting;

/// <summary>The C allocator's settings and its free pages, on Linux with glibc; elsewhere, or on a C library without
/// these calls (musl), nothing is done.</summary>
internal static partial class NativeHeap
{
    private const int ArenaMax = -8; // M_ARENA_MAX
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int MappedBlockBytes = 128 * 1024; // glibc's own starting threshold, kept fixed

    private static bool s_unavailable = !OperatingSystem.IsLinux();

    /// <summary>One native heap for every thread and large blocks always mapped on their own: the start's worker
    /// threads (fonts, sound, the scene, the compiler's) would otherwise each keep a heap of their own, and glibc would
    /// raise its threshold for mapping a block on its own after the first large one is freed, so that later large
    /// blocks stay in the heap once freed. Together about 2 MB of the start's peak memory. Call before any of the
    /// game's own threads start.</summary>
    public static void Tune() => Call(static () =>
    {
        _ = MallOpt(ArenaMax, 1);
        _ = MallOpt(MmapThreshold, MappedBlockBytes);
    });

    /// <summary>Gives the free pages of every arena back. Memory a thread's arena took for a while (the runtime's
    /// background compiler optimising methods that have become hot, a few levels into a session) stays in use after it
    /// is freed until then.</summary>
    public static void Trim() => Call(static () => _ = MallocTrim(0));

    private static void Call(Action call)
    {
        if (s_unavailable) return;
        try
        {
            call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}

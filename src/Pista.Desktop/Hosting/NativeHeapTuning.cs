using System.Runtime.InteropServices;

namespace Pista.Desktop.Hosting;

/// <summary>On Linux with glibc, one native heap for every thread and large blocks always mapped on their own: the
/// start's worker threads (fonts, sound, the scene, the compiler's) would otherwise each keep a heap of their own, and
/// glibc would raise its threshold for mapping a block on its own after the first large one is freed, so that later
/// large blocks stay in the heap once freed. Together about 2 MB of the start's peak memory. Set before any of the
/// game's own threads start; elsewhere it does nothing.</summary>
internal static partial class NativeHeapTuning
{
    private const int ArenaMax = -8; // M_ARENA_MAX
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int MappedBlockBytes = 128 * 1024; // glibc's own starting threshold, kept fixed

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallOpt(ArenaMax, 1);
            _ = MallOpt(MmapThreshold, MappedBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): it has no per-thread heaps to keep.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}

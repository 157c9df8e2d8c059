using System.Runtime.InteropServices;

namespace Pista.Engine;

/// <summary>What kind of file a path names, after following symbolic links: only a regular file is ever opened for
/// reading, because opening a FIFO waits for a writer for ever and a device can be read without end.</summary>
internal static unsafe partial class FileKind
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>True for a regular file, false for anything else (FIFO, device, socket, folder), null when it cannot be
    /// told here (the caller then reads at most its size limit).</summary>
    public static bool? IsRegularFile(string path)
    {
        if (OperatingSystem.IsWindows())
            return (File.GetAttributes(path) & (FileAttributes.Directory | FileAttributes.Device)) == 0;
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            byte* buffer = stackalloc byte[256];
            if (Statx(AtCurrentDirectory, path, 0, StatxType, buffer) != 0) return null;
            int mode = *(ushort*)(buffer + ModeOffset);
            return (mode & TypeMask) == RegularType;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, byte* buffer);
}

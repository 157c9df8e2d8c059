using System.Runtime.InteropServices;

namespace Pista.Engine;

/// <summary>What kind of file a path names, after following symbolic links: only a regular file is ever opened for
/// reading, because opening a FIFO waits for a writer for ever and a device can be read without end.</summary>
internal static unsafe partial class FileKind
{
    private const int AtCurrentDirectory = -100;

    // The parts of Linux's statx record that the game reads: what to fill in, and where the kind and the size are.
    internal const uint StatxType = 0x1;
    internal const uint StatxSize = 0x200;
    internal const uint StatxIno = 0x100;
    internal const int ModeOffset = 28;
    internal const int InoOffset = 32;
    internal const int DeviceOffset = 136;
    private const int EmptyPath = 0x1000;
    internal const int SizeOffset = 40;
    internal const int TypeMask = 0xF000;
    internal const int RegularType = 0x8000;
    internal const int FolderType = 0x4000;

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

    /// <summary>Which file on which disk: two names of one file give the same.</summary>
    internal readonly record struct Identity(ulong Device, ulong Node);

    /// <summary>The identity of the file a path names (after links) on Linux; null elsewhere or when it cannot be read.</summary>
    internal static Identity? IdentityOf(string path) => ReadIdentity(AtCurrentDirectory, path, 0);

    /// <summary>The identity of an open file on Linux; null elsewhere.</summary>
    internal static Identity? IdentityOf(Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return ReadIdentity((int)handle.DangerousGetHandle(), "", EmptyPath);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static Identity? ReadIdentity(int directory, string path, int flags)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            byte* buffer = stackalloc byte[256];
            if (Statx(directory, path, flags, StatxIno, buffer) != 0) return null;
            ulong device = ((ulong)*(uint*)(buffer + DeviceOffset) << 32) | *(uint*)(buffer + DeviceOffset + 4);
            return new Identity(device, *(ulong*)(buffer + InoOffset));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    internal static partial int Statx(int directory, string path, int flags, uint mask, byte* buffer);
}

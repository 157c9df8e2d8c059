using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pista.Engine;

/// <summary>Opens a file for reading on Linux without ever waiting: a FIFO opened the ordinary way waits for a writer
/// for ever, so the file is opened non-blocking and its kind and size are read from the open file itself, which a
/// rename in between cannot change.</summary>
internal static unsafe partial class UnixOpen
{
    private const int ReadOnly = 0;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000;

    private const int NoEntry = 2;
    private const int NotAFolder = 20;
    private const int TooManyLinks = 40;

    public enum Kind
    {
        Regular,
        Folder,
        Other,
    }

    /// <summary>The open file with its kind and size, or null with <paramref name="failure"/> set.</summary>
    public static SafeFileHandle? Open(string path, out Kind kind, out long size, out FileRead failure)
    {
        kind = Kind.Other;
        size = 0;
        failure = default;
        int fd = OpenFile(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            failure = errno switch
            {
                NoEntry or NotAFolder => FileRead.Missing,
                TooManyLinks => FileRead.Refused("its links go round in a loop"),
                _ => FileRead.Unreadable(Marshal.GetPInvokeErrorMessage(errno), errno),
            };
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        byte* buffer = stackalloc byte[256];
        if (FileKind.Statx(fd, "", EmptyPath, FileKind.StatxType | FileKind.StatxSize, buffer) != 0)
        {
            failure = FileRead.Unreadable(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
            handle.Dispose();
            return null;
        }
        int mode = *(ushort*)(buffer + FileKind.ModeOffset) & FileKind.TypeMask;
        kind = mode == FileKind.RegularType ? Kind.Regular : mode == FileKind.FolderType ? Kind.Folder : Kind.Other;
        size = (long)Math.Min(*(ulong*)(buffer + FileKind.SizeOffset), long.MaxValue);
        return handle;
    }

    [LibraryImport("libc.so.6", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFile(string path, int flags);

}

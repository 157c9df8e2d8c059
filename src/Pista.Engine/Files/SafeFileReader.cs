using Microsoft.Win32.SafeHandles;

namespace Pista.Engine;

/// <summary>The one way the game reads a file it did not just write itself (settings, replays, ghosts, font atlases,
/// cache notes): opened without waiting, regular files only (after following links), and never more than a limit of
/// bytes for that kind of file, whatever size the file claims. A refused or unreadable file is an outcome with a
/// reason, never a hang or an exception.</summary>
public static class SafeFileReader
{
    public static FileRead Read(string path, long maxBytes) => Open(path, maxBytes, ReadCapped);

    /// <summary>As <see cref="Read"/>, into memory outside the managed heap: <paramref name="bytes"/> holds the file
    /// when it was read (the caller disposes of it), and the outcome's own bytes are empty.</summary>
    public static FileRead ReadOutsideHeap(string path, long maxBytes, out NativeBytes? bytes)
    {
        NativeBytes? read = null;
        var outcome = Open(path, maxBytes, (handle, size, max) =>
        {
            var result = ReadCappedOutsideHeap(handle, size, max, out var native);
            read = native;
            return result;
        });
        bytes = outcome.Ok ? read : null;
        if (!outcome.Ok) read?.Dispose();
        return outcome;
    }

    private delegate FileRead Reader(SafeFileHandle handle, long size, long maxBytes);

    private static FileRead Open(string path, long maxBytes, Reader reader)
    {
        try
        {
            return OperatingSystem.IsLinux() ? ReadOnLinux(path, maxBytes, reader) : ReadElsewhere(path, maxBytes, reader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e is FileNotFoundException or DirectoryNotFoundException
                ? FileRead.Missing
                : FileRead.Unreadable(OneLineText.Of(e.Message), e is UnauthorizedAccessException ? unchecked((int)0x80070005) : e.HResult);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return ReadElsewhere(path, maxBytes, reader);
        }
    }

    /// <summary>True for a regular file (after following links), false for a FIFO, device, socket or folder, null when
    /// it cannot be told; opening anything but a regular file may wait for ever.</summary>
    public static bool? IsRegularFile(string path) => FileKind.IsRegularFile(path);

    private static FileRead ReadOnLinux(string path, long maxBytes, Reader reader)
    {
        using var handle = UnixOpen.Open(path, out var kind, out long size, out var failure);
        if (handle is null) return failure;
        if (kind == UnixOpen.Kind.Folder) return FileRead.Refused("it is a folder");
        if (kind != UnixOpen.Kind.Regular) return FileRead.Refused("it is not a regular file");
        return reader(handle, size, maxBytes);
    }

    private static FileRead ReadElsewhere(string path, long maxBytes, Reader reader)
    {
        if (Directory.Exists(path)) return FileRead.Refused("it is a folder");
        if (!File.Exists(path)) return FileRead.Missing;
        if (FileKind.IsRegularFile(path) == false) return FileRead.Refused("it is not a regular file");
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return reader(handle, RandomAccess.GetLength(handle), maxBytes);
    }

    /// <summary>Reads at most one byte more than <paramref name="maxBytes"/>: a file still growing, or one whose size
    /// was wrong, is refused as too large without being read to its end. A file read to the size it claimed comes back
    /// in the buffer it was read into, not a copy.</summary>
    private static FileRead ReadCapped(SafeFileHandle handle, long size, long maxBytes)
    {
        if (size > maxBytes) return TooLarge(maxBytes);
        var buffer = new byte[(int)size];
        Span<byte> probe = stackalloc byte[1];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                // Full: one byte more tells a file read to its end from one that has grown or claimed too little.
                if (RandomAccess.Read(handle, probe, length) == 0) return new FileRead(FileReadOutcome.Read, buffer, "");
                if (length >= maxBytes) return TooLarge(maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(Math.Max(buffer.Length * 2L, 4096), maxBytes));
                buffer[length++] = probe[0];
                continue;
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan(length), length);
            if (n == 0) break;
            length += n;
        }
        // A file that shrank while it was read, or one that grew within the buffer: what was read, cut to its length.
        return new FileRead(FileReadOutcome.Read, length == buffer.Length ? buffer : buffer[..length], "");
    }

    /// <summary><see cref="ReadCapped"/> into native memory, with the same limits; <paramref name="bytes"/> is null
    /// unless the file was read.</summary>
    private static FileRead ReadCappedOutsideHeap(SafeFileHandle handle, long size, long maxBytes, out NativeBytes? bytes)
    {
        bytes = null;
        if (size > maxBytes) return TooLarge(maxBytes);
        var buffer = new NativeBytes((int)size);
        try
        {
            Span<byte> probe = stackalloc byte[1];
            int length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (RandomAccess.Read(handle, probe, length) == 0) break;
                    if (length >= maxBytes) return TooLarge(maxBytes);
                    buffer.Resize((int)Math.Min(Math.Max(buffer.Length * 2L, 4096), maxBytes));
                    buffer.GetSpan()[length++] = probe[0];
                    continue;
                }
                int n = RandomAccess.Read(handle, buffer.GetSpan()[length..], length);
                if (n == 0) break;
                length += n;
            }
            if (length != buffer.Length) buffer.Resize(length);
            bytes = buffer;
            return new FileRead(FileReadOutcome.Read, [], "");
        }
        finally
        {
            if (bytes is null) buffer.Dispose();
        }
    }

    private static FileRead TooLarge(long maxBytes) => FileRead.Refused($"it is larger than {Describe(maxBytes)}");

    private static string Describe(long bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MB" : bytes >= 1024 ? $"{bytes >> 10} KB" : $"{bytes} bytes";
}

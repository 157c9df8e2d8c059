using System.Runtime.InteropServices;

namespace Pista.Desktop.Input;

/// <summary>Finds functions that a loaded shared library holds but does not export, by their names in the library
/// file's own symbol table (ELF, Linux). The window library inside the raylib build links GLFW in without exporting
/// it; its symbol table still names every GLFW function. An address is trusted only when the same table also gives
/// the exported <c>anchor</c> function the address that the loader gave it.</summary>
internal static unsafe class NativeSymbols
{
    /// <summary>A library file larger than this is not read.</summary>
    private const long MaxLibraryBytes = 128L << 20;

    private const uint SymbolTable = 2;

    /// <summary>The addresses of <paramref name="names"/> in the library that holds the exported function at
    /// <paramref name="anchorAddress"/>, named <paramref name="anchor"/>; null when they cannot be found or trusted.</summary>
    public static nint[]? Resolve(nint anchorAddress, string anchor, params string[] names)
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8 || anchorAddress == 0) return null;
        try
        {
            var dladdr = FindDladdr();
            if (dladdr == null) return null;
            DlInfo info;
            if (dladdr(anchorAddress, &info) == 0 || info.FileName == 0 || info.Base == 0) return null;
            string? path = Marshal.PtrToStringUTF8(info.FileName);
            if (path is null) return null;
            var file = new FileInfo(path);
            if (!file.Exists || file.Length > MaxLibraryBytes) return null;
            var values = FindValues(File.ReadAllBytes(path), [anchor, .. names]);
            if (values is null || values[0] == 0 || info.Base + (nint)values[0] != anchorAddress) return null;
            var found = new nint[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                if (values[i + 1] == 0) return null;
                found[i] = info.Base + (nint)values[i + 1];
            }
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException
            or ArgumentOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The values of the named symbols in a 64-bit little-endian ELF file's symbol table (0 where absent);
    /// null when the file is not one or has no symbol table.</summary>
    internal static ulong[]? FindValues(ReadOnlySpan<byte> elf, string[] names)
    {
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F') return null;
        if (elf[4] != 2 || elf[5] != 1) return null; // 64-bit, little-endian
        ulong sectionTable = U64(elf, 0x28);
        int entrySize = U16(elf, 0x3A);
        int count = U16(elf, 0x3C);
        if (entrySize < 64 || sectionTable == 0 || sectionTable + (ulong)(entrySize * count) > (ulong)elf.Length) return null;
        for (int i = 0; i < count; i++)
        {
            int header = (int)sectionTable + i * entrySize;
            if (U32(elf, header + 4) != SymbolTable) continue;
            ulong offset = U64(elf, header + 0x18), size = U64(elf, header + 0x20), symbolSize = U64(elf, header + 0x38);
            uint link = U32(elf, header + 0x28);
            if (symbolSize < 24 || link >= count || offset + size > (ulong)elf.Length) return null;
            int strings = (int)sectionTable + (int)link * entrySize;
            ulong stringsAt = U64(elf, strings + 0x18), stringsSize = U64(elf, strings + 0x20);
            if (stringsAt + stringsSize > (ulong)elf.Length) return null;
            var names8 = elf.Slice((int)stringsAt, (int)stringsSize);
            var wanted = new byte[names.Length][];
            for (int n = 0; n < names.Length; n++) wanted[n] = System.Text.Encoding.ASCII.GetBytes(names[n]);
            var values = new ulong[names.Length];
            for (ulong at = offset; at + symbolSize <= offset + size; at += symbolSize)
            {
                uint name = U32(elf, (int)at);
                if (name >= names8.Length) continue;
                var rest = names8[(int)name..];
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                var symbol = rest[..end];
                for (int n = 0; n < names.Length; n++)
                    if (values[n] == 0 && symbol.SequenceEqual(wanted[n])) values[n] = U64(elf, (int)at + 8);
            }
            return values;
        }
        return null;
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);

    private static uint U32(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);

    private static ulong U64(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    /// <summary>The C library's <c>dladdr</c>: in libc itself since glibc 2.34, in libdl before.</summary>
    private static delegate* unmanaged[Cdecl]<nint, DlInfo*, int> FindDladdr()
    {
        foreach (string library in (ReadOnlySpan<string>)["libc.so.6", "libdl.so.2"])
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "dladdr", out var function))
                return (delegate* unmanaged[Cdecl]<nint, DlInfo*, int>)function;
        }
        return null;
    }
}

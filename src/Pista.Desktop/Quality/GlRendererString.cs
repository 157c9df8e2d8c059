using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pista.Desktop.Quality;

/// <summary>Reads the OpenGL renderer string of the window's context (call it once the window is open).</summary>
internal static unsafe class GlRendererString
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer's name, e.g. "llvmpipe (LLVM 19.1.7, 256 bits)", or null when it cannot be read.</summary>
    public static string? Read()
    {
        var getString = FindGetString();
        if (getString is null) return null;
        byte* text = getString(GlRenderer);
        return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    private static delegate* unmanaged<uint, byte*> FindGetString()
    {
        // raylib keeps the loaded entry point in its own GL loader; the system GL library exports it too.
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out nint raylib) &&
            NativeLibrary.TryGetExport(raylib, "glad_glGetString", out nint slot))
        {
            nint entry = *(nint*)slot;
            if (entry != 0) return (delegate* unmanaged<uint, byte*>)entry;
        }
        foreach (string name in SystemLibraries())
            if (NativeLibrary.TryLoad(name, Assembly.GetExecutingAssembly(), null, out nint gl) && NativeLibrary.TryGetExport(gl, "glGetString", out nint entry))
                return (delegate* unmanaged<uint, byte*>)entry;
        return null;
    }

    private static string[] SystemLibraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so"];
}

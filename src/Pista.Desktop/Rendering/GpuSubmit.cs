using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pista.Desktop.Rendering;

/// <summary>Hands the commands recorded so far to the GPU without waiting for them (glFlush), so it starts drawing
/// while the rest of the frame is still being recorded. A software rasterizer only begins on a frame's triangles
/// at a flush, so this lets it work in parallel with the CPU. Where the GL library cannot be found it does nothing.</summary>
internal static unsafe class GpuSubmit
{
    private static readonly string[] GlLibraries =
        ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private static delegate* unmanaged<void> _flush;
    private static bool _resolved;

    /// <summary>Sends raylib's pending batch and everything before it on to the GPU.</summary>
    public static void Flush()
    {
        if (!_resolved) Resolve();
        if (_flush == null) return;
        Rlgl.DrawRenderBatchActive();
        _flush();
    }

    private static void Resolve()
    {
        _resolved = true;
        foreach (var name in GlLibraries)
        {
            if (!NativeLibrary.TryLoad(name, out nint library)) continue;
            if (NativeLibrary.TryGetExport(library, "glFlush", out nint address))
            {
                _flush = (delegate* unmanaged<void>)address;
                return;
            }
        }
    }
}

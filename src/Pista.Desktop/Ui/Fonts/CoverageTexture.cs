using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pista.Desktop.Ui.Fonts;

/// <summary>An atlas's coverage as a one-channel texture that samples as white with the coverage for alpha: raylib
/// uploads a one-channel image as grey (its channel in red, green and blue, alpha one), and the GL library's own
/// swizzle then reads it as (1, 1, 1, red). The window's GL context must be current on this thread.</summary>
internal static unsafe class CoverageTexture
{
    private const uint Texture2D = 0x0DE1;
    private const uint SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int Red = 0x1903, One = 1;

    private static GlFunctions? _gl;
    private static bool _looked;

    /// <summary>The texture, or null when the GL library's functions cannot be found (nothing is made then).</summary>
    public static Texture2D? TryLoad(FontAtlas atlas)
    {
        if (Functions() is not GlFunctions gl) return null;
        Texture2D texture;
        fixed (byte* pixels = atlas.Pixels.Span)
        {
            var image = new Image { Data = pixels, Width = atlas.Width, Height = atlas.Height, Mipmaps = atlas.Mipmaps, Format = PixelFormat.UncompressedGrayscale };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (texture.Id == 0) return texture;
        gl.BindTexture(Texture2D, texture.Id);
        gl.TexParameteri(Texture2D, SwizzleR, One);
        gl.TexParameteri(Texture2D, SwizzleG, One);
        gl.TexParameteri(Texture2D, SwizzleB, One);
        gl.TexParameteri(Texture2D, SwizzleA, Red);
        gl.BindTexture(Texture2D, 0);
        return texture;
    }

    private static GlFunctions? Functions()
    {
        if (_looked) return _gl;
        _looked = true;
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out nint handle)) return null;
        if (!NativeLibrary.TryGetExport(handle, "glBindTexture", out nint bind) || !NativeLibrary.TryGetExport(handle, "glTexParameteri", out nint parameter))
            return null;
        _gl = new GlFunctions((delegate* unmanaged<uint, uint, void>)bind, (delegate* unmanaged<uint, uint, int, void>)parameter);
        return _gl;
    }

    private sealed class GlFunctions(delegate* unmanaged<uint, uint, void> bind, delegate* unmanaged<uint, uint, int, void> parameter)
    {
        public void BindTexture(uint target, uint id) => bind(target, id);

        public void TexParameteri(uint target, uint name, int value) => parameter(target, name, value);
    }
}

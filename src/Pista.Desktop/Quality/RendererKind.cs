namespace Pista.Desktop.Quality;

/// <summary>Tells a software rasteriser from a graphics card by the OpenGL renderer string.</summary>
public static class RendererKind
{
    // Mesa's CPU rasterisers, the Windows fallback and the generic names drivers give when no GPU is in use.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "lavapipe", "software rasterizer", "gdi generic", "microsoft basic render"];

    public static bool IsSoftware(string renderer)
    {
        foreach (string name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The quality a machine with this renderer gets unless the player chose one.</summary>
    public static GraphicsQuality DefaultQuality(string renderer) => IsSoftware(renderer) ? GraphicsQuality.Light : GraphicsQuality.High;
}

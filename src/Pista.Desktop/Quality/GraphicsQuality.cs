namespace Pista.Desktop.Quality;

/// <summary>How much the window spends on the picture: <c>high</c> smooths edges with 4x multisampling; <c>light</c>
/// draws without it and may draw the 3D scene smaller and scale it up, for software renderers.</summary>
public enum GraphicsQuality
{
    High = 1,
    Light = 2,
}

/// <summary>The names of the quality settings on the command line.</summary>
public static class GraphicsQualityNames
{
    public const string High = "high";
    public const string Light = "light";

    public static bool TryParse(string text, out GraphicsQuality quality)
    {
        switch (text)
        {
            case High:
                quality = GraphicsQuality.High;
                return true;
            case Light:
                quality = GraphicsQuality.Light;
                return true;
            default:
                quality = default;
                return false;
        }
    }

    public static string Name(GraphicsQuality quality) => quality == GraphicsQuality.Light ? Light : High;
}

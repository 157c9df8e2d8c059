namespace Pista.Desktop.Quality;

/// <summary>What each quality turns on: 4x multisampling (chosen when the window opens) and how far a camera's
/// full-screen pass may supersample. The light quality draws the 3D scene at the screen's own size: a smaller picture
/// scaled up cost more than it saved on a software renderer at 1280x720 (the extra pass outweighs the pixels).</summary>
public readonly record struct QualityProfile(bool Multisampling, int PassSupersample)
{
    public static QualityProfile For(GraphicsQuality quality) => quality == GraphicsQuality.Light
        ? new QualityProfile(false, 1)
        : new QualityProfile(true, 2);
}

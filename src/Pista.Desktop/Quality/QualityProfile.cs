namespace Pista.Desktop.Quality;

/// <summary>What each quality turns on: 4x multisampling (chosen when the window opens) and how far a camera's
/// full-screen pass may supersample. The light quality draws the 3D scene at the screen's own size: on a software
/// renderer at 1280x720, drawing it at 0.75 or 0.5 of the screen and scaling it up made the frame 15-25 % slower
/// (the extra pass costs more than the pixels it saves), and no faster with multisampling.</summary>
public readonly record struct QualityProfile(bool Multisampling, int PassSupersample)
{
    public static QualityProfile For(GraphicsQuality quality) => quality == GraphicsQuality.Light
        ? new QualityProfile(false, 1)
        : new QualityProfile(true, 2);
}

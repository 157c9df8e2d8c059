namespace Pista.Desktop.Quality;

/// <summary>What each quality turns on. <c>high</c> smooths edges: with 4x multisampling where the renderer does it
/// in the graphics card, with smoothed lines along the opaque objects' edges on a software renderer (multisampling
/// there made the empty frame three times dearer, drawing the scene at twice the size on each axis cost 2.3-4 light
/// frames, and an edge filter over an offscreen copy of the picture 1.35-1.6, nearly all of it the copy itself).
/// <c>light</c> draws the scene straight on the screen at its own size: on a software renderer at 1280x720, drawing
/// it at 0.75 or 0.5 of the screen and scaling it up made the frame 15-25 % slower (the extra pass costs more than the
/// pixels it saves).</summary>
public readonly record struct QualityProfile(bool Multisampling, bool EdgeFilter)
{
    public static QualityProfile For(GraphicsQuality quality, bool softwareRenderer) => quality == GraphicsQuality.Light
        ? new QualityProfile(false, false)
        : softwareRenderer ? new QualityProfile(false, true) : new QualityProfile(true, false);
}

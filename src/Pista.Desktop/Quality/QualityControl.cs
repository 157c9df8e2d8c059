using Pista.Desktop.Rendering;
using Pista.Engine;

namespace Pista.Desktop.Quality;

/// <summary>The running game's quality: applies it to the renderer, and saves the player's choice. Multisampling is
/// fixed when the window opens, so a change of it takes effect at the next start; the smoothing lines change at once.</summary>
public sealed class QualityControl
{
    private readonly ISettingsStore _settings;
    private readonly SceneRenderer _renderer;

    private readonly bool _softwareRenderer;

    public QualityControl(ISettingsStore settings, SceneRenderer renderer, GraphicsQuality quality, bool windowMultisampled, bool softwareRenderer)
    {
        _settings = settings;
        _renderer = renderer;
        _softwareRenderer = softwareRenderer;
        WindowMultisampled = windowMultisampled;
        Current = quality;
        Apply();
    }

    public GraphicsQuality Current { get; private set; }

    /// <summary>Whether the window was opened with 4x multisampling.</summary>
    public bool WindowMultisampled { get; }

    /// <summary>True when the current quality wants the other multisampling than the window has (until the next start).</summary>
    public bool MultisamplingAtNextStart => QualityProfile.For(Current, _softwareRenderer).Multisampling != WindowMultisampled;

    /// <summary>Whether the renderer smooths the edges with its smoothing lines now.</summary>
    public bool SmoothsEdges => _renderer.SmoothEdges;

    /// <summary>The player's choice (the pause panel's toggle): saved beside the progress and applied now.</summary>
    public void Set(GraphicsQuality quality)
    {
        Current = quality;
        QualityChoice.Save(_settings, quality);
        Apply();
    }

    /// <summary>Uses <paramref name="quality"/> for this run only, as the renderer found at start asks; nothing is saved.</summary>
    public void UseForThisRun(GraphicsQuality quality)
    {
        Current = quality;
        Apply();
    }

    private void Apply()
    {
        // High smooths with the smoothing lines whenever the window has no multisampling of its own (a software renderer,
        // or a high chosen in a window opened light, until the next start).
        _renderer.SmoothEdges = Current == GraphicsQuality.High && !WindowMultisampled;
    }
}

using Pista.Desktop.Cli;
using Pista.Desktop.Quality;
using Pista.Desktop.Rendering;
using Pista.Engine;

namespace Pista.Desktop.Hosting;

/// <summary>The quality of a window start: chosen before the window opens (it decides the multisampling), checked
/// against the renderer once the window is open.</summary>
internal sealed class WindowQuality
{
    private WindowQuality(GraphicsQuality quality, bool chosen, string? cacheFolder)
    {
        Quality = quality;
        Chosen = chosen;
        CacheFolder = cacheFolder;
    }

    public GraphicsQuality Quality { get; }

    /// <summary>True when the command line or the player chose it, false when it follows the renderer.</summary>
    public bool Chosen { get; }

    public string? CacheFolder { get; }

    public bool Multisampling => QualityProfile.For(Quality).Multisampling;

    public string? Renderer { get; private set; }

    public static WindowQuality Choose(LaunchOptions options, ISettingsStore settings, string? cacheFolder)
    {
        bool chosen = options.Quality is not null || QualityChoice.Saved(settings) is not null;
        return new WindowQuality(QualityChoice.Resolve(options.Quality, settings, LastRenderer.Read(cacheFolder)), chosen, cacheFolder);
    }

    /// <summary>With the window open: reads the renderer, keeps its name for the next start, and gives the control
    /// that applies the quality (the renderer's own default when the quality was not chosen).</summary>
    public QualityControl Open(ISettingsStore settings, SceneRenderer renderer, IGameLog log)
    {
        Renderer = GlRendererString.Read();
        if (Renderer is not null) LastRenderer.Remember(CacheFolder, Renderer, log);
        var control = new QualityControl(settings, renderer, Quality, Multisampling);
        if (!Chosen && Renderer is not null && RendererKind.DefaultQuality(Renderer) != Quality)
            control.UseForThisRun(RendererKind.DefaultQuality(Renderer));
        return control;
    }
}

using Pista.Desktop.Cli;
using Pista.Desktop.Quality;
using Pista.Desktop.Rendering;
using Pista.Engine;
using Raylib_cs;

namespace Pista.Desktop.Hosting;

/// <summary>The quality of a window start: chosen before the window opens (it decides the multisampling), checked
/// against the renderer once the window is open.</summary>
internal sealed class WindowQuality
{
    private WindowQuality(GraphicsQuality quality, bool chosen, string? cacheFolder, string? lastRenderer)
    {
        Quality = quality;
        Chosen = chosen;
        CacheFolder = cacheFolder;
        SoftwareRenderer = lastRenderer is not null && RendererKind.IsSoftware(lastRenderer);
        Multisampling = QualityProfile.For(quality, SoftwareRenderer).Multisampling;
    }

    public GraphicsQuality Quality { get; private set; }

    /// <summary>True when the command line or the player chose it, false when it follows the renderer.</summary>
    public bool Chosen { get; }

    public string? CacheFolder { get; }

    /// <summary>Whether the window is (to be) opened with 4x multisampling.</summary>
    public bool Multisampling { get; private set; }

    public string? Renderer { get; private set; }

    /// <summary>Whether the renderer rasterises in software: the one found once the window is open, until then the last start's.</summary>
    public bool SoftwareRenderer { get; private set; }

    public static WindowQuality Choose(LaunchOptions options, ISettingsStore settings, string? cacheFolder)
    {
        bool chosen = options.Quality is not null || QualityChoice.Saved(settings) is not null;
        string? last = LastRenderer.Read(cacheFolder);
        return new WindowQuality(QualityChoice.Resolve(options.Quality, settings, last), chosen, cacheFolder, last);
    }

    /// <summary>The window's flags for this quality; a measured run is not held to the display's refresh.</summary>
    public ConfigFlags WindowFlags(bool measured) =>
        ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | (measured ? 0 : ConfigFlags.VSyncHint) | (Multisampling ? ConfigFlags.Msaa4xHint : 0);

    /// <summary>Opens the window with this quality's multisampling; when the renderer found there wants the other
    /// (see <see cref="CheckRenderer"/>), closes it and opens it again before anything is on the GPU.</summary>
    public void OpenWindow(int width, int height, string title, bool measured, IGameLog log)
    {
        Raylib.SetConfigFlags(WindowFlags(measured));
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady() || !CheckRenderer(log)) return;
        Raylib.CloseWindow();
        ReopenWithRendererMultisampling();
        Raylib.SetConfigFlags(WindowFlags(measured));
        Raylib.InitWindow(width, height, title);
    }

    /// <summary>With the window just open (nothing made on the GPU yet): reads the renderer and keeps its name for the
    /// next start; a quality that was not chosen becomes the renderer's own default. True when the quality on this
    /// renderer wants the other multisampling than the window has (a first start, or a new graphics card): the window
    /// is then opened again, once, after <see cref="ReopenWithRendererMultisampling"/>.</summary>
    private bool CheckRenderer(IGameLog log)
    {
        Renderer = GlRendererString.Read();
        if (Renderer is null) return false;
        LastRenderer.Remember(CacheFolder, Renderer, log);
        SoftwareRenderer = RendererKind.IsSoftware(Renderer);
        if (!Chosen) Quality = RendererKind.DefaultQuality(Renderer);
        return QualityProfile.For(Quality, SoftwareRenderer).Multisampling != Multisampling;
    }

    /// <summary>For the window about to be opened again: the flags follow the quality now.</summary>
    private void ReopenWithRendererMultisampling() => Multisampling = QualityProfile.For(Quality, SoftwareRenderer).Multisampling;

    /// <summary>The control that applies the quality to the renderer and saves the player's later choice.</summary>
    public QualityControl Control(ISettingsStore settings, SceneRenderer renderer) => new(settings, renderer, Quality, Multisampling, SoftwareRenderer);
}

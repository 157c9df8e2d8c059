using Pista.Desktop.Quality;
using Pista.Engine;
using Pista.Game.Common;
using Raylib_cs;

namespace Pista.Desktop.Hosting;

/// <summary>The options that belong to the window, read from the options store every frame (a few lookups) and
/// applied when they change: fullscreen (also F11 and Alt+Enter, written back to the store), the picture quality and
/// the frame cap. It also keeps the windowed size and place (as the window goes fullscreen, and as it closes), saved
/// when the game closes.</summary>
internal sealed class HostOptions
{
    private readonly ISettingsStore _options;
    private readonly bool _measured;
    private int _frameCap = int.MinValue;
    private int _quality;
    private (int W, int H, int X, int Y) _windowed;

    public HostOptions(ISettingsStore options, bool measured)
    {
        _options = options;
        _measured = measured;
        _quality = PlayerOptions.Read(options).Quality;
    }

    /// <summary>Opens the window at its place and in fullscreen as the last run left it; the first window of all
    /// fits the monitor.</summary>
    public void Place(bool sizeAsked, bool sizeSaved)
    {
        int monitor = Raylib.GetCurrentMonitor();
        if (!sizeAsked && !sizeSaved && WindowPlacement.FirstSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)) is var (w, h))
        {
            Raylib.SetWindowSize(w, h);
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (Raylib.GetMonitorWidth(monitor) - w) / 2,
                (int)origin.Y + Math.Max(0, (Raylib.GetMonitorHeight(monitor) - h) / 2));
        }
        Span<(int, int, int, int)> monitors = stackalloc (int, int, int, int)[Math.Clamp(Raylib.GetMonitorCount(), 0, 16)];
        for (int i = 0; i < monitors.Length; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        if (WindowPlacement.SavedPlace(_options, monitors, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) is var (x, y)) Raylib.SetWindowPosition(x, y);
        Remember();
        if (_options.GetInt(PlayerOptions.FullscreenKey) != 0 && !IsFullscreen) Raylib.ToggleBorderlessWindowed();
        MatchPointerToWindow();
    }

    /// <summary>raylib scales the pointer by the window's size over its drawing surface's, as both were when the window
    /// opened, and keeps that ratio through later resizes. On Windows a first window asked 960 pixels tall on a
    /// 768-pixel screen opens with its surface cut to the screen (753 pixels) and is then placed at 704: the pointer
    /// went on being stretched by 960 / 753, and nothing on the start screen could be clicked. The ratio is taken
    /// again from the window as it is now. Only on Windows: there a resize reaches raylib within the call that asks
    /// for it, so both sizes are current here; on X11 the new size comes with a later event (the ratio taken now
    /// would be the stale one), and X11 never cuts a new window's surface. macOS scales the pointer itself.</summary>
    private static void MatchPointerToWindow()
    {
        if (!OperatingSystem.IsWindows()) return;
        int renderWidth = Raylib.GetRenderWidth(), renderHeight = Raylib.GetRenderHeight();
        if (renderWidth <= 0 || renderHeight <= 0) return;
        Raylib.SetMouseScale(Raylib.GetScreenWidth() / (float)renderWidth, Raylib.GetScreenHeight() / (float)renderHeight);
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Once a frame: the toggle asked by the keys, then what the options say.</summary>
    public void Apply(bool toggleFullscreen, QualityControl quality, FramePacer pacer)
    {
        if (toggleFullscreen) _options.SetInt(PlayerOptions.FullscreenKey, IsFullscreen ? 0 : 1);
        bool fullscreen = _options.GetInt(PlayerOptions.FullscreenKey) != 0;
        if (fullscreen != IsFullscreen)
        {
            // The windowed size and place are taken as the window leaves them, not every frame: asking the window
            // system where the window is waits for its answer, a round trip to the display each frame.
            if (!IsFullscreen) Remember();
            Raylib.ToggleBorderlessWindowed();
        }

        int q = _options.GetInt(PlayerOptions.QualityKey);
        if (q != _quality && q is (int)GraphicsQuality.High or (int)GraphicsQuality.Light)
        {
            _quality = q;
            if (quality.Current != (GraphicsQuality)q) quality.Set((GraphicsQuality)q);
        }

        int cap = _options.GetInt(PlayerOptions.FrameCapKey);
        if (Array.IndexOf(PlayerOptions.FrameCaps, cap) < 0) cap = PlayerOptions.Vsync;
        if (cap == _frameCap || _measured) return;
        _frameCap = cap;
        if (cap == PlayerOptions.Vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        // With vsync the swap holds the pace; the pacer keeps to the screen's rate too, for a driver that ignores vsync.
        pacer.FramesPerSecond = cap switch
        {
            PlayerOptions.Vsync => Math.Max(WindowRunner.FramesPerSecond, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())),
            PlayerOptions.Unlimited => 0,
            _ => cap,
        };
    }

    /// <summary>Saves the windowed size and place for the next run.</summary>
    public void Save()
    {
        if (!IsFullscreen) Remember();
        WindowPlacement.Save(_options, _windowed.W, _windowed.H, _windowed.X, _windowed.Y);
    }

    private void Remember()
    {
        var at = Raylib.GetWindowPosition();
        _windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)at.X, (int)at.Y);
    }
}

using System.Numerics;
using Pista.Desktop.Audio;
using Pista.Desktop.Cli;
using Pista.Desktop.Device;
using Pista.Desktop.Input;
using Pista.Desktop.Rendering;
using Pista.Desktop.Ui;
using Pista.Engine;
using Raylib_cs;

namespace Pista.Desktop.Hosting;

/// <summary>The game in a window: each frame reads the devices, runs the scene's frame (which renders), draws the
/// host's overlays, and handles pause, restart, fullscreen and screenshots.</summary>
public static class WindowRunner
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Pista";

    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        string? screenshotPath = null;
        if (options.ScreenshotPath is string requested)
        {
            screenshotPath = Path.GetFullPath(requested);
            string? folder = Path.GetDirectoryName(screenshotPath);
            if (folder is null || !Directory.Exists(folder))
            {
                error.WriteLine($"--screenshot: the folder of '{requested}' does not exist");
                return 1;
            }
        }

        if (DisplayProbe.Problem() is string problem)
        {
            error.WriteLine($"pista: {problem}");
            return 1;
        }

        if (!WindowRunStats.TryCreate(options, error, out var stats)) return 1;

        string dataDir = DataFolder.For(options);
        var log = new ConsoleLog();
        var settings = DataFolder.OpenSettings(dataDir, log);
        var quality = WindowQuality.Choose(options, settings, CacheFolder.Default());
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var (width, height) = options.WindowSize ?? (DefaultWidth, DefaultHeight);
        var input = new RaylibInput();
        var shake = new ScreenShake(enabled: !options.NoShake);
        // Until the loop takes its result, the settings store belongs to this work (the first scene's build).
        var early = WindowStartWork.Begin(options, settings, log, quality.CacheFolder, input, shake, UiRenderer.DefaultFontFolder);
        quality.OpenWindow(width, height, Title, measured: stats is not null, log);
        if (!Raylib.IsWindowReady())
        {
            early.Abandon();
            error.WriteLine("pista: cannot open a window (is a display available? try --headless)");
            return 1;
        }
        try
        {
            return Loop(options, dataDir, settings, quality, early, input, shake, screenshotPath, stats, log, output, error);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Loop(LaunchOptions options, string dataDir, ISettingsStore settings, WindowQuality quality, WindowStartWork early,
        RaylibInput input, ScreenShake shake, string? screenshotPath, WindowRunStats? stats, IGameLog log, TextWriter output, TextWriter error)
    {
        Raylib.SetTargetFPS(stats is null ? 60 : 0);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(240, 240);

        var ready = early.Finish();
        using var audio = ready.Audio;
        using var ui = new UiRenderer(UiRenderer.DefaultFontFolder, log, ready.FontCache, ready.Fonts);
        using var renderer = new SceneRenderer(ui);
        var qualityControl = quality.Control(settings, renderer);
        var services = ready.Services;
        var scene = ready.Scene;
        scene.Renderer = renderer;
        scene.TapPicker = new SceneTapPicker();
        var overlays = new HostOverlays();
        bool paused = false;
        float scaleBeforePause = 1f;
        int frame = 0;

        while (!Raylib.WindowShouldClose())
        {
            bool empty = options.EmptyFrame || (options.AlternateEmptyFrame && FrameStats.IsEmptyTurn(frame));
            stats?.BeginFrame(empty);
            float dt = Raylib.GetFrameTime();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            if (Raylib.IsKeyPressed(KeyboardKey.F3)) overlays.ShowFrameTime = !overlays.ShowFrameTime;
            bool wantScreenshot = Raylib.IsKeyPressed(KeyboardKey.F12);
            if (Raylib.IsKeyPressed(KeyboardKey.R))
            {
                scene = Start(options, services, restart: true, renderer);
                paused = false;
            }
            if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.P))
            {
                paused = !paused;
                if (paused)
                {
                    scaleBeforePause = scene.Time.TimeScale;
                    scene.Time.TimeScale = 0f;
                }
                else scene.Time.TimeScale = scaleBeforePause;
            }

            // Pointer positions are given in the reference pixels of the scene's first screen canvas, as the tap picker reads them.
            var reference = ScreenCanvases.Main(scene)?.ReferenceResolution ?? Canvas.DefaultReferenceResolution;
            var layout = new CanvasLayout(reference, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            input.Update(dt, layout);
            renderer.CameraOffset = shake.Update(dt);

            Raylib.BeginDrawing();
            if (empty) Raylib.ClearBackground(Raylib_cs.Color.Black);
            else scene.Frame(dt);
            if (paused) HostOverlays.DrawPaused(ui);
            if (overlays.ShowFrameTime) overlays.DrawFrameTime(ui, renderer, dt);
            frame++;
            bool last = options.Frames is int n && frame >= n;
            if (last && screenshotPath is not null && !Capture(screenshotPath))
            {
                Raylib.EndDrawing();
                error.WriteLine($"--screenshot: cannot write '{screenshotPath}'");
                return 1;
            }
            if (wantScreenshot) SaveUserScreenshot(dataDir, log);
            Raylib.EndDrawing();
            stats?.EndFrame();
            if (last)
            {
                if (stats is not null && !stats.Write(options, quality, qualityControl, output, error)) return 1;
                if (screenshotPath is not null) output.WriteLine($"screenshot written to {screenshotPath}");
                break;
            }
        }
        return 0;
    }

    private static Scene Start(LaunchOptions options, EngineServices services, bool restart, SceneRenderer renderer)
    {
        var scene = SceneLauncher.Build(options, services, restart);
        scene.Renderer = renderer;
        scene.TapPicker = new SceneTapPicker();
        return scene;
    }

    /// <summary>Writes what is on the screen now (all of this frame's drawing so far) as a PNG.</summary>
    private static bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void SaveUserScreenshot(string dataDir, IGameLog log)
    {
        string path = Path.Combine(dataDir, "screenshots", $"pista-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"screenshot: cannot create the folder of '{path}': {e.Message}");
            return;
        }
        log.Write(Capture(path) ? $"screenshot saved to {path}" : $"screenshot: cannot write '{path}'");
    }
}

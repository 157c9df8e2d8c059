using System.Numerics;
using Pista.Desktop.Audio;
using Pista.Desktop.Cli;
using Pista.Desktop.Device;
using Pista.Desktop.Input;
using Pista.Desktop.Rendering;
using Pista.Desktop.Ui;
using Pista.Engine;
using Pista.Game.Replays;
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

        string dataDir = DataFolder.For(options);
        var log = new ConsoleLog();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        var (width, height) = options.WindowSize ?? (DefaultWidth, DefaultHeight);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("pista: cannot open a window (is a display available? try --headless)");
            return 1;
        }
        try
        {
            return Loop(options, dataDir, screenshotPath, log, output, error);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Loop(LaunchOptions options, string dataDir, string? screenshotPath, IGameLog log, TextWriter output, TextWriter error)
    {
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(240, 240);

        using var ui = new UiRenderer(UiRenderer.DefaultFontFolder, log);
        using var renderer = new SceneRenderer(ui);
        using var audio = new RaylibAudio(log);
        var shake = new ScreenShake(enabled: !options.NoShake);
        var input = new RaylibInput();
        // Autopilot and recording: the pilot's scripted input replaces the player's; a recording needs a known seed.
        var pilot = options.Autopilot ? new WindowAutopilot() : null;
        int? recordSeed = options.RecordPath is null ? null : options.Seed ?? System.Random.Shared.Next();
        var settings = DataFolder.OpenSettings(dataDir, log);
        var recorder = recordSeed is int rs
            ? new InputRecorder(rs, options.Level ?? settings.GetInt("nivelul"), settings.GetInt("coinuri"))
            : null;
        var services = new EngineServices
        {
            Random = recordSeed is int seed ? new RandomSource(seed) : SceneLauncher.CreateRandom(options),
            Log = log,
            Settings = settings,
            Input = pilot is null ? input : pilot.Input,
            Audio = audio,
            Vibration = new DesktopVibration(shake, new RaylibRumble()),
            LinkOpener = new SystemLinkOpener(log),
        };
        var scene = Start(options, services, restart: false, renderer);
        var overlays = new HostOverlays();
        bool paused = false;
        float scaleBeforePause = 1f;
        int frame = 0;

        while (!Raylib.WindowShouldClose())
        {
            float dt = Raylib.GetFrameTime();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            if (Raylib.IsKeyPressed(KeyboardKey.F3)) overlays.ShowFrameTime = !overlays.ShowFrameTime;
            bool wantScreenshot = Raylib.IsKeyPressed(KeyboardKey.F12);
            var host = HostEvents.None;
            if (Raylib.IsKeyPressed(KeyboardKey.R))
            {
                scene = Start(options, services, restart: true, renderer);
                paused = false;
                host |= HostEvents.Restarted;
            }
            if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.P))
            {
                host |= HostEvents.PauseToggled;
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
            if (pilot?.BeforeFrame(scene, dt) is int nextLevel)
                scene = Start(options with { Level = nextLevel, Reset = false }, services, restart: true, renderer);
            recorder?.Record(dt, services.Input, host);

            Raylib.BeginDrawing();
            scene.Frame(dt);
            pilot?.AfterFrame();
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
            if (last)
            {
                if (screenshotPath is not null) output.WriteLine($"screenshot written to {screenshotPath}");
                break;
            }
        }
        return recorder is null ? 0 : SaveRecording(recorder, scene, options.RecordPath!, output, error);
    }

    private static int SaveRecording(InputRecorder recorder, Scene scene, string path, TextWriter output, TextWriter error)
    {
        string full = Path.GetFullPath(path);
        try
        {
            recorder.Finish(scene).Save(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"--record: cannot write '{path}': {e.Message}");
            return 1;
        }
        output.WriteLine($"recording written to {full} ({recorder.Replay.Frames.Count} frames, seed {recorder.Replay.Seed}, ended {recorder.Replay.End})");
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

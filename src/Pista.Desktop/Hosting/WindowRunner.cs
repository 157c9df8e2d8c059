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
/// host's overlays, and handles scene rebuilds, quit, fullscreen and screenshots. Pausing is the scene's own menu.</summary>
public static class WindowRunner
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Pista";
    public const int FramesPerSecond = 60;

    /// <summary>The game time of one frame with --fixed-step.</summary>
    public const float FixedStepSeconds = 1f / FramesPerSecond;

    public static int Run(LaunchOptions options, TextWriter output, TextWriter error) =>
        Run(options, output, error, SceneLauncher.Build);

    internal static int Run(LaunchOptions options, TextWriter output, TextWriter error, Func<SceneRequest, EngineServices, Scene?> build) =>
        Run(options, output, error, build, problem =>
        {
            error.WriteLine($"pista: {problem}");
            return StartProblem.ExitCode;
        });

    /// <param name="build">Builds a requested scene on the host's services (null keeps the current scene); the first
    /// scene is the one the command line names.</param>
    /// <param name="startProblem">Says why the window cannot open (no display, a failed start) and gives the exit code.</param>
    internal static int Run(LaunchOptions options, TextWriter output, TextWriter error, Func<SceneRequest, EngineServices, Scene?> build,
        Func<string, int> startProblem)
    {
        string? screenshotPath = options.ScreenshotPath is string requested ? Path.GetFullPath(requested) : null;
        ReplayFile? replay = null;
        if (options.ReplayPath is not null && (replay = ReplayRunner.Load(options, error)) is null) return CommandLine.UsageExitCode;

        if (DisplayProbe.Problem() is string problem) return startProblem(problem);

        var stats = WindowRunStats.For(options);

        string dataDir = DataFolder.For(options);
        using var log = DataFolder.OpenLog(dataDir, options, output, error);
        StartTimeline.Mark("log");
        RaylibTraceLog.RouteTo(log);
        var notices = new PlayerNotices(error);
        var settings = DataFolder.OpenSettings(dataDir, log, notices);
        var playerOptions = DataFolder.OpenOptions(dataDir, DataFolder.OptionsFolderFor(options), log, settings, notices);
        var quality = WindowQuality.Choose(options, playerOptions, CacheFolder.Default());
        var savedSize = WindowPlacement.SavedSize(playerOptions);
        var (width, height) = options.WindowSize ?? savedSize ?? (DefaultWidth, DefaultHeight);
        var input = new RaylibInput();
        var shake = new ScreenShake(enabled: !options.NoShake);
        var play = new WindowPlay(options, replay, settings, DataFolder.OpenRecords(dataDir, log));
        // Until the loop takes its result, the settings store belongs to this work (the first scene's build).
        var early = WindowStartWork.Begin(options, dataDir, settings, playerOptions, log, quality.CacheFolder, input, shake, UiRenderer.DefaultFontFolder,
            play.Adjust, services => play.FirstScene(services, build), options.LogToConsole ? null : error);
        StartTimeline.Mark("opening");
        quality.OpenWindow(width, height, Title, measured: stats is not null, log);
        StartTimeline.Mark("window");
        if (!Raylib.IsWindowReady())
        {
            early.Abandon();
            DisplayProbe.Release();
            return startProblem("cannot open a window (is a display available, with OpenGL 3.3? try --headless)");
        }
        WindowIcon.Apply(log);
        var window = new HostOptions(playerOptions, measured: stats is not null);
        window.Place(sizeAsked: options.WindowSize is not null, sizeSaved: savedSize is not null);
        try
        {
            return Loop(options, dataDir, settings, notices, quality, early, play, input, shake, screenshotPath, stats, log, output, error, build, window);
        }
        finally
        {
            window.Save();
            Raylib.CloseWindow();
            DisplayProbe.Release();
        }
    }

    private static int Loop(LaunchOptions options, string dataDir, ISettingsStore settings, PlayerNotices notices, WindowQuality quality, WindowStartWork early,
        WindowPlay play, RaylibInput input, ScreenShake shake, string? screenshotPath, WindowRunStats? stats, IGameLog log, TextWriter output, TextWriter error,
        Func<SceneRequest, EngineServices, Scene?> build, HostOptions window)
    {
        // The pacer holds the frame rate itself, reading the devices while it waits; a measured run is not held back.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer(stats is null ? FramesPerSecond : 0);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(240, 240);

        // The fonts and the renderer's shaders go to the GPU while the first scene may still be building.
        WindowStartWork.Fonts fonts;
        try
        {
            fonts = early.FinishFonts();
        }
        catch
        {
            early.Abandon();
            throw;
        }
        using var ui = new UiRenderer(UiRenderer.DefaultFontFolder, log, fonts.Cache, fonts.Faces);
        StartTimeline.Mark("fonts");
        using var renderer = new SceneRenderer(ui);
        StartTimeline.Mark("shaders");
        var ready = early.Finish();
        StartTimeline.Mark("ready");
        using var audio = ready.Audio;
        var qualityControl = quality.Control(ready.Services.Options, renderer);
        var services = ready.Services;
        if (ready.Scene is null)
        {
            error.WriteLine($"pista: cannot build the scene '{options.SceneName}'");
            return 1;
        }
        var (pilot, recorder, replayer) = (play.Pilot, play.Recorder, play.Replayer);
        // A replay runs its own scenes (on its own store); the window only draws them.
        var runner = replayer?.Runner ?? new SceneRunner(ready.Scene, request => build(request, services));
        var prepare = runner.Prepare;
        runner.Prepare = scene => { prepare?.Invoke(scene); Prepare(scene, renderer); };
        if (replayer is { Finished: true }) return ReplayRunner.Verdict(ReplayEnd.Of(runner.Scene, 0), replayer.RecordedEnd, output);
        var overlays = new HostOverlays();
        var heapTrim = new HeapTrim();
        int frame = 0;

        // A screenshot asked for without a frame count is taken of one last frame when the window closes
        // (the close button, the menu's quit, or Ctrl+C / a termination signal, which close the window the same way).
        using var closeSignals = CloseSignals.Listen();
        bool closing = false;
        while (!closing)
        {
            var scene = runner.Scene;
            // A close request is kept by the input from whichever poll brought it; raylib's own flag holds only the
            // last poll's (the one at the end of the last frame's drawing).
            closing = input.CloseRequested || Raylib.WindowShouldClose() || closeSignals.Requested || scene.QuitRequested;
            if (closing && screenshotPath is null) break;
            bool empty = options.EmptyFrame || (options.AlternateEmptyFrame && FrameStats.IsEmptyTurn(frame));
            stats?.BeginFrame(empty);
            float dt = pacer.WaitForNextFrame(input);
            if (options.FixedStep) dt = FixedStepSeconds;
            // Pointer positions are given in the reference pixels of the scene's first screen canvas, as the tap picker
            // reads them; a landscape window widens the canvases' layout to its own shape.
            int screenWidth = Raylib.GetScreenWidth(), screenHeight = Raylib.GetScreenHeight();
            scene.ScreenAspect = screenWidth / (float)Math.Max(1, screenHeight);
            var reference = ScreenCanvases.LayoutSize(scene);
            var layout = new CanvasLayout(reference, screenWidth, screenHeight);
            input.Update(dt, layout);
            audio.Away = input.WindowAway;
            DroppedRuns.TakeFromWindow(services.Records, notices, scene);

            // Keys as the input latched them: a tap shorter than a frame still counts.
            window.Apply(input.FullscreenToggled, qualityControl, pacer);
            if (input.IsKeyPressed(Key.F3)) overlays.ShowFrameTime = !overlays.ShowFrameTime;
            bool wantScreenshot = input.IsKeyPressed(Key.F12);
            renderer.CameraOffset = shake.Update(dt);
            pilot?.BeforeFrame(scene, dt);
            recorder?.Record(dt, services.Input);
            // A replayed frame runs on the time it was recorded with; the window still paces it in real time.
            if (replayer is not null) dt = replayer.BeginFrame();

            Raylib.BeginDrawing();
            if (empty) Raylib.ClearBackground(Raylib_cs.Color.Black);
            else runner.Frame(dt);
            if (frame == 0) StartTimeline.Mark("drawn");
            audio.Update();
            pilot?.AfterFrame();
            if (overlays.ShowFrameTime) overlays.DrawFrameTime(ui, renderer, dt);
            overlays.DrawNotice(ui, notices, dt, scene.TextScale);
            frame++;
            bool last = closing || (options.Frames is int n && frame >= n) || replayer is { OnLastFrame: true };
            if (last && screenshotPath is not null && !Capture(screenshotPath))
            {
                Raylib.EndDrawing();
                error.WriteLine($"pista: --screenshot: cannot write '{screenshotPath}'");
                return 1;
            }
            if (wantScreenshot) SaveUserScreenshot(dataDir, log);
            FramePacer.ReadDevicesBeforeSwap(input);
            Raylib.EndDrawing();
            heapTrim.AfterFrame();
            stats?.EndFrame();
            if (frame == 1)
            {
                StartTimeline.Mark("shown");
                WindowStartWork.RehearsePhysics();
                StartTimeline.WriteOnce(log);
            }
            replayer?.EndFrame();
            if (last)
            {
                if (stats is not null && !stats.Write(options, quality, qualityControl, output, error)) return 1;
                if (screenshotPath is not null) output.WriteLine($"screenshot written to {screenshotPath}");
                break;
            }
            if (replayer is null) runner.SwitchIfRequested();
        }
        runner.End();
        if (replayer is not null)
        {
            return replayer.Finished ? ReplayRunner.Verdict(ReplayEnd.Of(runner.Scene, replayer.Played), replayer.RecordedEnd, output) : 0;
        }
        return recorder is null ? 0 : SaveRecording(recorder, runner.Scene, options.RecordPath!, output, error);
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
            error.WriteLine($"pista: --record: cannot write '{path}': {e.Message}");
            return 1;
        }
        output.WriteLine($"recording written to {full} ({recorder.Replay.Frames.Count} frames, seed {recorder.Replay.Seed}, ended {recorder.Replay.End})");
        return 0;
    }

    private static void Prepare(Scene scene, SceneRenderer renderer)
    {
        scene.Renderer = renderer;
        scene.TapPicker = new SceneTapPicker();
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

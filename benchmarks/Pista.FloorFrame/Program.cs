using System.Diagnostics;
using System.Globalization;
using Pista.Desktop.Hosting;
using Pista.Desktop.Quality;
using Pista.Desktop.Ui;
using Pista.Engine;
using Pista.FloorFrame;
using Pista.Game.Scenes;
using Raylib_cs;

// What raylib alone needs for the game's picture: the main scene of a level and seed is built headless and run for
// one frame, what that frame shows is read once (camera, light, sky, boxes in view, shadows, UI), and a window then
// draws it with raylib's own calls, timed frame by frame like the game's --stats run.
if (!FloorOptions.TryParse(args, out var options, out string? problem))
{
    Console.Error.WriteLine($"floor: {problem}");
    Console.Error.WriteLine("usage: Pista.FloorFrame [--level N] [--seed S] [--window-size WxH] [--quality high|light] [--frames N] [--stats FILE] [--screenshot FILE.png] [--play] [--warmup N] [--fps N]");
    return 2;
}

// The game's own check before a window opens: raylib's window layer crashes on a display it cannot reach.
if (DisplayProbe.Problem() is string displayProblem)
{
    Console.Error.WriteLine($"floor: {displayProblem}");
    return 1;
}

// Every picture is read before the window opens: nothing of the scene runs while the frames are timed.
var pictures = PlayFrame.Pictures(options.Level, options.Seed, options.Width, options.Height, options.Frames, options.Play);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// High smooths edges as the game does: 4x multisampling on a graphics card, smoothed lines on a software renderer
// (known from the renderer's name once a window is open, so a first window finds it out).
bool software = RendererIsSoftware();
bool multisample = options.Quality == GraphicsQuality.High && !software;
Raylib.SetConfigFlags(multisample ? ConfigFlags.Msaa4xHint : 0);
Raylib.InitWindow(options.Width, options.Height, "Pista floor");
if (!Raylib.IsWindowReady())
{
    DisplayProbe.Release();
    Console.Error.WriteLine("floor: cannot open a window (is a display available? run it under xvfb-run -a)");
    return 1;
}
// raylib keeps the flags of the hidden first window for the next one: it is shown here, as the game's is. A hidden
// window's frames never reach the screen (its swap hands the display nothing to copy), which made the floor's
// present cheaper than the game's by a share that grows with the window (0.2 ms at 1280x720, 0.5 ms at 1920x1080).
if (Raylib.IsWindowState(ConfigFlags.HiddenWindow)) Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
// Unpaced by default, as the game's measured runs; --fps holds a rate by raylib's own pacing.
Raylib.SetTargetFPS(options.FramesPerSecond);
string? renderer = GlRendererString.Read();
var picture = pictures[^1];
var draw = new FloorDraw(pictures, options.Width, options.Height, UiRenderer.DefaultFontFolder, options.Quality == GraphicsQuality.High && software);

var stats = new FrameStats(options.Frames, options.Warmup);
double? startup = null;
for (int frame = 0; frame < options.Frames && !Raylib.WindowShouldClose(); frame++)
{
    stats.BeginFrame();
    Raylib.BeginDrawing();
    draw.Frame(frame);
    if (frame == options.Frames - 1 && options.ScreenshotPath is string shot)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, shot);
        Raylib.UnloadImage(image);
    }
    Raylib.EndDrawing();
    stats.EndFrame();
    if (frame == 0) startup = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
}
var report = stats.Report();
if (options.StatsPath is string path)
{
    FrameStatsFile.Write(path, new FrameStatsFile.RunInfo("floor", options.Level, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
        GraphicsQualityNames.Name(options.Quality), multisample, options.Quality == GraphicsQuality.High && software, false, false, renderer, startup), report);
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"floor: level {options.Level}, seed {options.Seed}, {picture.Boxes.Count} boxes, {picture.Shadows.Count} shadows, {picture.Ui.Count} UI items; {FrameStatsFile.Summary(report)}"));
draw.Dispose();
Raylib.CloseWindow();
DisplayProbe.Release();
return 0;

static bool RendererIsSoftware()
{
    Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
    Raylib.InitWindow(64, 64, "Pista floor");
    bool software = GlRendererString.Read() is string name && RendererKind.IsSoftware(name);
    Raylib.CloseWindow();
    return software;
}

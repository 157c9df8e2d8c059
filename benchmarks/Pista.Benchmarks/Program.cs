/*
 * Compares two ways of drawing one scene of boxes, or, given --crowd, hands the run to CrowdTiming
 * and returns its exit code. The main path reads its options, opens the window and builds a single
 * scene that serves all rounds. In each round every chosen draw path gets untimed frames and then
 * timed ones from RunFrames; Median reduces a round to one number, and later the rounds to one.
 * The report is printed after the window has closed.
 */
using System.Diagnostics;
using Pista.Benchmarks;
using Pista.Desktop.Rendering;
using Pista.Desktop.Ui;
using Pista.Engine;
using Raylib_cs;

// A timed run of the real frame loop in a window: the same scene of boxes drawn with instancing and with one
// draw call per box, in alternating rounds, reporting the median frame time of each and their ratio.
CrowdTiming.Profile = args.Contains("--profile");
if (args.Contains("--crowd"))
    return CrowdTiming.Run(ReadInt(args, "--crowd", 1000), ReadInt(args, "--frames", 300), ReadInt(args, "--width", 540), ReadInt(args, "--height", 960));

int boxes = ReadInt(args, "--boxes", 3000);
int frames = ReadInt(args, "--frames", 120);
int rounds = ReadInt(args, "--rounds", 4);
int width = ReadInt(args, "--width", 1280);
int height = ReadInt(args, "--height", 720);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "Pista benchmark");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("benchmark: cannot open a window (run it under xvfb-run -a)");
    return 1;
}
Raylib.SetTargetFPS(0);

var ui = new UiRenderer(UiRenderer.DefaultFontFolder, new ConsoleLog());
var renderer = new SceneRenderer(ui);
var scene = BoxField.Build(boxes, materials: 2);
scene.Renderer = renderer;

if (args.Contains("--profile"))
{
    var w = Stopwatch.StartNew();
    // Taking the renderer off makes these 200 frames cost the engine's work alone.
    scene.Renderer = null;
    for (int i = 0; i < 200; i++) scene.Frame(1f / 60f);
    Console.WriteLine($"engine frame without rendering: {w.Elapsed.TotalMilliseconds / 200:0.00} ms");
    var cam = Camera.Main(scene)!;
    var view = new CameraView(cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView, width / (float)height, cam.NearClip, cam.FarClip);
    // Untimed calls first, so that start-up costs such as compilation stay out of the mean of the
    // 500 timed ones.
    for (int i = 0; i < 1000; i++) renderer.Queue.Collect(scene, view);
    w.Restart();
    for (int i = 0; i < 500; i++) renderer.Queue.Collect(scene, view);
    Console.WriteLine($"collect: {w.Elapsed.TotalMilliseconds / 500:0.00} ms");
    // The rounds below need the renderer back, or they would time frames in which the scene is not
    // drawn.
    scene.Renderer = renderer;
}
var results = new Dictionary<DrawPath, List<double>> { [DrawPath.Instanced] = new(), [DrawPath.OnePerObject] = new() };
var drawCalls = new Dictionary<DrawPath, int>();
// Both paths run within each round, so a slow drift in the machine's speed falls on both. With
// --path only the named one runs, and the program returns before the ratio, which needs both
// results.
var order = ReadPath(args) is DrawPath only ? new[] { only } : new[] { DrawPath.OnePerObject, DrawPath.Instanced };
for (int round = 0; round < rounds; round++)
{
    foreach (var path in order)
    {
        renderer.Path = path;
        RunFrames(scene, 20, null); // warm-up after switching
        var times = new List<double>(frames);
        RunFrames(scene, frames, times);
        results[path].Add(Median(times));
        drawCalls[path] = renderer.DrawCalls;
    }
}
// These go before the window, because the graphics context ends with it.
renderer.Dispose();
ui.Dispose();
Raylib.CloseWindow();

if (order.Length == 1)
{
    Console.WriteLine($"{order[0]}: {drawCalls[order[0]]} draw calls, median {Median(results[order[0]]):0.00} ms/frame");
    return 0;
}
double instanced = Median(results[DrawPath.Instanced]);
double perObject = Median(results[DrawPath.OnePerObject]);
Console.WriteLine($"{boxes} boxes, {width}x{height}, {rounds} rounds of {frames} frames, drawn {renderer.Queue.DrawnCount}, culled {renderer.Queue.CulledCount}");
Console.WriteLine($"| path | draw calls | median ms/frame (per round) |");
Console.WriteLine($"|---|---|---|");
foreach (var path in order)
    Console.WriteLine($"| {path} | {drawCalls[path]} | {Median(results[path]):0.00} ({string.Join(", ", results[path].Select(v => v.ToString("0.00")))}) |");
Console.WriteLine($"ratio one-per-object / instanced = {perObject / instanced:0.00}");
return 0;

static void RunFrames(Scene scene, int count, List<double>? times)
{
    var watch = new Stopwatch();
    for (int i = 0; i < count; i++)
    {
        watch.Restart();
        Raylib.BeginDrawing();
        scene.Frame(1f / 60f);
        Raylib.EndDrawing();
        times?.Add(watch.Elapsed.TotalMilliseconds);
    }
}

// Gives the middle value, or the mean of the middle two: 5, 1, 3, 2 give 2.5. Sorting a copy keeps
// the rounds in the order in which the table lists them.
static double Median(List<double> values)
{
    var sorted = values.OrderBy(v => v).ToList();
    int n = sorted.Count;
    return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2.0;
}

static DrawPath? ReadPath(string[] args)
{
    int i = Array.IndexOf(args, "--path");
    return i >= 0 && i + 1 < args.Length && Enum.TryParse<DrawPath>(args[i + 1], ignoreCase: true, out var p) ? p : null;
}

// Falls back when the option is absent, comes last, or is not followed by a positive whole number:
// "--crowd --frames 50" runs 1000 elements, as "--frames" does not parse.
static int ReadInt(string[] args, string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0 ? v : fallback;
}

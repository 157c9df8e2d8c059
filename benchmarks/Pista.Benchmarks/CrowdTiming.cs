/*
 * Times the same seeded crowd twice in one window, first with the scene renderer attached and then
 * without it, and prints both as a table. Run opens the window, has Measure build a fresh scene
 * for each pass, closes the window and hands the two lists of times to Print. It returns an exit
 * code: 1 when no window opens, 0 once the table is out. Profile has to be set before Run is
 * called, and acts only in the pass that draws.
 */
using System.Diagnostics;
using Pista.Desktop.Rendering;
using Pista.Desktop.Ui;
using Pista.Engine;
using Pista.Game.Crowd;
using Pista.Game.Scenes.Crowd;
using Raylib_cs;

namespace Pista.Benchmarks;

/// <summary>A timed run of the crowd scene's real frame loop in a window, with a crowd of the given size: frame times
/// (median, 95th percentile, worst) over the timed frames, with and without drawing, and the frame rate cap off.</summary>
internal static class CrowdTiming
{
    /// <summary>Also time the renderer's gathering pass alone.</summary>
    public static bool Profile { get; set; }

    public static int Run(int crowd, int frames, int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Pista crowd benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("benchmark: cannot open a window (run it under xvfb-run -a)");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        using var ui = new UiRenderer(UiRenderer.DefaultFontFolder, new ConsoleLog());
        using var renderer = new SceneRenderer(ui);

        var drawn = Measure(crowd, frames, renderer, out int before, out int after);
        var engineOnly = Measure(crowd, frames, null, out _, out _);
        Raylib.CloseWindow();

        Console.WriteLine($"crowd scene, {width}x{height}, {crowd} elements at the start ({before} when timing began, {after} at its end), {frames} timed frames");
        Console.WriteLine("| frame | median ms | 95th percentile ms | worst ms |");
        Console.WriteLine("|---|---|---|---|");
        Print("whole frame (engine + drawing)", drawn);
        Print("engine frame, nothing drawn", engineOnly);
        return 0;
    }

    /// <summary>
    /// Runs 30 untimed frames, then the timed ones. With a null renderer the window still begins
    /// and ends its drawing, so both passes carry that cost and differ by the scene renderer's
    /// work. The two counts are array lengths, read just before the first timed frame and after the
    /// last.
    /// </summary>
    private static List<double> Measure(int crowd, int frames, SceneRenderer? renderer, out int before, out int after)
    {
        var scene = CrowdScene.Build(new EngineServices { Random = new RandomSource(7), Log = new ConsoleLog() }, crowd);
        scene.Renderer = renderer;
        var group = scene.FindWithTag("Player")!.GetComponent<grupa>()!;
        var watch = new Stopwatch();
        var times = new List<double>(frames);
        before = 0;
        for (int i = 0; i < 30 + frames; i++)
        {
            if (i == 30) before = group.elementele.Length;
            watch.Restart();
            Raylib.BeginDrawing();
            scene.Frame(1f / 60f);
            Raylib.EndDrawing();
            if (i >= 30) times.Add(watch.Elapsed.TotalMilliseconds);
        }
        after = group.elementele.Length;
        // Gathers the scene as the last frame left it, 200 times over for a mean; no frame runs in
        // between, so the scene is not advanced.
        if (renderer is not null && Profile)
        {
            var cam = Camera.Main(scene)!;
            var view = new CameraView(cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView, Raylib.GetScreenWidth() / (float)Raylib.GetScreenHeight(), cam.NearClip, cam.FarClip);
            watch.Restart();
            for (int i = 0; i < 200; i++) renderer.Queue.Collect(scene, view);
            Console.WriteLine($"collect: {watch.Elapsed.TotalMilliseconds / 200:0.00} ms, drawn {renderer.Queue.DrawnCount}, culled {renderer.Queue.CulledCount}, draw calls {renderer.DrawCalls}");
        }
        return times;
    }

    private static void Print(string what, List<double> times)
    {
        // A sorted copy leaves the caller's list in frame order. Of 300 times, the median is the
        // entry at index 150, the upper of the middle two, and the 95th percentile the one at 285.
        // At least one time is needed.
        var sorted = times.OrderBy(t => t).ToList();
        double median = sorted[sorted.Count / 2];
        double p95 = sorted[(int)(sorted.Count * 0.95)];
        Console.WriteLine($"| {what} | {median:0.00} | {p95:0.00} | {sorted[^1]:0.00} |");
    }
}

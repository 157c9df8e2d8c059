/*
 * Checks that a running demo scene, drawn through SceneRenderer in a real raylib window, allocates
 * no managed memory on the test's thread. Frame advances the scene by 1/60 s between BeginDrawing
 * and EndDrawing; the thread's allocation counter is read before and after 60 such frames.
 */
using Pista.Desktop.Rendering;
using Pista.Desktop.Ui;
using Pista.Engine;
using Pista.Game.Scenes;
using Raylib_cs;

namespace Pista.Desktop.Tests.Window;

public class RendererAllocationTests
{
    [DisplayFact]
    public void A_running_scene_renders_without_allocating()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(540, 960, "Pista allocation check");
        try
        {
            Assert.True(Raylib.IsWindowReady());
            var log = new RecordingLog();
            using var ui = new UiRenderer(UiRenderer.DefaultFontFolder, log);
            using var renderer = new SceneRenderer(ui);
            var scene = DemoScene.Build(new EngineServices { Log = log, Random = new RandomSource(1) });
            scene.Renderer = renderer;
            scene.RethrowErrors = true;
            // 90 frames, 1.5 s of scene time, run uncounted, so what is allocated only at the
            // start stays out of the measurement.
            for (int i = 0; i < 90; i++) Frame(scene);

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++) Frame(scene);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // Zero bytes would prove little for an empty picture, so things must have been drawn
            // and particles must be alive.
            Assert.True(renderer.Queue.DrawnCount > 10);
            Assert.True(renderer.ParticleCount > 0);
            Assert.Empty(log.Lines);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void Frame(Scene scene)
    {
        Raylib.BeginDrawing();
        scene.Frame(1f / 60f);
        Raylib.EndDrawing();
    }
}

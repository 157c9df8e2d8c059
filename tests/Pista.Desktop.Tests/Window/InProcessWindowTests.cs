using Pista.Desktop.Rendering;
using Pista.Desktop.Ui;
using Pista.Engine;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Demo;
using Raylib_cs;

namespace Pista.Desktop.Tests.Window;

/// <summary>Window tests inside the test process. Raylib holds one window per process, so they share this one class
/// (whose tests run one after another).</summary>
public class InProcessWindowTests
{
    [DisplayFact]
    public void A_running_scene_renders_without_allocating()
    {
        WithWindow(() =>
        {
            var log = new RecordingLog();
            using var ui = new UiRenderer(UiRenderer.DefaultFontFolder, log);
            using var renderer = new SceneRenderer(ui);
            var scene = DemoScene.Build(new EngineServices { Log = log, Random = new RandomSource(1) });
            scene.Renderer = renderer;
            scene.RethrowErrors = true;
            for (int i = 0; i < 90; i++) Frame(scene);

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++) Frame(scene);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            Assert.True(renderer.Queue.DrawnCount > 10);
            Assert.True(renderer.ParticleCount > 0);
            Assert.Empty(log.Lines);
        });
    }

    [DisplayFact]
    public void Missing_fonts_fall_back_to_the_built_in_font_with_one_clear_message()
    {
        WithWindow(() =>
        {
            var log = new RecordingLog();
            string nowhere = Path.Combine(Path.GetTempPath(), "pista-no-fonts-" + Guid.NewGuid().ToString("N"));
            using var ui = new UiRenderer(nowhere, log);
            using var renderer = new SceneRenderer(ui);
            var scene = DemoScene.Build(new EngineServices { Log = log });
            scene.Renderer = renderer;
            scene.RethrowErrors = true;
            for (int i = 0; i < 3; i++) Frame(scene);

            Assert.Equal(2, log.Lines.Count); // one per face: regular and bold
            Assert.All(log.Lines, l => Assert.StartsWith("font: cannot load", l));
            Assert.Contains(log.Lines, l => l.Contains(FontSet.BoldFile));
        });
    }

    private static void WithWindow(Action test)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(540, 960, "Pista window test");
        try
        {
            Assert.True(Raylib.IsWindowReady());
            test();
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

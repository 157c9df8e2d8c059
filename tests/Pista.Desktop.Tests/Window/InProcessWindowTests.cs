using System.Numerics;
using Pista.Desktop.Input;
using Pista.Desktop.Quality;
using Pista.Desktop.Rendering;
using Pista.Desktop.Ui;
using Pista.Desktop.Ui.Fonts;
using Pista.Engine;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Demo;
using Pista.Tests;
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

            var window = AllocationWindow.Measure(60, () => Frame(scene));

            Assert.True(window.Total == 0, window.ToString());
            Assert.True(renderer.Queue.DrawnCount > 10);
            Assert.True(renderer.ParticleCount > 0);
            Assert.Empty(log.Lines);
        });
    }

    [DisplayTheory]
    [InlineData(16, 0)]
    [InlineData(SceneRenderer.SubmitEvery - 1, 0)]
    [InlineData(1500, 2)]
    public void Only_a_large_opaque_pass_is_handed_to_the_GPU_before_the_swap(int boxes, int earlySubmits)
    {
        // A few boxes go with the whole frame; a pass of thousands goes in pieces, a batch once a thousand are
        // recorded (here 1200 cubes) and the rest at its end (300 spheres).
        WithWindow(() =>
        {
            using var ui = new UiRenderer(UiRenderer.DefaultFontFolder, new RecordingLog());
            using var renderer = new SceneRenderer(ui);
            var scene = new Scene(new EngineServices { Random = new RandomSource(1) }) { RethrowErrors = true, Renderer = renderer };
            var eye = scene.CreateObject("Main Camera");
            eye.Tag = Camera.MainCameraTag;
            eye.AddComponent<Camera>();
            var grey = new Engine.Material("grey", new Engine.Color(0.5f, 0.5f, 0.5f));
            for (int i = 0; i < boxes; i++)
            {
                var box = scene.CreateObject("box");
                box.Transform.Position = new Vector3((i % 50 - 25) * 0.2f, (i / 50 - 15) * 0.2f, 20f);
                box.Transform.LocalScale = new Vector3(0.15f);
                var r = box.AddComponent<MeshRenderer>();
                r.Mesh = i < 1200 ? MeshKind.Cube : MeshKind.Sphere;
                r.Material = grey;
            }
            for (int i = 0; i < 3; i++) Frame(scene);

            Assert.Equal(boxes, renderer.Queue.DrawnCount);
            Assert.Equal(earlySubmits, renderer.EarlySubmits);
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

    /// <summary>The real window loop: a component asks for another scene in the third frame; the window runs that frame
    /// to its end (and draws it), then goes on with the new scene on the same services.</summary>
    [DisplayFact]
    public void The_window_runner_switches_scenes_at_the_end_of_the_frame_a_component_asked_in()
    {
        string dir = Directory.CreateTempSubdirectory("pista-switch").FullName;
        try
        {
            var built = new List<(SceneRequest Request, Scene Scene)>();
            Scene Build(SceneRequest request, EngineServices services)
            {
                var scene = new Scene(services, request.Name) { RethrowErrors = true };
                var asker = scene.CreateObject("asker").AddComponent<FrameNotes>();
                if (built.Count == 0) asker.AskInFrame = 3;
                built.Add((request, scene));
                return scene;
            }
            var options = new Pista.Desktop.Cli.LaunchOptions { SceneName = "crowd", Frames = 8, DataDirectory = dir, NoShake = true };

            var errText = new StringWriter(); int code = Pista.Desktop.Hosting.WindowRunner.Run(options, new StringWriter(), errText, Build); Assert.DoesNotContain("cannot", errText.ToString().Replace("no sound device could be opened", ""));

            Assert.Equal(0, code);
            Assert.Equal(["crowd", "next"], built.Select(b => b.Request.Name));
            var (first, second) = (built[0].Scene, built[1].Scene);
            Assert.Equal(3, first.Time.FrameCount);
            Assert.Equal(3, first.Find("asker")!.GetComponent<FrameNotes>()!.PostRenders); // the asking frame was rendered whole
            Assert.Equal(5, second.Time.FrameCount);
            Assert.Same(first.Services, second.Services);
            Assert.NotNull(second.Renderer);
            Assert.NotNull(second.TapPicker);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [DisplayFact]
    public void The_quality_toggle_saves_the_choice_changes_the_edge_filter_now_and_the_multisampling_at_the_next_start()
    {
        WithWindow(() =>
        {
            var log = new RecordingLog();
            using var ui = new UiRenderer(UiRenderer.DefaultFontFolder, log);
            using var renderer = new SceneRenderer(ui);
            var store = new MemorySettingsStore();
            // A software renderer: high is the edge filter, which a window without multisampling can switch at once.
            var control = new QualityControl(store, renderer, GraphicsQuality.High, windowMultisampled: false, softwareRenderer: true);
            Assert.True(renderer.SmoothEdges);
            Assert.False(control.MultisamplingAtNextStart);
            Assert.False(store.HasKey(QualityChoice.SettingsKey));

            control.Set(GraphicsQuality.Light);
            Assert.False(renderer.SmoothEdges);
            Assert.False(control.MultisamplingAtNextStart);
            Assert.Equal(GraphicsQuality.Light, QualityChoice.Saved(store));

            control.UseForThisRun(GraphicsQuality.High); // what the renderer asks for is not the player's choice
            Assert.True(renderer.SmoothEdges);
            Assert.Equal(GraphicsQuality.Light, QualityChoice.Saved(store));

            // A graphics card's window opened with multisampling smooths by itself; light keeps it until the next start,
            // and a high chosen in a window opened light is filtered until the next start opens it multisampled.
            var card = new QualityControl(store, renderer, GraphicsQuality.High, windowMultisampled: true, softwareRenderer: false);
            Assert.False(renderer.SmoothEdges);
            card.Set(GraphicsQuality.Light);
            Assert.False(renderer.SmoothEdges);
            Assert.True(card.MultisamplingAtNextStart);
            var openedLight = new QualityControl(store, renderer, GraphicsQuality.Light, windowMultisampled: false, softwareRenderer: false);
            openedLight.Set(GraphicsQuality.High);
            Assert.True(renderer.SmoothEdges);
            Assert.True(openedLight.MultisamplingAtNextStart);
        });
    }

    /// <summary>Real X clicks with no time between press and release (`xdotool click 1`) on a window running the real
    /// window loop: every one of them is one tap. The window is alone on an X screen of its own, moved into its top-left
    /// corner; each click is sent once the one before it has landed, so that a frame slowed by a busy machine never
    /// holds two of them (a frame takes one press).</summary>
    [DisplayFact]
    public void Clicks_whose_press_and_release_come_together_each_land_as_one_tap()
    {
        const int clicks = 20;
        string dir = Directory.CreateTempSubdirectory("pista-clicks").FullName;
        using var screen = OwnScreen.Start(640, 480);
        try
        {
            TapCounter? counter = null;
            using var placed = new ManualResetEventSlim();
            Scene Build(SceneRequest request, EngineServices services)
            {
                var scene = new Scene(services, request.Name) { RethrowErrors = true };
                var canvas = scene.CreateObject("canvas");
                canvas.AddComponent<Canvas>();
                var target = scene.CreateObject("target", canvas.Transform);
                var rect = target.AddComponent<RectTransform>();
                rect.Size = new System.Numerics.Vector2(4000f, 4000f);
                rect.AcceptsTaps = true;
                counter = target.AddComponent<TapCounter>();
                counter.Placed = placed;
                return scene;
            }
            var clicker = Task.Run(() =>
            {
                try
                {
                    Assert.True(placed.Wait(TimeSpan.FromSeconds(60)), "the window never came up");
                    for (int i = 0; i < clicks; i++)
                    {
                        Xdotool(screen.Display, "mousemove", "100", "70", "click", "1");
                        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref counter!.Taps) > i, TimeSpan.FromSeconds(30)), $"click {i + 1} never landed");
                    }
                }
                finally
                {
                    // Done, or given up: the window closes.
                    if (counter is not null) counter.AllSent = true;
                }
            });
            var options = new Pista.Desktop.Cli.LaunchOptions
            {
                // The window stays up (ten minutes at most) until the clicks have landed.
                SceneName = "crowd",
                Frames = 36000,
                DataDirectory = dir,
                NoShake = true,
                WindowSize = (200, 140),
            };

            int code = Pista.Desktop.Hosting.WindowRunner.Run(options, new StringWriter(), new StringWriter(), Build);
            clicker.GetAwaiter().GetResult();

            Assert.Equal(0, code);
            Assert.Equal(clicks, counter!.Taps);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Two real clicks that reach the window between two polls of its events, the second elsewhere: both
    /// presses and releases are counted, and the press is placed where the first one was.</summary>
    [DisplayFact]
    public void Two_presses_in_one_poll_are_both_counted_and_placed_at_the_first()
    {
        using var screen = OwnScreen.Start(640, 480);
        WithWindow(320, 240, () =>
        {
            Raylib.SetWindowPosition(0, 0);
            Assert.True(MouseButtonEvents.Listen());
            // Where the window's corner is, once the move has been made.
            Assert.True(SpinWait.SpinUntil(() =>
            {
                Raylib.PollInputEvents();
                return Raylib.GetWindowPosition() == Vector2.Zero;
            }, TimeSpan.FromSeconds(30)), $"the window stayed at {Raylib.GetWindowPosition()}");
            Raylib.PollInputEvents();
            MouseButtonEvents.Take();

            // Nothing polls the window while xdotool runs: both clicks wait for the next poll.
            Xdotool(screen.Display, "mousemove", "40", "30", "click", "1", "mousemove", "250", "180", "click", "1");
            (int Presses, int Releases, Vector2 FirstPress) taken = default;
            Assert.True(SpinWait.SpinUntil(() =>
            {
                Raylib.PollInputEvents();
                taken = MouseButtonEvents.Take();
                return taken.Presses > 0;
            }, TimeSpan.FromSeconds(30)), "the clicks never came");

            Assert.Equal((2, 2), (taken.Presses, taken.Releases));
            Assert.Equal(new Vector2(40f, 30f), taken.FirstPress);
            Assert.Equal(new Vector2(250f, 180f), Raylib.GetMousePosition());
        });
    }

    private static void Xdotool(string display, params string[] args)
    {
        var info = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(info)!;
        Assert.True(process.WaitForExit(30_000), "xdotool hung");
        Assert.Equal(0, process.ExitCode);
    }

    [DisplayFact]
    public void A_world_text_close_to_the_camera_never_makes_the_faces_load_larger_but_a_large_screen_text_does()
    {
        WithWindow(() =>
        {
            var log = new RecordingLog();
            using var ui = new UiRenderer(UiRenderer.DefaultFontFolder, log);
            using var renderer = new SceneRenderer(ui);
            var scene = new Scene(new EngineServices { Log = log }, "fonts", 0);
            SceneCamera.Add(scene, Vector3.Zero, 0f, 100f, new Pista.Engine.Color(0.2f, 0.3f, 0.4f));
            // Points that float up past the camera: a world text half a unit in front of it is hundreds of pixels tall.
            var world = scene.CreateObject("points");
            world.AddComponent<Canvas>().WorldSpace = true;
            var near = scene.CreateObject("+6", world.Transform);
            near.Transform.Position = new Vector3(0f, 0f, 0.5f);
            var points = near.AddComponent<UiText>();
            points.Text = "+6";
            points.FontSize = 0.6f;
            points.Color = new Pista.Engine.Color(1f, 1f, 1f);
            var canvas = UiFactory.CreateCanvas(scene, "hud");
            var label = UiFactory.CreateText(scene, canvas.Transform, "label", "12", new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(600, 300), 40f, new Pista.Engine.Color(1f, 1f, 1f));
            scene.Renderer = renderer;
            scene.RethrowErrors = true;

            for (int i = 0; i < 5; i++) Frame(scene);
            Assert.Equal(FontSet.InitialSize, ui.Fonts.LoadedSize);

            label.FontSize = 400f;
            for (int i = 0; i < 3; i++) Frame(scene);
            Assert.True(ui.Fonts.LoadedSize > FontSet.InitialSize, $"loaded at {ui.Fonts.LoadedSize}");
        });
    }

    [DisplayFact]
    public void Drawing_the_next_scene_lets_the_last_one_go()
    {
        // A level played after another: the renderer's caches (its texts' copies, its batches) keep nothing of the last.
        WithWindow(() =>
        {
            using var ui = new UiRenderer(UiRenderer.DefaultFontFolder, new RecordingLog());
            using var renderer = new SceneRenderer(ui);
            var last = DrawOnce(renderer);
            Frame(LabelledScene(renderer));
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            Assert.False(last.IsAlive, "the last scene is still held");
        });
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference DrawOnce(SceneRenderer renderer)
    {
        var scene = LabelledScene(renderer);
        for (int i = 0; i < 3; i++) Frame(scene);
        return new WeakReference(scene);
    }

    /// <summary>A scene with a camera, a box and a label, drawn by <paramref name="renderer"/>.</summary>
    private static Scene LabelledScene(SceneRenderer renderer)
    {
        var scene = new Scene(new EngineServices { Log = new RecordingLog() }, "labelled", 0) { RethrowErrors = true, Renderer = renderer };
        SceneCamera.Add(scene, Vector3.Zero, 0f, 100f, new Pista.Engine.Color(0.2f, 0.3f, 0.4f));
        var box = scene.CreateObject("box");
        box.Transform.Position = new Vector3(0f, 0f, 8f);
        box.AddComponent<MeshRenderer>().Material = new Engine.Material("grey", new Engine.Color(0.5f, 0.5f, 0.5f));
        var canvas = UiFactory.CreateCanvas(scene, "hud");
        UiFactory.CreateText(scene, canvas.Transform, "label", "12", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(600, 300), 40f, new Pista.Engine.Color(1f, 1f, 1f));
        return scene;
    }

    /// <summary>The main scene in the window with its real drawing: no ring until a key is used; after Down the ring
    /// is drawn round the control that has the focus (and nowhere else); Enter on PLAY starts the game.</summary>
    [DisplayFact]
    public void The_focus_ring_is_drawn_round_the_focused_control_and_Enter_on_the_start_screen_starts_the_game()
    {
        WithWindow(() =>
        {
            var log = new RecordingLog();
            using var ui = new UiRenderer(UiRenderer.DefaultFontFolder, log);
            using var renderer = new SceneRenderer(ui);
            var input = new ScriptedInput();
            var services = new EngineServices { Log = log, Random = new RandomSource(1), Input = input, Settings = new MemorySettingsStore() };
            var scene = Pista.Game.Scenes.Main.MainScene.Build(services, new GameOptions());
            scene.Renderer = renderer;
            scene.TapPicker = new SceneTapPicker();
            scene.RethrowErrors = true;
            var navigator = scene.Find(PausePanel.RootName)!.GetComponent<FocusNavigator>()!;
            for (int i = 0; i < 5; i++) Frame(scene, input);
            Assert.Equal(0, RingPixels(FrameAndRead(scene, input), 0, 0, 540, 960));

            input.PressKey(Key.Down);
            var focused = navigator.Focused!;
            var pixels = FrameAndRead(scene, input);
            Assert.NotEqual(focused, navigator.Focused);
            var (x, y, w, h) = OnScreen(navigator.Focused!);
            Assert.True(RingPixels(pixels, x - 12, y - 12, w + 24, h + 24) > 200, "no ring round the focused control");
            // Inside the control, and round PLAY which lost the focus, there is none.
            Assert.Equal(0, RingPixels(pixels, x + 10, y + 10, w - 20, h - 20));
            var (px, py, pw, ph) = OnScreen(focused);
            Assert.Equal(0, RingPixels(pixels, px - 12, py - 12, pw + 24, ph + 24));

            input.PressKey(Key.Up);
            Frame(scene, input);
            Assert.Equal(Pista.Game.Common.ObjectNames.StartButton, navigator.Focused!.Name);
            input.PressKey(Key.Enter);
            Frame(scene, input);
            Assert.Null(scene.Find(Pista.Game.Common.ObjectNames.Tutorial));
            Assert.True(scene.Find(Pista.Game.Common.ObjectNames.Ball)!.GetComponent<MeshRenderer>()!.Enabled);
        });
    }

    private static void Frame(Scene scene, ScriptedInput input)
    {
        Frame(scene);
        input.EndFrame();
    }

    private static Raylib_cs.Color[] FrameAndRead(Scene scene, ScriptedInput input)
    {
        Raylib.BeginDrawing();
        scene.Frame(1f / 60f);
        Rlgl.DrawRenderBatchActive(); // what is still batched goes on the screen before it is read
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        input.EndFrame();
        unsafe
        {
            var colors = Raylib.LoadImageColors(image);
            var pixels = new Raylib_cs.Color[image.Width * image.Height];
            for (int i = 0; i < pixels.Length; i++) pixels[i] = colors[i];
            Raylib.UnloadImageColors(colors);
            Raylib.UnloadImage(image);
            return pixels;
        }
    }

    /// <summary>A control's rectangle in window pixels (top-left corner, size) in the 540 x 960 window.</summary>
    private static (int X, int Y, int W, int H) OnScreen(GameObject control)
    {
        var (min, size) = control.GetComponent<RectTransform>()!.GetScreenRect();
        var (topLeft, pixels) = new CanvasLayout(Canvas.DefaultReferenceResolution, 540, 960).RectToScreen(min, size);
        return ((int)topLeft.X, (int)topLeft.Y, (int)pixels.X, (int)pixels.Y);
    }

    /// <summary>Pixels of the ring's light blue in a window rectangle.</summary>
    private static int RingPixels(Raylib_cs.Color[] pixels, int x, int y, int w, int h)
    {
        int n = 0;
        for (int j = Math.Max(0, y); j < Math.Min(960, y + h); j++)
            for (int i = Math.Max(0, x); i < Math.Min(540, x + w); i++)
            {
                var c = pixels[j * 540 + i];
                if (c.R is > 70 and < 110 && c.G > 200 && c.B > 240) n++;
            }
        return n;
    }

    /// <summary>A scene drawn by <paramref name="renderer"/> whose camera looks at a white sky.</summary>
    private static Scene SceneOnWhite(SceneRenderer renderer)
    {
        var scene = new Scene(new EngineServices { Random = new RandomSource(1) }) { RethrowErrors = true, Renderer = renderer };
        var eye = scene.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>().BackgroundColor = new Engine.Color(1f, 1f, 1f);
        return scene;
    }

    [DisplayFact]
    public void Smoothed_edges_give_a_slanted_outline_in_between_colours_and_leave_the_faces_and_the_sky_alone()
    {
        WithWindow(() =>
        {
            using var ui = new UiRenderer(UiRenderer.DefaultFontFolder, new RecordingLog());
            using var renderer = new SceneRenderer(ui);
            var scene = SceneOnWhite(renderer);
            // A dark box turned about the view's axis: every edge of its outline is slanted.
            var box = scene.CreateObject("box");
            box.Transform.Position = new Vector3(0f, 0f, 12f);
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
            box.Transform.LocalScale = new Vector3(4f);
            var r = box.AddComponent<MeshRenderer>();
            r.Material = new Engine.Material("dark", new Engine.Color(0.05f, 0.05f, 0.05f));
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            (int Between, int All) Draw(bool smooth)
            {
                renderer.SmoothEdges = smooth;
                Raylib.BeginDrawing();
                scene.Frame(1f / 60f);
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                int between = 0, all = 0;
                for (int y = 0; y < height; y += 2)
                    for (int x = 0; x < width; x++, all++)
                        if (Raylib.GetImageColor(image, x, y).R is > 70 and < 220) between++;
                Raylib.UnloadImage(image);
                Raylib.EndDrawing();
                return (between, all);
            }
            var sharp = Draw(smooth: false);
            var smoothed = Draw(smooth: true);
            Assert.True(sharp.Between < height / 40, $"in-between pixels without smoothing: {sharp.Between}");
            Assert.True(smoothed.Between > sharp.Between + height / 8, $"in-between pixels along the outline: {smoothed.Between} (without smoothing {sharp.Between})");
            Assert.True(smoothed.Between < smoothed.All / 50, $"in-between pixels: {smoothed.Between} of {smoothed.All}");
        });
    }

    [DisplayFact]
    public void A_smoothed_outline_blends_the_surface_s_own_colour_into_the_sky()
    {
        WithWindow(() =>
        {
            using var ui = new UiRenderer(UiRenderer.DefaultFontFolder, new RecordingLog());
            using var renderer = new SceneRenderer(ui);
            var scene = SceneOnWhite(renderer);
            // A red ball and a red box turned about the view's axis, on white: smoothed, their outlines are pink.
            foreach (var (kind, x) in new[] { (MeshKind.Sphere, -2.5f), (MeshKind.Cube, 2.5f) })
            {
                var thing = scene.CreateObject(kind.ToString());
                thing.Transform.Position = new Vector3(x, 0f, 12f);
                thing.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
                thing.Transform.LocalScale = new Vector3(3f);
                var r = thing.AddComponent<MeshRenderer>();
                r.Mesh = kind;
                r.Material = new Engine.Material("red", new Engine.Color(0.9f, 0.05f, 0.05f));
            }
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            int PinkPixels(bool smooth)
            {
                renderer.SmoothEdges = smooth;
                Raylib.BeginDrawing();
                scene.Frame(1f / 60f);
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                int pink = 0;
                for (int y = 0; y < height; y++)
                    for (int x = 0; x < width; x++)
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        if (c.G is > 60 and < 225 && c.R - c.G > 60) pink++;
                    }
                Raylib.UnloadImage(image);
                Raylib.EndDrawing();
                return pink;
            }
            int sharp = PinkPixels(smooth: false);
            int smoothed = PinkPixels(smooth: true);
            // Without smoothing only the ball's highlight is pink; a line in any other colour (white, grey) adds none.
            Assert.True(smoothed > sharp + height / 4, $"pink pixels: {smoothed} (without smoothing {sharp})");
        });
    }

    [DisplayFact]
    public void A_font_uploaded_as_one_channel_draws_the_same_pixels_as_grey_and_alpha()
    {
        WithWindow(() =>
        {
            var atlas = new FontAtlasCache(null, new RecordingLog()).Load(Path.Combine(UiRenderer.DefaultFontFolder, FontSet.RegularFile), 48,
                [.. Enumerable.Range(32, 95)]);
            Assert.NotNull(atlas);
            Assert.True(FontUpload.TryUpload(atlas, out var oneChannel));
            Assert.True(FontUpload.TryUpload(atlas, out var greyAlpha, oneChannel: false));
            try
            {
                // Drawn larger than the atlas and smaller (from its smaller copies), over a coloured ground, in a colour.
                Raylib_cs.Color[] Draw(Font font)
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(new Raylib_cs.Color(30, 60, 90, 255));
                    Raylib.DrawTextEx(font, "Pista 100 +5 Wg", new Vector2(10, 10), 64, 0, new Raylib_cs.Color(250, 200, 40, 255));
                    Raylib.DrawTextEx(font, "small letters, far away", new Vector2(10, 90), 13, 0, Raylib_cs.Color.White);
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    var pixels = new Raylib_cs.Color[200 * 440];
                    for (int y = 0; y < 200; y++)
                        for (int x = 0; x < 440; x++) pixels[y * 440 + x] = Raylib.GetImageColor(image, x, y);
                    Raylib.UnloadImage(image);
                    Raylib.EndDrawing();
                    return pixels;
                }
                var expected = Draw(greyAlpha);
                var drawn = Draw(oneChannel);
                Assert.True(expected.Count(c => c.R > 120) > 1000, "the text was not drawn");
                int differing = Enumerable.Range(0, expected.Length).Count(i => !expected[i].Equals(drawn[i]));
                Assert.True(differing == 0, $"{differing} of {expected.Length} pixels differ");
            }
            finally
            {
                Raylib.UnloadFont(oneChannel);
                Raylib.UnloadFont(greyAlpha);
            }
        });
    }

    private static void WithWindow(Action test) => WithWindow(540, 960, test);

    /// <summary>Opens a window of the size the test reads its pixels by, and checks it got that size.</summary>
    private static void WithWindow(int width, int height, Action test)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(width, height, "Pista window test");
        try
        {
            Assert.True(Raylib.IsWindowReady());
            Assert.Equal((width, height), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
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

/// <summary>Counts its post-render calls and asks for the scene "next" in one frame's update.</summary>
internal sealed class FrameNotes : Component
{
    public int AskInFrame = -1;
    public int PostRenders;

    protected override void Update()
    {
        if (Scene.Time.FrameCount == AskInFrame) Scene.RequestScene("next");
    }

    protected override void OnPostRender() => PostRenders++;
}

/// <summary>Counts the taps on its object; moves the window into the screen's corner in its first frames and tells
/// once the window stands there.</summary>
internal sealed class TapCounter : Component
{
    public int Taps;
    public ManualResetEventSlim? Placed;

    /// <summary>Set by the clicker after its last click; half a second later the window closes.</summary>
    public volatile bool AllSent;

    private int _sentAt = -1;

    protected override void Update()
    {
        if (Scene.Time.FrameCount == 2) Raylib.SetWindowPosition(0, 0);
        if (Scene.Time.FrameCount > 2 && Raylib.GetWindowPosition() == Vector2.Zero) Placed?.Set();
        if (!AllSent) return;
        if (_sentAt < 0) _sentAt = Scene.Time.FrameCount;
        else if (Scene.Time.FrameCount - _sentAt >= 30) Scene.RequestQuit();
    }

    protected override void OnTapped() => Taps++;
}

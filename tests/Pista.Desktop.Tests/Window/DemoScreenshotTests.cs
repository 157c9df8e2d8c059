using System.Numerics;
using Pista.Desktop.Rendering;
using Pista.Desktop.Ui;
using Pista.Engine;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Demo;
using RColor = Raylib_cs.Color;

namespace Pista.Desktop.Tests.Window;

/// <summary>Runs the demonstration scene in a real window and looks at its screenshot.</summary>
public sealed class DemoScreenshotTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pista-shot").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static bool IsMarker(RColor c) => c.R > c.G + 60 && c.B > c.G + 40;

    [DisplayTheory]
    [InlineData(null, 540, 960, "light")]          // the portrait default (on a 1280 x 1024 screen of its own); the sky as a backdrop
    [InlineData("1280x720", 1280, 720, "light")]   // landscape: the canvas scales, the layout holds
    [InlineData("1280x720", 1280, 720, "high")]    // smoothed: multisampled, or drawn offscreen through the edge filter
    public void The_demo_scene_shows_lit_boxes_text_the_marker_on_the_right_and_the_background_pass(string? windowSize, int width, int height, string quality)
    {
        string png = Path.Combine(_dir, "demo.png");
        var args = new List<string> { "--scene", "demo", "--frames", "10", "--screenshot", png, "--data-dir", _dir, "--quality", quality };
        if (windowSize is not null) args.AddRange(new[] { "--window-size", windowSize });
        // The first window's size comes from the monitor: the default is checked on a screen of a known size, whatever
        // the screen the tests run on.
        using var screen = windowSize is null ? VirtualScreen.Start(1280, 1024) : null;
        var environment = screen is null ? null : new Dictionary<string, string?> { ["DISPLAY"] = screen.Display };
        var run = GameProcess.Run(environment, args.ToArray());
        Assert.True(run.ExitCode == 0, run.Error);
        var shot = Screenshot.Load(png);
        Assert.Equal((width, height), (shot.Width, shot.Height));

        var scene = DemoScene.Build(new EngineServices());
        var camera = Camera.Main(scene)!;
        var view = new CameraView(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView,
            shot.Width / (float)shot.Height, camera.NearClip, camera.FarClip);
        var marker = scene.Find(DemoScene.MarkerBoxName)!.Transform.Position;

        // Lit faces of one box differ: the sunlit top against the front.
        Assert.True(view.WorldToScreen(marker + new Vector3(0f, 0.5f, 0f), shot.Width, shot.Height, out var top, out _));
        Assert.True(view.WorldToScreen(marker + new Vector3(0f, 0f, -0.5f), shot.Width, shot.Height, out var front, out _));
        var topColor = shot.At(top);
        var frontColor = shot.At(front);
        Assert.True(IsMarker(topColor) && IsMarker(frontColor), $"top {topColor}, front {frontColor}");
        Assert.True(MathF.Abs(Screenshot.Brightness(topColor) - Screenshot.Brightness(frontColor)) > 15f, $"top {topColor}, front {frontColor}");

        // The block at x = +1 lies right of the centre: every pixel of its colour is on the right half.
        int left = shot.Count(0, 0, shot.Width / 2, shot.Height, IsMarker);
        int right = shot.Count(shot.Width / 2, 0, shot.Width, shot.Height, IsMarker);
        Assert.True(right > 1000, $"marker pixels on the right: {right}");
        Assert.Equal(0, left);

        // The level label holds text-coloured pixels, on its darker pill.
        var label = scene.Find(DemoScene.LevelTextName)!.GetComponent<RectTransform>()!;
        var (min, size) = label.GetScreenRect();
        var (rectTopLeft, rectSize) = new CanvasLayout(Canvas.DefaultReferenceResolution, shot.Width, shot.Height).RectToScreen(min, size);
        int x0 = (int)rectTopLeft.X, y0 = (int)rectTopLeft.Y, x1 = (int)(rectTopLeft.X + rectSize.X), y1 = (int)(rectTopLeft.Y + rectSize.Y);
        int textPixels = shot.Count(x0, y0, x1, y1, c => c.R > 230 && c.G > 230 && c.B > 230);
        int darkPixels = shot.Count(x0, y0, x1, y1, c => Screenshot.Brightness(c) < 110f);
        Assert.True(textPixels > 200, $"text pixels: {textPixels}");
        Assert.True(darkPixels > textPixels, $"pill pixels: {darkPixels}");
        Assert.Equal(0, shot.Count(0, 0, shot.Width, y0 - 30, c => c.R > 230 && c.G > 230 && c.B > 230));

        // Where nothing was drawn the background pass paints its colour's gradient, not the camera's clear colour.
        var back = camera.PostProcess!.GetColor("_Colr");
        foreach (var (x, y) in new[] { (6, 6), (20, 250), (shot.Width - 20, 330) })
        {
            var expected = BackgroundGradient.At(back, 1f - (y + 0.5f) / shot.Height) * 255f;
            var actual = shot[x, y];
            Assert.True(MathF.Abs(actual.R - expected.X) < 6 && MathF.Abs(actual.G - expected.Y) < 6 && MathF.Abs(actual.B - expected.Z) < 6,
                $"background at ({x}, {y}) is {actual}, expected {expected}");
        }
    }

    [DisplayFact]
    public void An_unwritable_screenshot_path_fails_with_a_clear_message()
    {
        var run = GameProcess.Run("--scene", "demo", "--frames", "2", "--screenshot", Path.Combine(_dir, "no", "such", "dir", "x.png"));
        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith("pista: --screenshot:", run.Error);
        Assert.DoesNotContain("   at ", run.Error);
    }
}

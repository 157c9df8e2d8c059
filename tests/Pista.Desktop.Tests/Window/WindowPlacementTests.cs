using System.Diagnostics;
using Pista.Desktop.Hosting;
using Pista.Engine;

namespace Pista.Desktop.Tests.Window;

public class WindowPlacementTests
{
    [Theory]
    [InlineData(1366, 768, 396, 704)]   // a laptop: not 960 high on a 768 screen
    [InlineData(1280, 1024, 540, 960)]  // today's window where it fits
    [InlineData(1920, 1080, 571, 1016)] // as tall as the work area lets it be
    [InlineData(300, 1920, 300, 533)]   // a narrow screen narrows it, still portrait
    public void The_first_window_is_portrait_and_fits_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowPlacement.FirstSize(monitorWidth, monitorHeight));
        Assert.Null(WindowPlacement.FirstSize(0, 0));
    }

    [Theory]
    [InlineData(100, 50, true)]
    [InlineData(1900, 50, true)]    // on the second monitor
    [InlineData(3900, 50, false)]   // that monitor has gone
    [InlineData(-60, 50, false)]    // its title bar would be off the left edge
    public void The_saved_place_is_used_only_on_a_connected_monitor(int x, int y, bool used)
    {
        var options = new MemorySettingsStore();
        WindowPlacement.Save(options, 500, 600, x, y);
        (int, int, int, int)[] monitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];
        Assert.Equal(used ? (x, y) : null, WindowPlacement.SavedPlace(options, monitors, 500, 600));
        Assert.Equal((500, 600), WindowPlacement.SavedSize(options));
    }

    [Theory]
    [InlineData(0, 152, 540, 960, 0, 120)]      // a landscape window's place, then a tall window asked: moved up to fit
    [InlineData(1700, 900, 500, 600, 1420, 480)] // past the right and bottom edges of the first monitor
    [InlineData(2000, 500, 1280, 1024, 1920, 0)] // as large as the second monitor: its top-left corner
    [InlineData(100, 100, 2000, 1200, 0, 0)]     // larger than its monitor: the title bar stays on it
    public void A_window_at_its_saved_place_is_kept_whole_on_its_monitor(int x, int y, int width, int height, int placedX, int placedY)
    {
        var options = new MemorySettingsStore();
        WindowPlacement.Save(options, 500, 600, x, y);
        (int, int, int, int)[] monitors = [(0, 0, 1920, 1080), (1920, 0, 1280, 1024)];
        Assert.Equal((placedX, placedY), WindowPlacement.SavedPlace(options, monitors, width, height));
    }

    /// <summary>A run in a window smaller than the game opens (`--window-size 200x140`) keeps the size saved before it:
    /// the next start opens at that size, not at the first window's.</summary>
    [Fact]
    public void A_window_too_small_to_open_again_leaves_the_saved_size_as_it_was()
    {
        var options = new MemorySettingsStore();
        WindowPlacement.Save(options, 500, 600, 10, 20);

        WindowPlacement.Save(options, 200, 140, 0, 0);

        Assert.Equal((500, 600), WindowPlacement.SavedSize(options));
        Assert.Equal((10, 20), WindowPlacement.SavedPlace(options, [(0, 0, 1920, 1080)], 500, 600));
    }

    /// <summary>Under a 1366 x 768 screen of its own the first window fits; a window closed at 500 x 600 opens at that
    /// size next time, and its options go to options.json, not to the progress.</summary>
    [DisplayFact]
    public void The_first_window_fits_a_small_screen_and_the_next_start_opens_at_the_size_it_closed_at()
    {
        string dir = Directory.CreateTempSubdirectory("pista-placement").FullName;
        using var screen = VirtualScreen.Start(1366, 768);
        try
        {
            var env = new Dictionary<string, string?> { ["DISPLAY"] = screen.Display };
            string first = Path.Combine(dir, "first.png");
            var run = GameProcess.Run(env, "--scene", "demo", "--frames", "3", "--screenshot", first, "--data-dir", dir, "--quality", "light");
            Assert.True(run.ExitCode == 0, run.Error);
            var shot = Screenshot.Load(first);
            Assert.True(shot.Height <= 768 && shot.Width < shot.Height, $"the first window is {shot.Width} x {shot.Height}");

            run = GameProcess.Run(env, "--scene", "demo", "--frames", "3", "--window-size", "500x600", "--data-dir", dir, "--quality", "light");
            Assert.True(run.ExitCode == 0, run.Error);
            string next = Path.Combine(dir, "next.png");
            run = GameProcess.Run(env, "--scene", "demo", "--frames", "3", "--screenshot", next, "--data-dir", dir, "--quality", "light");
            Assert.True(run.ExitCode == 0, run.Error);
            shot = Screenshot.Load(next);
            Assert.Equal((500, 600), (shot.Width, shot.Height));
            Assert.Contains(WindowPlacement.WidthKey, File.ReadAllText(Path.Combine(dir, DataFolder.OptionsFileName)));
            Assert.False(File.Exists(Path.Combine(dir, "settings.json")) && File.ReadAllText(Path.Combine(dir, "settings.json")).Contains(WindowPlacement.WidthKey));

            // Fullscreen kept from the last run: the whole screen; the windowed size stays kept beside it.
            string optionsFile = Path.Combine(dir, DataFolder.OptionsFileName);
            File.WriteAllText(optionsFile, File.ReadAllText(optionsFile).Replace("{", "{\n  \"fullscreen\": 1,"));
            string full = Path.Combine(dir, "full.png");
            run = GameProcess.Run(env, "--scene", "demo", "--frames", "3", "--screenshot", full, "--data-dir", dir, "--quality", "light");
            Assert.True(run.ExitCode == 0, run.Error);
            shot = Screenshot.Load(full);
            Assert.Equal((1366, 768), (shot.Width, shot.Height));
            Assert.Contains("\"window_width\": 500", File.ReadAllText(optionsFile));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

/// <summary>An X server of a given size for one test, on a display number it picks itself.</summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process _server;

    private VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    public string Display { get; }

    public static VirtualScreen Start(int width, int height)
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        Assert.True(line.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(line.Result, out _), "Xvfb did not start");
        return new VirtualScreen(server, ":" + line.Result);
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit(5000);
        _server.Dispose();
    }
}

using System.Diagnostics;
using Pista.Desktop.Cli;
using Pista.Desktop.Quality;
using Raylib_cs;

namespace Pista.Desktop.Hosting;

/// <summary>The frame statistics of a window run with --stats: recorded frame by frame, written at the last frame.</summary>
internal sealed class WindowRunStats
{
    private readonly string _path;
    private readonly FrameStats _frames;
    private double? _startupMs;

    private WindowRunStats(string path, int frames, int warmup)
    {
        _path = path;
        _frames = new FrameStats(frames, warmup);
    }

    /// <summary>The statistics asked for by <paramref name="options"/>, or null when none (the file's folder is checked
    /// with the other launch checks).</summary>
    public static WindowRunStats? For(LaunchOptions options) =>
        options.StatsPath is string requested ? new WindowRunStats(Path.GetFullPath(requested), options.Frames ?? 1, options.WarmupFrames) : null;

    public void BeginFrame(bool empty) => _frames.BeginFrame(empty);

    public void EndFrame()
    {
        _frames.EndFrame();
        if (_frames.Count == 1) _startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
    }

    /// <summary>Writes the file and says so in one line; false with a message when it cannot be written.</summary>
    public bool Write(LaunchOptions options, WindowQuality quality, QualityControl control, TextWriter output, TextWriter error)
    {
        var report = _frames.Report();
        var run = new FrameStatsFile.RunInfo(options.SceneName, options.Level, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
            GraphicsQualityNames.Name(control.Current), quality.Multisampling, control.SmoothsEdges, options.EmptyFrame, options.AlternateEmptyFrame,
            quality.Renderer, _startupMs);
        try
        {
            FrameStatsFile.Write(_path, run, report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"--stats: cannot write '{_path}': {e.Message}");
            return false;
        }
        output.WriteLine($"stats written to {_path}: {FrameStatsFile.Summary(report)}");
        return true;
    }
}

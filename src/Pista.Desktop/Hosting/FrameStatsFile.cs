using System.Globalization;
using System.Text.Json;

namespace Pista.Desktop.Hosting;

/// <summary>Writes a run's frame figures as a small JSON file, with what the run was (scene, level, window, quality,
/// empty frame) so that two files can be compared.</summary>
internal static class FrameStatsFile
{
    public readonly record struct RunInfo(string Scene, int? Level, int Width, int Height, string Quality, bool Multisampled, bool EmptyFrame, string? Renderer, double? StartupToFirstFrameMs);

    public static void Write(string path, in RunInfo run, in FrameStatsReport report)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("scene", run.Scene);
            if (run.Level is int level) json.WriteNumber("level", level);
            else json.WriteNull("level");
            json.WriteString("window", string.Create(CultureInfo.InvariantCulture, $"{run.Width}x{run.Height}"));
            json.WriteString("quality", run.Quality);
            json.WriteBoolean("multisampled", run.Multisampled);
            json.WriteBoolean("empty_frame", run.EmptyFrame);
            if (run.Renderer is string renderer) json.WriteString("renderer", renderer);
            else json.WriteNull("renderer");
            json.WriteNumber("frames", report.Frames);
            if (run.StartupToFirstFrameMs is double startup) json.WriteNumber("startup_to_first_frame_ms", Round(startup));
            json.WriteNumber("first_frame_ms", Round(report.FirstFrameMs));
            json.WriteStartObject("frame_ms");
            json.WriteNumber("p50", Round(report.P50Ms));
            json.WriteNumber("p95", Round(report.P95Ms));
            json.WriteNumber("p99", Round(report.P99Ms));
            json.WriteNumber("max", Round(report.MaxMs));
            json.WriteEndObject();
            json.WriteStartObject("allocated_bytes_per_frame");
            json.WriteNumber("mean", Math.Round(report.MeanBytesPerFrame, 1));
            json.WriteNumber("max", report.MaxBytesPerFrame);
            json.WriteNumber("frames_that_allocated", report.FramesThatAllocated);
            json.WriteEndObject();
            json.WriteNumber("gen0_collections", report.Gen0Collections);
            json.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        File.WriteAllBytes(path, stream.ToArray());
    }

    private static double Round(double ms) => Math.Round(ms, 3);

    /// <summary>One line for the console once the file is written.</summary>
    public static string Summary(in FrameStatsReport r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Frames} frames: p50 {r.P50Ms:0.000} ms, p95 {r.P95Ms:0.000}, p99 {r.P99Ms:0.000}, max {r.MaxMs:0.000}; {r.MeanBytesPerFrame:0.#} B allocated per frame, {r.Gen0Collections} collections");
}

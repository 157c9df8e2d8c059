/*
 * Turns a run's description and the figures from FrameStats.Report into an indented JSON file, and
 * the same figures into one console line. Write builds the whole document in memory, calling
 * WriteTimes for each set of frame times, and only then touches the disk; Summary just formats
 * text. No state is kept between calls. Both leave out the empty-frame part when the report's
 * Empty is null, and both give a ratio of 0 when the empty median is 0.
 */
using System.Globalization;
using System.Text.Json;

namespace Pista.Desktop.Hosting;

/// <summary>Writes a run's frame figures as a small JSON file, with what the run was (scene, level, window, quality,
/// empty frame) so that two files can be compared.</summary>
internal static class FrameStatsFile
{
    /// <summary>
    /// A null Level or Renderer is written as a JSON null, but a null StartupToFirstFrameMs leaves
    /// its key out, so a reader must allow for both.
    /// </summary>
    public readonly record struct RunInfo(string Scene, int? Level, int Width, int Height, string Quality, bool Multisampled,
        bool EdgeFilter, bool EmptyFrame, bool Alternating, string? Renderer, double? StartupToFirstFrameMs);

    public static void Write(string path, in RunInfo run, in FrameStatsReport report)
    {
        using var stream = new MemoryStream();
        // This block must end before the stream is read: disposing the writer flushes its last
        // bytes, and without that ToArray would return a cut-off document.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("scene", run.Scene);
            if (run.Level is int level) json.WriteNumber("level", level);
            else json.WriteNull("level");
            json.WriteString("window", string.Create(CultureInfo.InvariantCulture, $"{run.Width}x{run.Height}"));
            json.WriteString("quality", run.Quality);
            json.WriteBoolean("multisampled", run.Multisampled);
            json.WriteBoolean("edge_filter", run.EdgeFilter);
            json.WriteBoolean("empty_frame", run.EmptyFrame);
            json.WriteBoolean("alternating", run.Alternating);
            if (run.Renderer is string renderer) json.WriteString("renderer", renderer);
            else json.WriteNull("renderer");
            json.WriteNumber("frames", report.Frames);
            if (run.StartupToFirstFrameMs is double startup) json.WriteNumber("startup_to_first_frame_ms", Round(startup));
            json.WriteNumber("first_frame_ms", Round(report.FirstFrameMs));
            // When a run had empty frames only, Report hands them over as Drawn, so "empty_frame"
            // above is needed to tell what "frame_ms" measured.
            WriteTimes(json, "frame_ms", report.Drawn);
            if (report.Empty is FrameTimes empty)
            {
                WriteTimes(json, "empty_frame_ms", empty);
                // Medians of 6 ms drawn and 1.5 ms empty give 4. The zero case is caught because
                // the division would give infinity or NaN, which the JSON writer rejects with an
                // exception.
                json.WriteNumber("ratio_p50", empty.P50Ms > 0 ? Math.Round(report.Drawn.P50Ms / empty.P50Ms, 3) : 0);
            }
            json.WriteStartObject("allocated_bytes_per_frame");
            json.WriteNumber("mean", Math.Round(report.MeanBytesPerFrame, 1));
            json.WriteNumber("max", report.MaxBytesPerFrame);
            json.WriteNumber("frames_that_allocated", report.FramesThatAllocated);
            json.WriteEndObject();
            json.WriteNumber("gen0_collections", report.Gen0Collections);
            json.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        // Replaces an existing file. An I/O failure here passes to the caller.
        File.WriteAllBytes(path, stream.ToArray());
    }

    private static void WriteTimes(Utf8JsonWriter json, string name, in FrameTimes times)
    {
        json.WriteStartObject(name);
        json.WriteNumber("frames", times.Count);
        json.WriteNumber("p50", Round(times.P50Ms));
        json.WriteNumber("p95", Round(times.P95Ms));
        json.WriteNumber("p99", Round(times.P99Ms));
        json.WriteNumber("max", Round(times.MaxMs));
        json.WriteEndObject();
    }

    /// <summary>
    /// Keeps microseconds: 16.66667 becomes 16.667.
    /// </summary>
    private static double Round(double ms) => Math.Round(ms, 3);

    /// <summary>One line for the console once the file is written.</summary>
    public static string Summary(in FrameStatsReport r)
    {
        string empty = r.Empty is FrameTimes e
            ? string.Create(CultureInfo.InvariantCulture, $"; empty frame p50 {e.P50Ms:0.000} ms, ratio {(e.P50Ms > 0 ? r.Drawn.P50Ms / e.P50Ms : 0):0.00}")
            : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"{r.Frames} frames: p50 {r.Drawn.P50Ms:0.000} ms, p95 {r.Drawn.P95Ms:0.000}, p99 {r.Drawn.P99Ms:0.000}, max {r.Drawn.MaxMs:0.000}{empty}; {r.MeanBytesPerFrame:0.#} B allocated per frame, {r.Gen0Collections} collections");
    }
}

using System.Text.Json;
using Pista.Desktop.Quality;

namespace Pista.Desktop.Tests.Window;

/// <summary>Runs the game with --stats in a real window, with a cache folder of its own.</summary>
public sealed class MeasuredRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pista-stats").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string CacheHome => Path.Combine(_dir, "cache");

    private string PistaCache => Path.Combine(CacheHome, "pista");

    private JsonElement Run(params string[] extra)
    {
        string stats = Path.Combine(_dir, "stats.json");
        File.Delete(stats);
        var args = new List<string> { "--frames", "12", "--level", "3", "--data-dir", _dir, "--window-size", "320x240", "--stats", stats };
        args.AddRange(extra);
        var run = GameProcess.Run(new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = CacheHome }, args.ToArray());
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("stats written to", run.Output);
        return JsonDocument.Parse(File.ReadAllText(stats)).RootElement;
    }

    [DisplayFact]
    public void A_measured_run_writes_its_percentiles_and_keeps_fonts_and_renderer_in_the_cache()
    {
        var game = Run("--quality", "light");
        Assert.Equal(12, game.GetProperty("frames").GetInt32());
        Assert.Equal("light", game.GetProperty("quality").GetString());
        Assert.False(game.GetProperty("multisampled").GetBoolean());
        Assert.False(game.GetProperty("empty_frame").GetBoolean());
        var ms = game.GetProperty("frame_ms");
        double p50 = ms.GetProperty("p50").GetDouble(), p95 = ms.GetProperty("p95").GetDouble(), max = ms.GetProperty("max").GetDouble();
        Assert.True(p50 > 0 && p50 <= p95 && p95 <= max, game.ToString());
        Assert.True(game.GetProperty("allocated_bytes_per_frame").GetProperty("mean").GetDouble() >= 0);
        Assert.True(game.GetProperty("startup_to_first_frame_ms").GetDouble() > 0);

        string renderer = game.GetProperty("renderer").GetString()!;
        Assert.Equal(renderer, LastRenderer.Read(PistaCache));
        var atlases = Directory.GetFiles(PistaCache, "font-*.atlas");
        Assert.Contains(atlases, f => f.EndsWith("font-DejaVuSans-96.atlas", StringComparison.Ordinal));
        Assert.Contains(atlases, f => f.EndsWith("font-DejaVuSans-Bold-96.atlas", StringComparison.Ordinal));

        // A damaged atlas is rasterised again: the run goes on and the file is whole again.
        string regular = atlases.First(f => f.EndsWith("font-DejaVuSans-96.atlas", StringComparison.Ordinal));
        var whole = File.ReadAllBytes(regular);
        File.WriteAllBytes(regular, whole[..(whole.Length / 3)]);
        var empty = Run("--quality", "high", "--empty-frame");
        Assert.True(empty.GetProperty("empty_frame").GetBoolean());
        // High smooths with multisampling on a graphics card and with the edge filter on a software renderer.
        Assert.Equal(!RendererKind.IsSoftware(renderer), empty.GetProperty("multisampled").GetBoolean());
        Assert.Equal(RendererKind.IsSoftware(renderer), empty.GetProperty("edge_filter").GetBoolean());
        Assert.False(game.GetProperty("edge_filter").GetBoolean());
        Assert.Equal(0, empty.GetProperty("allocated_bytes_per_frame").GetProperty("max").GetInt64());
        Assert.Equal(whole, File.ReadAllBytes(regular));
    }

    [DisplayFact]
    public void An_alternating_run_reports_the_game_and_the_empty_frame_side_by_side()
    {
        string stats = Path.Combine(_dir, "alt.json");
        var run = GameProcess.Run(new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = CacheHome },
            "--frames", "120", "--level", "3", "--data-dir", _dir, "--window-size", "320x240", "--stats", stats, "--alternate-empty");
        Assert.True(run.ExitCode == 0, run.Error);
        var json = JsonDocument.Parse(File.ReadAllText(stats)).RootElement;
        Assert.True(json.GetProperty("alternating").GetBoolean());
        Assert.Equal(59, json.GetProperty("frame_ms").GetProperty("frames").GetInt32());
        Assert.Equal(60, json.GetProperty("empty_frame_ms").GetProperty("frames").GetInt32());
        double ratio = json.GetProperty("ratio_p50").GetDouble();
        double expected = json.GetProperty("frame_ms").GetProperty("p50").GetDouble() / json.GetProperty("empty_frame_ms").GetProperty("p50").GetDouble();
        Assert.InRange(ratio, expected * 0.99, expected * 1.01); // the file's figures are rounded to the microsecond
    }

    [DisplayFact]
    public void A_fixed_step_run_moves_the_game_on_by_a_sixtieth_of_a_second_a_frame_and_measures_after_its_warm_up()
    {
        // Unpaced (a measured run), so the frames' real times are whatever the machine gives them.
        string replay = Path.Combine(_dir, "run.replay");
        var stats = Run("--frames", "40", "--warmup", "10", "--fixed-step", "--autopilot", "--seed", "2", "--record", replay);
        Assert.Equal(30, stats.GetProperty("frames").GetInt32()); // the first, then the 29 after the warm-up
        Assert.Equal(29, stats.GetProperty("frame_ms").GetProperty("frames").GetInt32());

        var file = Pista.Game.Replays.ReplayFile.Load(replay, out string? problem);
        Assert.True(file is not null, problem);
        Assert.Equal(40, file.Frames.Count);
        Assert.All(file.Frames, f => Assert.Equal(1f / 60f, f.FrameSeconds));
    }

    [DisplayFact]
    public void Without_a_choice_the_quality_follows_the_renderer_seen_at_the_last_start()
    {
        Directory.CreateDirectory(PistaCache);
        File.WriteAllText(Path.Combine(PistaCache, LastRenderer.FileName), "llvmpipe (LLVM 15.0.6, 256 bits)\n");
        var run = Run();
        Assert.False(run.GetProperty("multisampled").GetBoolean());
        Assert.Equal("light", run.GetProperty("quality").GetString());

        File.WriteAllText(Path.Combine(PistaCache, LastRenderer.FileName), "Some Graphics Card 9000\n");
        var card = Run();
        // The window opens as the card would have it, then reads the renderer it really has: on another kind it opens
        // again with that renderer's multisampling, uses its default and keeps its name for the next start.
        string actual = card.GetProperty("renderer").GetString()!;
        bool software = RendererKind.IsSoftware(actual);
        Assert.Equal(!software, card.GetProperty("multisampled").GetBoolean());
        Assert.Equal(software ? "light" : "high", card.GetProperty("quality").GetString());
        Assert.Equal(actual, LastRenderer.Read(PistaCache));

        // A choice on the command line stays, whatever the renderer; the renderer decides how high smooths.
        var forced = Run("--quality", "high");
        Assert.Equal(!software, forced.GetProperty("multisampled").GetBoolean());
        Assert.Equal("high", forced.GetProperty("quality").GetString());
    }
}

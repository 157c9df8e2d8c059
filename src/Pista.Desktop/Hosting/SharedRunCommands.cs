using System.Text;
using Pista.Desktop.Cli;
using Pista.Engine;
using Pista.Game.Levels;
using Pista.Game.Replays;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;
using Pista.Game.Track;

namespace Pista.Desktop.Hosting;

/// <summary>--export-run CODE FILE writes the best run of a track into a file for a friend; --import-run FILE takes a
/// friend's run in, beside the player's own best. A code or a file that is refused is one line and exit 2.</summary>
public static class SharedRunCommands
{
    public static int Export(LaunchOptions options, TextWriter output, TextWriter error)
    {
        var (code, file) = options.ExportRun!.Value;
        var read = TrackCode.Read(code);
        string? canonical = TrackCode.Canonical(read);
        if (canonical is null)
        {
            error.WriteLine($"pista: --export-run: {read.Problem}");
            return CommandLine.UsageExitCode;
        }
        string dataDir = DataFolder.For(options);
        using var log = DataFolder.OpenLog(dataDir, options, output, error);
        var notices = new PlayerNotices(error);
        // The progress is opened first: it takes the data folder's lock, which the records follow.
        _ = DataFolder.OpenSettings(dataDir, log, notices);
        var records = DataFolder.OpenRecords(dataDir, log);
        if (BestRun(read.Level, read.Seed, records) is not GhostRun best)
        {
            error.WriteLine($"pista: --export-run: there is no best run on track {canonical} yet (play it first)");
            return 1;
        }
        var shared = new SharedRun(canonical, options.PlayerName ?? "", best);
        try
        {
            File.WriteAllBytes(Path.GetFullPath(file), new UTF8Encoding(false).GetBytes(shared.ToText()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"pista: --export-run: cannot write '{file}': {e.Message}");
            return 1;
        }
        output.WriteLine($"the best run on track {canonical} (score {best.Score}) written to {Path.GetFullPath(file)}");
        return 0;
    }

    public static int Import(LaunchOptions options, TextWriter output, TextWriter error)
    {
        string dataDir = DataFolder.For(options);
        using var log = DataFolder.OpenLog(dataDir, options, output, error);
        var notices = new PlayerNotices(error);
        // The progress is opened first: it takes the data folder's lock, which the records follow.
        _ = DataFolder.OpenSettings(dataDir, log, notices);
        var taken = SharedRunFiles.Import(options.ImportRun!, DataFolder.OpenRecords(dataDir, log));
        if (!taken.Ok)
        {
            error.WriteLine($"pista: --import-run: {taken.Line}");
            return CommandLine.UsageExitCode;
        }
        output.WriteLine(taken.Line);
        return 0;
    }

    /// <summary>The player's best run on the track of (<paramref name="level"/>, <paramref name="seed"/>): the track is
    /// built as a window run of that code builds it, to find the record its ghost keeps.</summary>
    private static GhostRun? BestRun(int level, int seed, IRecordStore records)
    {
        var services = new EngineServices { Random = new RandomSource(seed), Log = new SilentLog(), Settings = new MemorySettingsStore(), Records = records };
        var scene = MainScene.Build(services, new GameOptions { Level = level, TrackSeed = seed });
        scene.Frame(HeadlessHost.DefaultFrameSeconds);
        var controller = Camera.Main(scene)!.GameObject.GetComponent<generarea>()!;
        string? text = records.Read(GhostTrack.RecordName(controller));
        return text is null ? null : GhostRun.Parse(text);
    }
}

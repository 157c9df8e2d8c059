using Pista.Desktop.Cli;
using Pista.Engine;
using Pista.Game.Tools;

namespace Pista.Desktop.Hosting;

/// <summary>Runs a scene without a window: a fixed 1/60 s per frame, no renderer, silent devices.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        string dataDir = DataFolder.For(options);
        using var log = DataFolder.OpenLog(dataDir, options, output, error);
        var services = new EngineServices
        {
            Random = SceneLauncher.CreateRandom(options),
            Log = log,
            Settings = DataFolder.OpenSettings(dataDir, log),
        };
        var scene = SceneLauncher.Build(options, services, restart: false);
        scene.TapPicker = new SceneTapPicker();
        var host = new HeadlessHost(scene, FrameSeconds);

        if (options.DumpTrackPath is string dumpPath)
        {
            host.Step();
            try
            {
                TrackDump.Write(scene, Path.GetFullPath(dumpPath));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error.WriteLine($"pista: --dump-track: cannot write '{dumpPath}': {e.Message}");
                return 1;
            }
            output.WriteLine($"track written to {Path.GetFullPath(dumpPath)}");
            return 0;
        }

        int frames = options.Frames ?? 1;
        host.Run(frames);
        output.WriteLine($"ran {frames} frame(s) of '{scene.Name}' headless, game time {scene.Time.Time:0.###} s");
        return 0;
    }
}

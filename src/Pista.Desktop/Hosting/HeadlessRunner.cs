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
        string dataDir = options.DataDirectory ?? DataFolder.Default();
        var log = new ConsoleLog();
        var services = new EngineServices
        {
            Random = SceneLauncher.CreateRandom(options),
            Log = log,
            Settings = DataFolder.OpenSettings(dataDir, log),
        };
        var scene = SceneLauncher.Build(options, services, restart: false);

        if (options.DumpTrackPath is string dumpPath)
        {
            scene.Frame(FrameSeconds);
            try
            {
                TrackDump.Write(scene, Path.GetFullPath(dumpPath));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error.WriteLine($"--dump-track: cannot write '{dumpPath}': {e.Message}");
                return 1;
            }
            output.WriteLine($"track written to {Path.GetFullPath(dumpPath)}");
            return 0;
        }

        int frames = options.Frames ?? 1;
        for (int i = 0; i < frames; i++) scene.Frame(FrameSeconds);
        output.WriteLine($"ran {frames} frame(s) of '{scene.Name}' headless, game time {scene.Time.Time:0.###} s");
        return 0;
    }
}

/*
 * Plays the command line's scene with no window, either for a number of frames or for one step
 * followed by a track dump. Run opens the log, settings, options and hints, bundles them as
 * services and passes them to CreateHost, which builds the first scene and wires how later ones
 * are made. The log stays open until Run returns.
 */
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
        var notices = new PlayerNotices(error);
        // Opened before the services because the options store is opened with it too.
        var progress = DataFolder.OpenSettings(dataDir, log, notices);
        var services = new EngineServices
        {
            Random = SceneLauncher.CreateRandom(options),
            Log = log,
            Settings = progress,
            Options = DataFolder.OpenOptions(dataDir, DataFolder.OptionsFolderFor(options), log, progress, notices),
            Hints = DataFolder.OpenHints(dataDir, log),
        };
        var host = CreateHost(options, services);
        var scene = host.Scene;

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

        // Without a frame count one frame runs; 90 frames feed the scene 90 / 60 = 1.5 s.
        int frames = options.Frames ?? 1;
        host.Run(frames);
        // Reads the scene from the host again, as it may have been replaced during the run; name
        // and time are the last scene's.
        output.WriteLine($"ran {frames} frame(s) of '{host.Scene.Name}' headless, game time {host.Scene.Time.Time:0.###} s");
        return 0;
    }

    /// <summary>The host of the command line's scene; a scene that a component requests replaces it between frames,
    /// on the same services.</summary>
    internal static HeadlessHost CreateHost(LaunchOptions options, EngineServices services)
    {
        var host = new HeadlessHost(SceneLauncher.Build(SceneLauncher.FirstRequest(options), services)!, FrameSeconds);
        host.Runner.Prepare = static scene => scene.TapPicker = new SceneTapPicker();
        // Captures the same services, so settings, log and random source carry over from scene to
        // scene.
        host.SceneBuilder = request => SceneLauncher.Build(request, services);
        return host;
    }
}

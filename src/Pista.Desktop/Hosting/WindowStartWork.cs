using System.Runtime.ExceptionServices;
using Pista.Desktop.Audio;
using Pista.Desktop.Cli;
using Pista.Desktop.Device;
using Pista.Desktop.Input;
using Pista.Desktop.Ui;
using Pista.Desktop.Ui.Fonts;
using Pista.Engine;

namespace Pista.Desktop.Hosting;

/// <summary>What a window start does while the window opens, on other threads: reads the font atlases and, at the same
/// time, opens the sound device and builds the first scene; once the first frame is shown, rehearses the physics. None
/// of it touches the window: the scene is only a graph of objects until its first frame, and the fonts reach the GPU
/// after the window is open.</summary>
internal sealed class WindowStartWork
{
    private readonly Task<Fonts> _fonts;
    private readonly Task<Ready> _work;

    private WindowStartWork(Task<Fonts> fonts, Task<Ready> work)
    {
        _fonts = fonts;
        _work = work;
    }

    /// <summary>The fonts' atlases as read, and the cache they came from.</summary>
    public sealed record Fonts(FontAtlasCache Cache, PreparedFaces Faces);

    /// <summary>What the work made: the sound device, the services and the scene (not yet started).</summary>
    public sealed record Ready(RaylibAudio Audio, EngineServices Services, Scene? Scene);

    /// <summary>Starts the work: the fonts, the sound device, the first scene and the rehearsal each on a thread of its
    /// own, so that none waits for another.</summary>
    public static WindowStartWork Begin(LaunchOptions options, string dataFolder, ISettingsStore settings, ISettingsStore playerOptions, IGameLog log, string? cacheFolder,
        RaylibInput input, ScreenShake shake, string fontFolder, Func<EngineServices, EngineServices> adjust,
        Func<EngineServices, Scene?> firstScene, TextWriter? silentSoundNotice)
    {
        var fonts = Task.Run(() =>
        {
            MouseButtonEvents.Prepare();
            var fontCache = new FontAtlasCache(cacheFolder, log);
            var faces = FontSet.Prepare(fontFolder, fontCache);
            StartTimeline.Mark("atlases");
            return new Fonts(fontCache, faces);
        });
        var work = Task.Run(() =>
        {
            // The sound device opens meanwhile, on a thread of its own.
            var audio = new RaylibAudio(log, silentSoundNotice);
            var services = adjust(new EngineServices
            {
                Random = SceneLauncher.CreateRandom(options),
                Log = log,
                Settings = settings,
                Options = playerOptions,
                Hints = DataFolder.OpenHints(dataFolder, log),
                Input = input,
                Audio = audio,
                Vibration = new DesktopVibration(shake, new RaylibRumble()),
                LinkOpener = new SystemLinkOpener(log, dataFolder: dataFolder, shippedFiles: [Pista.Game.Common.PrivacyStatement.FilePath]),
                Clipboard = new RaylibClipboard(),
                SharedRuns = DataFolder.OpenSharedRuns(dataFolder, log),
            });
            var scene = firstScene(services);
            StartTimeline.Mark("scene");
            // The window's first frame starts the music: the device is open by then (or known to be missing).
            _ = audio.IsReady;
            return new Ready(audio, services, scene);
        });
        return new WindowStartWork(fonts, work);
    }

    /// <summary>Compiles the physics on a thread of its own, in a scene of its own, so that the first frames of play do no
    /// compiling; started once the first frame is on the screen, so that it does not slow the window's start.</summary>
    public static void RehearsePhysics() => _ = Task.Run(() =>
    {
        PhysicsRehearsal.Run();
        StartTimeline.Mark("rehearsal");
    });

    /// <summary>Waits for the fonts (the scene may still be building); a failure is thrown here as it was thrown there.</summary>
    public Fonts FinishFonts() => Await(_fonts);

    /// <summary>Waits for the sound device, the services and the scene; a failure is thrown as it was thrown there.</summary>
    public Ready Finish() => Await(_work);

    private static T Await<T>(Task<T> task)
    {
        try
        {
            return task.GetAwaiter().GetResult();
        }
        catch (AggregateException e) when (e.InnerExceptions.Count == 1)
        {
            ExceptionDispatchInfo.Capture(e.InnerException!).Throw();
            throw;
        }
    }

    /// <summary>For a start that ends before the loop: waits for the work and closes the sound device it opened.</summary>
    public void Abandon()
    {
        try
        {
            Task.WaitAll(_fonts, _work);
        }
        catch (AggregateException)
        {
            // The start is already failing; the window's own message is the one that counts.
        }
        if (_work.IsCompletedSuccessfully) _work.Result.Audio.Dispose();
    }
}

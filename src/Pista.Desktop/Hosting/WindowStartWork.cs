using System.Runtime.ExceptionServices;
using Pista.Desktop.Audio;
using Pista.Desktop.Cli;
using Pista.Desktop.Device;
using Pista.Desktop.Input;
using Pista.Desktop.Ui;
using Pista.Desktop.Ui.Fonts;
using Pista.Engine;

namespace Pista.Desktop.Hosting;

/// <summary>What a window start does while the window opens, on another thread: reads the font atlases, opens the
/// sound device and builds the first scene. None of it touches the window: the scene is only a graph of objects
/// until its first frame, and the fonts reach the GPU after the window is open.</summary>
internal sealed class WindowStartWork
{
    private readonly Task<Ready> _work;

    private WindowStartWork(Task<Ready> work) => _work = work;

    /// <summary>What the work made: the sound device, the services, the scene (not yet started) and the fonts' atlases.</summary>
    public sealed record Ready(RaylibAudio Audio, EngineServices Services, Scene? Scene, FontAtlasCache FontCache, PreparedFaces Fonts);

    public static WindowStartWork Begin(LaunchOptions options, ISettingsStore settings, IGameLog log, string? cacheFolder,
        RaylibInput input, ScreenShake shake, string fontFolder, Func<EngineServices, EngineServices> adjust,
        Func<EngineServices, Scene?> firstScene, TextWriter? silentSoundNotice) =>
        new(Task.Run(() =>
        {
            var fontCache = new FontAtlasCache(cacheFolder, log);
            var fonts = FontSet.Prepare(fontFolder, fontCache);
            var audio = new RaylibAudio(log, silentSoundNotice);
            var services = adjust(new EngineServices
            {
                Random = SceneLauncher.CreateRandom(options),
                Log = log,
                Settings = settings,
                Input = input,
                Audio = audio,
                Vibration = new DesktopVibration(shake, new RaylibRumble()),
                LinkOpener = new SystemLinkOpener(log),
            });
            var scene = firstScene(services);
            return new Ready(audio, services, scene, fontCache, fonts);
        }));

    /// <summary>Waits for the work; a failure in it is thrown here as it was thrown there.</summary>
    public Ready Finish()
    {
        try
        {
            return _work.GetAwaiter().GetResult();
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
            _work.Wait();
        }
        catch (AggregateException)
        {
            // The start is already failing; the window's own message is the one that counts.
        }
        if (_work.IsCompletedSuccessfully) _work.Result.Audio.Dispose();
    }
}

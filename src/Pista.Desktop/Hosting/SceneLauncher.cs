using Pista.Desktop.Cli;
using Pista.Engine;
using Pista.Game.Scenes;

namespace Pista.Desktop.Hosting;

/// <summary>Builds the chosen scene on the host's services.</summary>
public static class SceneLauncher
{
    public static IRandomSource CreateRandom(LaunchOptions options) =>
        options.Seed is int seed ? new RandomSource(seed) : new RandomSource();

    /// <summary>The scene that the command line names, with its level and reset. A seeded run builds every track from
    /// its seed, so each level is the track of one code.</summary>
    public static SceneRequest FirstRequest(LaunchOptions options) =>
        new(options.SceneName, new GameOptions { Level = options.Level, TrackSeed = options.Seed, Reset = options.Reset, RingArches = options.Rings });

    /// <summary>The scene a component asked for, on the same services; null (with a line in the log) when no scene
    /// has that name, and the current scene goes on.</summary>
    public static Scene? Build(SceneRequest request, EngineServices services)
    {
        if (!SceneTable.Exists(request.Name))
        {
            services.Log.Write($"scene request: there is no scene '{request.Name}'");
            return null;
        }
        return SceneTable.Build(request.Name, services, request.Options as GameOptions ?? new GameOptions());
    }
}

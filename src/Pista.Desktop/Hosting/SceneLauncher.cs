using Pista.Desktop.Cli;
using Pista.Engine;
using Pista.Game.Scenes;

namespace Pista.Desktop.Hosting;

/// <summary>Builds the chosen scene on the host's services.</summary>
public static class SceneLauncher
{
    public static IRandomSource CreateRandom(LaunchOptions options) =>
        options.Seed is int seed ? new RandomSource(seed) : new RandomSource();

    /// <summary>The scene of <paramref name="options"/>. A restart builds it again without deleting the saved keys a second time.</summary>
    public static Scene Build(LaunchOptions options, EngineServices services, bool restart)
    {
        var gameOptions = new GameOptions { Level = options.Level, Reset = options.Reset && !restart, RingArches = options.Rings };
        return SceneRegistry.Build(options.SceneName, services, gameOptions);
    }
}

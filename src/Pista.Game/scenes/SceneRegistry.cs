/*
 * Maps a scene name to the function that builds it: one private dictionary answers which names
 * exist, lists them and runs the chosen builder, and no scene is built until Build is called.
 */
using Pista.Engine;
using Pista.Game.Scenes.Crowd;
using Pista.Game.Scenes.Demo;
using Pista.Game.Scenes.Main;
using Pista.Game.Scenes.Prototypes;

namespace Pista.Game.Scenes;

/// <summary>The game's scenes by name, each built from scratch on the given services.</summary>
public static class SceneRegistry
{
    public const string Default = "main";

    /// <summary>
    /// Keys compare ordinally, so "Demo" does not match "demo".
    /// </summary>
    private static readonly Dictionary<string, (int BuildIndex, Func<EngineServices, GameOptions, Scene> Build)> Builders = new(StringComparer.Ordinal)
    {
        ["main"] = (MainScene.BuildIndex, MainScene.Build),
        [CrowdScene.Name] = (CrowdScene.BuildIndex, CrowdScene.Build),
        [PrototypesScene.Name] = (PrototypesScene.BuildIndex, PrototypesScene.Build),
        ["demo"] = (99, (services, _) => DemoScene.Build(services)),
    };

    public static IEnumerable<string> Names => Builders.Keys;

    public static bool Exists(string name) => Builders.ContainsKey(name);

    /// <summary>
    /// An unknown name makes the indexer throw KeyNotFoundException, so test it with Exists first.
    /// </summary>
    public static Scene Build(string name, EngineServices services, GameOptions options) => Builders[name].Build(services, options);
}

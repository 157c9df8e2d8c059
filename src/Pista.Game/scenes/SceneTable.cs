using Pista.Engine;
using Pista.Game.Scenes.Crowd;
using Pista.Game.Scenes.Demo;
using Pista.Game.Scenes.Main;
using Pista.Game.Scenes.Prototypes;

namespace Pista.Game.Scenes;

/// <summary>One scene of the game: its name (the command line's --scene and a scene request), its place in the list of
/// scenes, the label and the object name of the menu button that leads to it (none for a scene the menus do not offer),
/// and how it is built from scratch on the given services.</summary>
public sealed record SceneEntry(string Name, int BuildIndex, string? Label, string? Button, Func<EngineServices, GameOptions, Scene> Build)
{
    /// <summary>Whether the menus offer a button for this scene.</summary>
    public bool OnMenus => Button is not null;
}

/// <summary>Every scene of the game, read by the command line, the menus, the hosts and the sky. A new scene that the
/// menus lead to needs its builder and one line here.</summary>
public static class SceneTable
{
    public const string Default = MainScene.Name;

    public static readonly SceneEntry Main = new(MainScene.Name, MainScene.BuildIndex, "MAIN GAME", "to_main", MainScene.Build);

    public static readonly SceneEntry Crowd = new(CrowdScene.Name, CrowdScene.BuildIndex, "CROWD MODE", "to_crowd", CrowdScene.Build);

    public static readonly SceneEntry Prototypes = new(PrototypesScene.Name, PrototypesScene.BuildIndex, "PROTOTYPES", "to_prototypes", PrototypesScene.Build);

    public static readonly SceneEntry Demo = new(DemoScene.Name, DemoScene.BuildIndex, null, null, (services, _) => DemoScene.Build(services));

    /// <summary>In the order the menus show them.</summary>
    public static readonly IReadOnlyList<SceneEntry> All = [Main, Crowd, Prototypes, Demo];

    /// <summary>The scene whose background is always the same palette colour.</summary>
    public static int FixedBackgroundBuildIndex => Prototypes.BuildIndex;

    public static IEnumerable<string> Names
    {
        get
        {
            foreach (var entry in All) yield return entry.Name;
        }
    }

    public static SceneEntry? Find(string name)
    {
        foreach (var entry in All)
            if (string.Equals(entry.Name, name, StringComparison.Ordinal)) return entry;
        return null;
    }

    public static bool Exists(string name) => Find(name) is not null;

    public static Scene Build(string name, EngineServices services, GameOptions options) =>
        (Find(name) ?? throw new ArgumentException($"there is no scene '{name}'", nameof(name))).Build(services, options);

    /// <summary>The scenes the menus offer, leaving out <paramref name="here"/>.</summary>
    public static string[] MenuScenesBesides(string here)
    {
        var names = new List<string>();
        foreach (var entry in All)
            if (entry.OnMenus && entry.Name != here) names.Add(entry.Name);
        return names.ToArray();
    }
}

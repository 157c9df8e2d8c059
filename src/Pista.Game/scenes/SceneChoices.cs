using Pista.Engine;
using Pista.Game.Scenes.Crowd;
using Pista.Game.Scenes.Prototypes;

namespace Pista.Game.Scenes;

/// <summary>The buttons that take a player from one scene of the game to another: their object names and labels, and the
/// pause panel rows that lead to them.</summary>
public static class SceneChoices
{
    public const string ToMain = "to_main";
    public const string ToCrowd = "to_crowd";
    public const string ToPrototypes = "to_prototypes";

    /// <summary>The button's object name for the scene <paramref name="target"/>.</summary>
    public static string ButtonName(string target) => target switch
    {
        CrowdScene.Name => ToCrowd,
        PrototypesScene.Name => ToPrototypes,
        _ => ToMain,
    };

    /// <summary>What the button for the scene <paramref name="target"/> says.</summary>
    public static string Label(string target) => target switch
    {
        CrowdScene.Name => "CROWD MODE",
        PrototypesScene.Name => "PROTOTYPES",
        _ => "MAIN GAME",
    };

    /// <summary>One row on the pause panel with a button for each scene of <paramref name="targets"/>, side by side; a
    /// tap asks for that scene.</summary>
    public static void AddTo(PausePanel panel, Scene scene, params string[] targets)
    {
        var buttons = new (string, string, Action)[targets.Length];
        for (int i = 0; i < targets.Length; i++)
        {
            string target = targets[i];
            buttons[i] = (ButtonName(target), Label(target), () => scene.RequestScene(target, new GameOptions()));
        }
        panel.AddButtons("scene_choices", buttons);
    }
}

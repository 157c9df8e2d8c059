using Pista.Engine;

namespace Pista.Game.Scenes;

/// <summary>The buttons that take a player from one scene of the game to another, as the scene table names and labels
/// them, and the pause panel rows that lead to them.</summary>
public static class SceneChoices
{
    /// <summary>The button's object name for the scene <paramref name="target"/> (the main game's for a scene the menus do not offer).</summary>
    public static string ButtonName(string target) => Offered(target).Button!;

    /// <summary>What the button for the scene <paramref name="target"/> says.</summary>
    public static string Label(string target) => Offered(target).Label!;

    private static SceneEntry Offered(string target) => SceneTable.Find(target) is { OnMenus: true } entry ? entry : SceneTable.Main;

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

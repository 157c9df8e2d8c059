using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Scenes.Main;

/// <summary>The other scenes of the menus, offered on the start screen: buttons side by side under the purse, well above the
/// privacy pill and the version label. They sit on the title panel, so they go with it once play starts.</summary>
public static class StartScreenChoices
{
    /// <summary>Under the purse (which spans y = -430..-330 of the centred title panel) and above the bottom corner.</summary>
    public const float RowY = -600f;

    private static readonly Vector2 ButtonSize = new(400f, 120f);
    private const float Gap = 40f;

    public static void Build(Scene scene)
    {
        var tut = scene.Find(ObjectNames.Tutorial)!;
        var targets = SceneTable.MenuScenesBesides(MainScene.Name);
        float step = ButtonSize.X + Gap;
        var fill = Color.White.WithAlpha(0.9f);
        for (int i = 0; i < targets.Length; i++)
        {
            float x = (i - (targets.Length - 1) * 0.5f) * step;
            SceneButtons.Link(scene, tut, SceneChoices.ButtonName(targets[i]), SceneUi.Centre, new Vector2(x, RowY), ButtonSize,
                SceneChoices.Label(targets[i]), targets[i], fill, Palette.Ink, 50f);
        }
    }
}

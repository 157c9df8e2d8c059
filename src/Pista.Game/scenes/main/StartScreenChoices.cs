using System.Numerics;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Scenes.Crowd;
using Pista.Game.Scenes.Prototypes;

namespace Pista.Game.Scenes.Main;

/// <summary>The other two scenes offered on the start screen: two buttons side by side under the purse, well above the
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
        float x = (ButtonSize.X + Gap) * 0.5f;
        var fill = Color.White.WithAlpha(0.9f);
        SceneButtons.Link(scene, tut, SceneChoices.ToCrowd, SceneUi.Centre, new Vector2(-x, RowY), ButtonSize,
            SceneChoices.Label(CrowdScene.Name), CrowdScene.Name, fill, Palette.Ink, 50f);
        SceneButtons.Link(scene, tut, SceneChoices.ToPrototypes, SceneUi.Centre, new Vector2(x, RowY), ButtonSize,
            SceneChoices.Label(PrototypesScene.Name), PrototypesScene.Name, fill, Palette.Ink, 50f);
    }

    /// <summary>OPTIONS under the two scene buttons, opening the options panel of <paramref name="menu"/>.</summary>
    public static void AddOptions(Scene scene, PauseMenu menu)
    {
        var tut = scene.Find(ObjectNames.Tutorial)!;
        SceneButtons.Add<PanelButton>(scene, tut, OptionsName, SceneUi.Centre, new Vector2(0f, RowY - 150f), new Vector2(400f, 100f),
            "OPTIONS", Color.White.WithAlpha(0.25f), Color.White, 44f).Pressed = menu.OpenOptions;
    }

    public const string OptionsName = "start_options";
}

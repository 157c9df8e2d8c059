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
    private const float LabelSize = 50f;

    /// <summary>The widest the row may be, inside the 1080 reference width.</summary>
    private const float RowWidth = 1000f;

    public static void Build(Scene scene)
    {
        var tut = scene.Find(ObjectNames.Tutorial)!;
        var targets = SceneTable.MenuScenesBesides(MainScene.Name);
        if (targets.Length == 0) return;
        // The row keeps within the screen's width: with more scenes the buttons get narrower.
        var size = new Vector2(MathF.Min(ButtonSize.X, (RowWidth - Gap * (targets.Length - 1)) / targets.Length), ButtonSize.Y);
        float step = size.X + Gap;
        var fill = Color.White.WithAlpha(0.9f);
        for (int i = 0; i < targets.Length; i++)
        {
            float x = (i - (targets.Length - 1) * 0.5f) * step;
            SceneButtons.Link(scene, tut, SceneChoices.ButtonName(targets[i]), SceneUi.Centre, new Vector2(x, RowY), size,
                SceneChoices.Label(targets[i]), targets[i], fill, Palette.Ink, LabelSize * size.X / ButtonSize.X);
        }
    }

    /// <summary>The row under the scene buttons: OPTIONS on the left, CHALLENGE on the right.</summary>
    public const float LowerRowY = RowY - 150f;

    public static readonly Vector2 LowerButtonSize = new(400f, 100f);

    /// <summary>OPTIONS under the two scene buttons, opening the options panel of <paramref name="menu"/>.</summary>
    public static void AddOptions(Scene scene, PauseMenu menu)
    {
        var tut = scene.Find(ObjectNames.Tutorial)!;
        SceneButtons.Add<PanelButton>(scene, tut, OptionsName, SceneUi.Centre, new Vector2(-220f, LowerRowY), LowerButtonSize,
            "OPTIONS", Color.White.WithAlpha(0.25f), Color.White, 44f).Pressed = menu.OpenOptions;
    }

    public const string OptionsName = "start_options";
}

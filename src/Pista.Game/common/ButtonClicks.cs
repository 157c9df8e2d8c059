using Pista.Engine;
using Pista.Game.Levels;
using Pista.Game.Scenes;
using Pista.Game.Scenes.Main;

namespace Pista.Game.Common;

/// <summary>A short click for every press of a button, in every scene: it listens to the scene's taps and clicks when
/// the tapped object is a button (a game control, a menu button or a scene link). A locked ball in the shop buzzes
/// instead. A key that presses a button clicks through <see cref="Click"/>.</summary>
public sealed class ButtonClicks : Component
{
    private static AudioClip? s_click;

    private Scene? _heard;

    /// <summary>The click, made once and shared.</summary>
    public static AudioClip Sound => s_click ??= Scenes.Main.GameSounds.Button();

    /// <summary>Plays the click in <paramref name="scene"/>.</summary>
    public static void Click(Scene scene) => scene.Audio.Play(Sound, 1f);

    protected override void Start()
    {
        _heard = Scene;
        Scene.Tapped += OnTapped;
    }

    protected override void OnSceneEnding()
    {
        if (_heard is not null) _heard.Tapped -= OnTapped;
        _heard = null;
    }

    private void OnTapped(GameObject target)
    {
        if (!IsButton(target) || target.GetComponent<LockedBallHint>() is { IsLocked: true }) return;
        Click(Scene);
    }

    private static bool IsButton(GameObject target) =>
        target.GetComponent<butoane>() is not null || target.GetComponent<PanelButton>() is not null || target.GetComponent<SceneLink>() is not null;
}

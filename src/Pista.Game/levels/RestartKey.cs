using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Levels;

/// <summary>The R key of the main scene, on the camera beside the controller. It takes the paths of the screen's
/// buttons: on the loss screen it tries again, on the victory screen it goes on to the next level, and during play it
/// restarts the attempt on the same track. The scene is never built again, so no point is lost.</summary>
public sealed class RestartKey : Component
{
    protected override void Update()
    {
        if (!Scene.Input.IsKeyPressed(Key.R)) return;
        string? screen = Scene.Find(ObjectNames.EndScreens)?.GetComponent<Animator>()?.Current?.Name;
        if (screen == AnimationStates.Loss) Press(ObjectNames.TryAgainButton);
        else if (screen == AnimationStates.Victory) Press(ObjectNames.NextLevelButton);
        else RestartAttempt();
    }

    /// <summary>Ends the attempt being played and plays the same track again from the start pose, as after a loss:
    /// the points of the attempt stay with the ball and collected coins stay collected. Does nothing before the
    /// ball has first rolled.</summary>
    public void RestartAttempt()
    {
        var controller = GameObject.GetComponent<generarea>();
        var ball = controller?.Ball;
        if (controller is null || ball is null || !ball.HasRolled) return;
        ball.Enabled = false;
        ball.ForgetTrack();
        StartRoutine(controller.reinceperea_nivelului());
    }

    private void Press(string buttonName)
    {
        var button = Scene.Find(buttonName)?.GetComponent<butoane>();
        if (button is null) return;
        ButtonClicks.Click(Scene);
        button.Press();
    }
}

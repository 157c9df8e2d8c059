using Pista.Engine;
using Pista.Game.Common;

namespace Pista.Game.Levels;

/// <summary>The R key of the main scene, on the camera beside the controller. It takes the paths of the screen's
/// buttons: after a loss it tries again, after a victory it goes on to the next level, and during play it restarts
/// the attempt on the same track. The scene is never built again, so no point is lost. Behind the pause panel it does
/// nothing: the game stands still until the player resumes.</summary>
public sealed class RestartKey : Component
{
    /// <summary>The controller, its model and the end screens' buttons, handed by the scene builder.</summary>
    public generarea? Controller;

    public butoane? TryAgain;

    public butoane? NextLevel;

    protected override void Update()
    {
        if (!Scene.Input.IsKeyPressed(Key.R) || Scene.Time.Paused || Controller?.Model is not { } model) return;
        var attempt = model.Attempt;
        if (attempt.Lost) Press(TryAgain);
        else if (attempt.Won) Press(NextLevel);
        else RestartAttempt();
    }

    /// <summary>Ends the attempt being played and plays the same track again from the start pose, as after a loss:
    /// the points of the attempt stay with the ball and collected coins stay collected. Does nothing before the
    /// ball has first rolled.</summary>
    public void RestartAttempt()
    {
        var ball = Controller?.Ball;
        if (Controller is null || ball is null || !ball.HasRolled) return;
        ball.Enabled = false;
        ball.ForgetTrack();
        StartRoutine(Controller.reinceperea_nivelului());
    }

    private void Press(butoane? button)
    {
        if (button is null) return;
        ButtonClicks.Click(Scene);
        button.Press();
    }
}

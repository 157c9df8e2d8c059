using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Player;

namespace Pista.Game.Autopilot;

/// <summary>How the pilot goes on after an attempt, as a player would: after a victory it taps the next-level arrow
/// "sageti", after a loss it taps TRY AGAIN once that button has come up, and when an attempt has run out of time it
/// presses R, which restarts the attempt on the same track.</summary>
public static class NextLevel
{
    /// <summary>Whether the scene's attempt has ended, won or lost.</summary>
    public static bool AttemptOver(Scene scene) => Ball(scene)?.AttemptOver == true;

    public static bool Won(Scene scene) => Ball(scene)?.Outcome == BallOutcome.Won;

    /// <summary>The control a player would tap now to go on from the end screen, or null while it is not up yet: the
    /// next-level arrow after a victory, TRY AGAIN after a loss once its collider is on.</summary>
    public static string? ControlToGoOn(Scene scene)
    {
        var ball = Ball(scene);
        if (ball is null) return null;
        var outcome = ball.Outcome;
        if (outcome == BallOutcome.Won) return Tappable(scene, ObjectNames.NextLevelButton) ? ObjectNames.NextLevelButton : null;
        if (outcome is BallOutcome.LostHit or BallOutcome.LostFall) return Tappable(scene, ObjectNames.TryAgainButton) ? ObjectNames.TryAgainButton : null;
        return null;
    }

    private static bool Tappable(Scene scene, string name)
    {
        var control = scene.Find(name);
        return control is not null && control.ActiveInHierarchy && control.GetComponent<BoxCollider>() is not { Enabled: false };
    }

    private static jucator? Ball(Scene scene) => scene.FindWithTag(Tags.Player)?.GetComponent<jucator>();
}

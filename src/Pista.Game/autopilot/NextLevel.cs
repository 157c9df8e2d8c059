using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;
using Pista.Game.Player;

namespace Pista.Game.Autopilot;

/// <summary>How the pilot goes on after an attempt, as a player would: after a victory it taps the next-level arrow
/// "sageti", after a loss it taps TRY AGAIN once that button has come up, and when an attempt has run out of time it
/// presses R, which restarts the attempt on the same track. It reads the scene's model.</summary>
public static class NextLevel
{
    /// <summary>Whether the scene's attempt has ended, won or lost.</summary>
    public static bool AttemptOver(Scene scene) => MainModel.Of(scene)?.Attempt.Over == true;

    public static bool Won(Scene scene) => MainModel.Of(scene)?.Attempt.State == BallOutcome.Won;

    /// <summary>The control a player would tap now to go on from the end screen, or null while it is not up yet: the
    /// next-level arrow after a victory, TRY AGAIN after a loss once it has come up.</summary>
    public static string? ControlToGoOn(Scene scene)
    {
        var attempt = MainModel.Of(scene)?.Attempt;
        if (attempt is null) return null;
        if (attempt.Won) return ObjectNames.NextLevelButton;
        if (attempt.Lost) return attempt.TryAgainUp ? ObjectNames.TryAgainButton : null;
        return null;
    }
}

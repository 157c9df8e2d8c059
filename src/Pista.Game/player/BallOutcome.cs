namespace Pista.Game.Player;

/// <summary>Where the ball's attempt stands: waiting for its control, rolling, or ended by the finish, a block or a fall.</summary>
public enum BallOutcome
{
    Waiting,
    Rolling,
    Won,
    LostHit,
    LostFall,
}

/// <summary>How an attempt ended and the ball's points at that moment (for a win, the points moved into the purse).</summary>
public readonly record struct AttemptEnd(BallOutcome Outcome, int Points)
{
    public bool Won => Outcome == BallOutcome.Won;
}

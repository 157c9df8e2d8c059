namespace Pista.Game.Player;

public sealed partial class jucator
{
    private BallOutcome? _ended;

    /// <summary>Told once when the game's rules end an attempt: at the finish, on a block met head-on, or on a fall.</summary>
    public event Action<AttemptEnd>? AttemptEnded;

    /// <summary>Where the current attempt stands. An ended attempt stays ended until the next one is set up.</summary>
    public BallOutcome Outcome => _ended ?? (Enabled ? BallOutcome.Rolling : BallOutcome.Waiting);

    /// <summary>Whether the current attempt has ended (won or lost).</summary>
    public bool AttemptOver => _ended is not null;

    /// <summary>The ball's points: those gained since the last victory.</summary>
    public int Points => score;

    private void EndAttempt(BallOutcome outcome, int points)
    {
        _ended = outcome;
        AttemptEnded?.Invoke(new AttemptEnd(outcome, points));
    }

    /// <summary>A new attempt is being set up: the last one's end is forgotten.</summary>
    internal void NewAttempt()
    {
        victori = false;
        _ended = null;
    }
}

using Pista.Game.Player;

namespace Pista.Game.Levels;

/// <summary>The attempt being played: waiting for its control, rolling, won, or lost by a hit or a fall; the ball's
/// points; the points it began with from earlier tries; and whether TRY AGAIN is up. Only the game's operations
/// change it (the ball's and the controller's), each change told through the model's one change event.</summary>
public sealed class Attempt
{
    private readonly MainModel _model;

    internal Attempt(MainModel model, int carried)
    {
        _model = model;
        PointsFromEarlierTries = carried;
        Points = carried;
    }

    public BallOutcome State { get; private set; }

    /// <summary>The ball's points: those gained since the last victory, carried points included.</summary>
    public int Points { get; private set; }

    /// <summary>Points that the attempt began with: kept from attempts that ended without a finish.</summary>
    public int PointsFromEarlierTries { get; private set; }

    /// <summary>How many of the points that the last finish put into the purse came from earlier tries.</summary>
    public int LastFinishFromEarlierTries { get; private set; }

    /// <summary>How the attempt ended, once it has.</summary>
    public AttemptEnd? End { get; private set; }

    /// <summary>The loss has settled and TRY AGAIN is up (not while the shop covers the loss screen).</summary>
    public bool TryAgainUp { get; private set; }

    public bool Over => End is not null;

    public bool Won => State == BallOutcome.Won;

    public bool Lost => State is BallOutcome.LostHit or BallOutcome.LostFall;

    internal void SetPoints(int points)
    {
        Points = points;
        _model.Tell(ModelChange.Points);
    }

    /// <summary>The ball got or lost its control while the attempt goes on.</summary>
    internal void SetRolling(bool rolling)
    {
        if (End is not null) return;
        var state = rolling ? BallOutcome.Rolling : BallOutcome.Waiting;
        if (state == State) return;
        State = state;
        _model.Tell(rolling ? ModelChange.Rolling : ModelChange.Waiting);
    }

    internal void Finish(BallOutcome outcome, int points)
    {
        // A win moved the points into the purse: the ball has none left (the counter still shows the same sum).
        if (outcome == BallOutcome.Won) Points = 0;
        State = outcome;
        End = new AttemptEnd(outcome, points);
        _model.Tell(ModelChange.Ended);
    }

    /// <summary>A new attempt is set up: the last one's end is forgotten and TRY AGAIN goes.</summary>
    internal void Begin(bool rolling)
    {
        End = null;
        State = rolling ? BallOutcome.Rolling : BallOutcome.Waiting;
        TryAgainUp = false;
        _model.Tell(ModelChange.NewAttempt);
    }

    internal void ShowTryAgain(bool up)
    {
        if (TryAgainUp == up) return;
        TryAgainUp = up;
        _model.Tell(ModelChange.TryAgain);
    }

    /// <summary>An attempt ended without a finish: its points are carried on, and saved.</summary>
    internal void CarryOn(int points)
    {
        PointsFromEarlierTries = Math.Max(points, 0);
        _model.Progress.Carry(PointsFromEarlierTries);
    }

    /// <summary>A finish: the points carried on are in the purse now.</summary>
    internal void Bank()
    {
        LastFinishFromEarlierTries = PointsFromEarlierTries;
        PointsFromEarlierTries = 0;
        _model.Progress.Carry(0);
    }

    /// <summary>A ball from the shop starts from nothing: the points stayed with the ball that had them.</summary>
    internal void DropCarried()
    {
        PointsFromEarlierTries = 0;
        _model.Progress.Carry(0);
    }

    /// <summary>The points a ball begins with when it first rolls: those carried from earlier tries.</summary>
    internal void ResumeCarried() => PointsFromEarlierTries = _model.Progress.CarriedPoints;
}
